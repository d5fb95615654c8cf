using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>When the bot takes a rewarded advertisement instead of waiting for the money.</summary>
public enum AdPolicy { Never, Always, Smart }

/// <summary>
/// An active player who only uses the screen: presses the play prompt, the tutorial's hands
/// and the upgrade buttons where they are drawn, and taps the machine where nothing of the
/// interface lies. It buys the cheapest upgrade it can afford among a ball, a merge and an
/// extension; when it cannot afford any, its advertisement policy decides whether it
/// presses a button that offers an advertisement (or a ticket) instead. On a campaign it
/// saves for Next Level once the tower is full. Its seed varies its rhythm and aim.
/// A press lasts one frame: pressed in one frame, released in the next.
/// </summary>
public sealed partial class SimulationBot
{
    static readonly UpgradeType[] Kinds = { UpgradeType.Ball, UpgradeType.Merge, UpgradeType.Extend };
    /// <summary>A smart player watches an advertisement when waiting for the money would take longer than this...</summary>
    public const double SmartWaitSeconds = 60.0;
    /// <summary>...and not again within this much play: advertisements stop the game, so they cost no game time at all.</summary>
    public const double SmartAdSpacing = 90.0;

    readonly float tapsPerSecond;
    readonly float buyInterval;
    readonly AdPolicy ads;
    double nextTap, nextBuy;
    bool pressed;
    Vector2 pressedAt;
    // The press chosen by Think, made in the next FeedInput.
    bool hasPlannedPress;
    Vector2 plannedPress;

    /// <summary>Upgrades bought, by kind (ball, merge, extension), counted from the buttons' levels.</summary>
    public readonly int[] Bought = new int[3];
    /// <summary>Presses on an upgrade button that showed an advertisement or a ticket.</summary>
    public int AdPresses { get; private set; }
    public int Taps { get; private set; }
    public int ButtonPresses { get; private set; }

    readonly int[] lastLevel = { -1, -1, -1 };
    double earnedSince = -1, lastAdAt = double.NegativeInfinity;
    int moneyAtMark;
    double incomePerSecond;

    PlayButton playButton;
    TutorialManager tutorial;
    int tutorialLookedFor = -1;

    public SimulationBot(float tapsPerSecond, float buyInterval = 0.5f, AdPolicy ads = AdPolicy.Smart)
    {
        this.tapsPerSecond = tapsPerSecond;
        this.buyInterval = buyInterval;
        this.ads = ads;
    }

    /// <summary>Feeds this frame's pointer input; call after Input.BeginFrame and before World.Step.</summary>
    public void FeedInput(double now)
    {
        if (pressed)
        {
            // Released where it was pressed: in the window the real pointer may be anywhere.
            Input.SetPointerPosition(pressedAt);
            Input.ReleasePointer();
            pressed = false;
            return;
        }
        if (hasPlannedPress)
        {
            hasPlannedPress = false;
            Press(plannedPress);
            ButtonPresses++;
            return;
        }
        if (tapsPerSecond <= 0f || now < nextTap || !GameStarted()) return;
        // A player's rhythm is never exact; the mean rate is the asked one.
        nextTap = now + Around(TapTimingSpread) / tapsPerSecond;
        if (!TryFindMachinePoint(out var point)) return;
        Press(point);
        Taps++;
    }

    void Press(Vector2 point)
    {
        pressedAt = point;
        Input.PressPointer(point);
        pressed = true;
    }

    static bool GameStarted() => GameManager.Instance.IsGameStarted;

    /// <summary>Looks at the screen after a frame and plans the next press on the interface.</summary>
    public UpgradeType? Think(double now)
    {
        NoteLevel();
        CountPurchases();
        TrackIncome(now);
        if (hasPlannedPress || pressed) return null;

        if (!GameStarted())
        {
            if (playButton == null || playButton.IsDestroyed) playButton = EngineObject.FindObjectOfType<PlayButton>(true);
            if (playButton != null && playButton.IsWaiting) Plan(ScreenCenterOf(playButton.gameObject));
            return null;
        }
        if (TutorialHandToPress(out var hand))
        {
            Plan(hand);
            return null;
        }
        if (ThinkRewards(now)) return null;
        if (now < nextBuy) return null;
        nextBuy = now + buyInterval * Around(BuyTimingSpread);

        UpgradeButtonBase best = null, bestAd = null;
        int bestPrice = int.MaxValue, bestAdPrice = int.MaxValue;
        int money = PrefManager.GetMoney;
        if (ThinkNextLevel(money, now)) return hasPlannedPress ? UpgradeType.NextLevel : null;
        for (int i = 0; i < Kinds.Length; i++)
        {
            var button = UpgradeButtonBase.Find(Kinds[i]);
            if (button == null || !button.IsInitialised || !button.IsPressable || button.IsMaxed) continue;
            int price = button.Price;
            // Equal prices: the seed decides which comes first.
            if (button.IsAffordable && price <= money && (price < bestPrice || (price == bestPrice && NextUnit() < 0.5))) { best = button; bestPrice = price; }
            else if (button.IsAdvertisement && (price < bestAdPrice || (price == bestAdPrice && NextUnit() < 0.5))) { bestAd = button; bestAdPrice = price; }
        }
        if (best == null && bestAd != null && (bestAd.Face == UpgradeButtonFace.Ticket || AdAllowed) && WantsAdvertisement(bestAdPrice - money, now))
        {
            lastAdAt = now;
            if (bestAd.Face != UpgradeButtonFace.Ticket) lastAdWasOffer = false;
            best = bestAd;
            AdPresses++;
        }
        if (best == null || !IsOnScreen(best.gameObject)) return null;
        Plan(best.ScreenCenter);
        return best.upgradeType;
    }

    void Plan(Vector2 point)
    {
        plannedPress = point;
        hasPlannedPress = true;
    }

    bool WantsAdvertisement(int missing, double now)
    {
        switch (ads)
        {
            case AdPolicy.Always: return true;
            case AdPolicy.Never: return false;
            default:
                if (missing <= 0 || now - lastAdAt < SmartAdSpacing) return false;
                // Until the income is known, waiting is the safe guess.
                if (incomePerSecond <= 0.0) return false;
                return missing / incomePerSecond > SmartWaitSeconds;
        }
    }

    /// <summary>Purchases show as level changes of the saved upgrades, however they were paid (the Extend button is gone after the last one).</summary>
    void CountPurchases()
    {
        if (ActionManager.GetUpgradeData == null) return;
        for (int i = 0; i < Kinds.Length; i++)
        {
            var data = ActionManager.GetUpgradeData(Kinds[i]);
            if (data == null) continue;
            int level = data.upgradeLevel;
            if (lastLevel[i] >= 0 && level > lastLevel[i]) Bought[i] += level - lastLevel[i];
            lastLevel[i] = level;
        }
    }

    /// <summary>Income over the last half minute, spending left out, for the smart policy.</summary>
    void TrackIncome(double now)
    {
        int money = PrefManager.GetMoney;
        if (earnedSince < 0 || money < moneyAtMark)
        {
            earnedSince = now;
            moneyAtMark = money;
            return;
        }
        if (now - earnedSince < 30.0) return;
        incomePerSecond = (money - moneyAtMark) / (now - earnedSince);
        earnedSince = now;
        moneyAtMark = money;
    }

    bool TutorialHandToPress(out Vector2 point)
    {
        point = default;
        if (tutorial == null || tutorial.IsDestroyed)
        {
            // The tutorial comes with the main scene and goes for good once done: look again only after a load.
            if (tutorialLookedFor == SceneManager.LoadCount) return false;
            tutorialLookedFor = SceneManager.LoadCount;
            tutorial = EngineObject.FindObjectOfType<TutorialManager>(true);
            if (tutorial == null) return false;
        }
        var hand = tutorial.WaitingHand;
        if (hand == null || !hand.IsShown) return false;
        point = ScreenCenterOf(hand.gameObject);
        return EventSystem.RaycastTop(point) != null;
    }

    static Vector2 ScreenCenterOf(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>();
        return rect != null ? rect.ScreenCenter : new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    static bool IsOnScreen(GameObject go)
    {
        var rect = go.GetComponent<RectTransform>();
        if (rect == null) return false;
        var c = rect.ScreenCenter;
        return c.X >= 0 && c.Y >= 0 && c.X < Screen.width && c.Y < Screen.height;
    }

    // Candidate tap points over the machine, as fractions of the screen, tried in order.
    static readonly Vector2[] TapPoints =
    {
        new(0.5f, 0.45f), new(0.5f, 0.6f), new(0.35f, 0.5f), new(0.65f, 0.5f), new(0.5f, 0.3f), new(0.3f, 0.35f), new(0.7f, 0.35f),
    };

    /// <summary>How far a tap lands from its candidate point, as a fraction of the screen either way.</summary>
    public const float TapPositionSpread = 0.04f;
    /// <summary>How much the time between taps, and between looks at the upgrades, varies either way.</summary>
    public const double TapTimingSpread = 0.25, BuyTimingSpread = 0.2;

    /// <summary>A point over the machine that the interface does not cover, so the press is a speed tap.</summary>
    bool TryFindMachinePoint(out Vector2 point)
    {
        float dx = TapPositionSpread * (float)(2.0 * NextUnit() - 1.0), dy = TapPositionSpread * (float)(2.0 * NextUnit() - 1.0);
        for (int i = 0; i < TapPoints.Length; i++)
        {
            point = new Vector2(Screen.width * (TapPoints[i].X + dx), Screen.height * (TapPoints[i].Y + dy));
            if (EventSystem.RaycastTop(point) == null) return true;
        }
        point = default;
        return false;
    }
}
