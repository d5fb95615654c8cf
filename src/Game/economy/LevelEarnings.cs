namespace Orbspire.Game;

/// <summary>
/// Counts the money the player has taken in on the current level (every rise of the money:
/// gold, gifts, free money), for the celebration when the level is passed. Kept in the
/// settings so that a restart in the middle of a level keeps the count; spending never
/// lowers it. The level switch reads it and starts the next level's count at zero.
/// </summary>
public sealed class LevelEarnings : Component
{
    public const string KEY = "level_earned";

    int lastMoney;
    bool counting;
    readonly Action onMoneyChanged;

    public LevelEarnings() => onMoneyChanged = OnMoneyChanged;

    /// <summary>Money taken in on the current level so far.</summary>
    public static int Current => Math.Max(0, SettingsStore.GetInt(KEY, 0));

    protected override void Awake()
    {
        // The start gold of a new level is already in the money: it is a gift of the level, not earned on it.
        lastMoney = PrefManager.GetMoney;
        counting = true;
        ActionManager.OnMoneyChanged += onMoneyChanged;
    }

    protected override void OnDestroy() => ActionManager.OnMoneyChanged -= onMoneyChanged;

    void OnMoneyChanged()
    {
        int money = PrefManager.GetMoney;
        if (counting && money > lastMoney) SettingsStore.SetInt(KEY, PrefManager.SaturatingAdd(Current, money - lastMoney));
        lastMoney = money;
    }

    /// <summary>The level is passed: returns what it earned and starts the next level's count at zero.</summary>
    public int Close()
    {
        int earned = Current;
        counting = false;
        SettingsStore.SetInt(KEY, 0);
        return earned;
    }

    /// <summary>The count of a level passed without the game screen (a tool, a test): closed the same way.</summary>
    public static int CloseWithout()
    {
        int earned = Current;
        SettingsStore.SetInt(KEY, 0);
        return earned;
    }
}
