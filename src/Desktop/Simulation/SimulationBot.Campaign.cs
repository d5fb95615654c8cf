using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// The bot on a campaign: once the tower is full the Extend button gives way to the
/// next-level button, and the bot stops buying to save for it, as a player would. It presses
/// it when the money is there, or (when its policy lets it watch advertisements) takes the
/// three-advertisement route when waiting would take long.
/// Also the bot's own seeded habits: its seed varies when it taps, where, and which of two
/// equally priced upgrades it buys first, so different seeds play different games.
/// </summary>
public sealed partial class SimulationBot
{
    /// <summary>Saves for and presses the next-level button when the tower is full.</summary>
    public bool Campaign { get; init; }

    /// <summary>Presses on the next-level button: paid with money, or one advertisement of its three.</summary>
    public int NextLevelPresses { get; private set; }
    public int NextLevelAdPresses { get; private set; }

    /// <summary>The bot's seed; every seed plays its own game, the same seed the same one.</summary>
    public ulong Seed
    {
        get => seed;
        init
        {
            seed = value;
            random = GameRandom.Mix(value ^ 0x6F7262737069UL);
        }
    }
    readonly ulong seed = Engine.GameRandom.DefaultSeed;
    ulong random = GameRandom.Mix(Engine.GameRandom.DefaultSeed ^ 0x6F7262737069UL);
    int storedLevel = -1;

    /// <summary>
    /// Plans the press on the next-level button when it stands in the panel; true when it
    /// does (the bot saves for it then, buying nothing else).
    /// </summary>
    bool ThinkNextLevel(int money, double now)
    {
        if (!Campaign) return false;
        var next = UpgradeButtonBase.Find(UpgradeType.NextLevel);
        if (next == null || !next.IsInitialised || !next.IsPressable || !IsOnScreen(next.gameObject)) return false;
        if (next.IsAffordable && next.Price <= money)
        {
            Plan(next.ScreenCenter);
            NextLevelPresses++;
            return true;
        }
        if (next.IsAdvertisement && (next.Face == UpgradeButtonFace.Ticket || AdAllowed) && WantsAdvertisement(next.Price - money, now))
        {
            lastAdAt = now;
            lastAdWasOffer = false;
            Plan(next.ScreenCenter);
            AdPresses++;
            NextLevelAdPresses++;
        }
        return true;
    }

    /// <summary>A new level (its scene reloaded) starts its upgrades again from their first levels.</summary>
    void NoteLevel()
    {
        int level = PrefManager.GetLevel;
        if (level == storedLevel) return;
        storedLevel = level;
        for (int i = 0; i < lastLevel.Length; i++) lastLevel[i] = -1;
        earnedSince = -1;
    }

    /// <summary>A value in [0, 1) from the bot's own generator (xorshift64*), never the game's.</summary>
    double NextUnit()
    {
        random ^= random >> 12;
        random ^= random << 25;
        random ^= random >> 27;
        return ((random * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A factor around 1 (within the spread either side), so the mean pace stays the asked one.</summary>
    double Around(double spread) => 1.0 + spread * (2.0 * NextUnit() - 1.0);
}
