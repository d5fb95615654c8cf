using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// An active player: taps the machine at a steady rate and, now and then, buys the cheapest
/// upgrade it can afford among a ball, a merge and an extension.
/// </summary>
public sealed class SimulationBot
{
    static readonly UpgradeType[] Kinds = { UpgradeType.Ball, UpgradeType.Merge, UpgradeType.Extend };

    readonly float tapsPerSecond;
    readonly float buyInterval;
    double nextTap, nextBuy;
    bool pressed;
    public readonly int[] Bought = new int[3];

    public SimulationBot(float tapsPerSecond, float buyInterval = 0.5f)
    {
        this.tapsPerSecond = tapsPerSecond;
        this.buyInterval = buyInterval;
    }

    /// <summary>Feeds this frame's pointer input; call after Input.BeginFrame and before World.Step.</summary>
    public void FeedInput(double now)
    {
        if (pressed)
        {
            Input.ReleasePointer();
            pressed = false;
            return;
        }
        if (tapsPerSecond <= 0f || now < nextTap) return;
        nextTap = now + 1.0 / tapsPerSecond;
        Input.PressPointer(new Vector2(Screen.width * 0.5f, Screen.height * 0.45f));
        pressed = true;
    }

    /// <summary>Buys at most one upgrade per interval: the cheapest one that can be paid now.</summary>
    public UpgradeType? Think(double now)
    {
        if (now < nextBuy) return null;
        nextBuy = now + buyInterval;
        int best = -1, bestPrice = int.MaxValue;
        for (int i = 0; i < Kinds.Length; i++)
        {
            if (UpgradePurchase.IsMaxed(Kinds[i])) continue;
            int price = UpgradePurchase.PriceOf(Kinds[i]);
            if (price < 0 || price > PrefManager.GetMoney || price >= bestPrice) continue;
            best = i;
            bestPrice = price;
        }
        if (best < 0 || !UpgradePurchase.TryBuy(Kinds[best])) return null;
        Bought[best]++;
        return Kinds[best];
    }
}
