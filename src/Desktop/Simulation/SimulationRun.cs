using System.Globalization;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// One headless game played by the bot, frame by frame: what `simulate` prints and what
/// `balance` records are both this, so the two play the same game. Follows the scene across
/// Next Level (finding the new ball manager and tower), notes the levels on a timeline, and
/// stops a run that can no longer finish: game time standing still, or real time spent far
/// beyond what the game time and the advertisements watched explain.
/// </summary>
public sealed class SimulationRun
{
    /// <summary>Real seconds without any game time before a run is given up.</summary>
    public const double StillSeconds = 300;
    /// <summary>Real time allowed besides the advertisements: the game time, a quarter more, and this.</summary>
    public const double SpareSeconds = 600;

    public readonly SimulationBot Bot;
    public readonly BallWatcher Watcher = new();
    public readonly LevelTimeline Levels = new();
    public BallManager Balls { get; private set; }
    public RoadPartManager Roads { get; private set; }
    /// <summary>Why the run ended before its length, or null.</summary>
    public string Stopped { get; private set; }
    /// <summary>Set when a signal asked the run to end early: the player's wish, not a failure of the game.</summary>
    public string Interrupted { get; private set; }
    /// <summary>Money earned in frames since the last TakeIncome (purchases left out).</summary>
    long income;

    readonly double end;
    double lastGameTime = -1, lastAdvanceReal;

    public SimulationRun(SimulateCommand.Options o)
    {
        end = o.minutes * 60.0;
        GameRandom.Seed(o.seed);
        GameApp.Boot();
        Bot = new SimulationBot(o.tapsPerSecond, ads: o.ads) { Campaign = o.campaign, Seed = o.seed };
        Watcher.Attach();
        AdvertisementStats.Reset();
        RewardStats.Reset();
    }

    public bool Finished => Time.timeAsDouble >= end || Stopped != null || Interrupted != null;
    public double GameSeconds => Time.timeAsDouble;

    /// <summary>Plays one frame; false (with <see cref="Stopped"/> said) when the run must end.</summary>
    public bool Frame()
    {
        if (Stopped != null || Interrupted != null) return false;
        if (StopSignal.Asked)
        {
            Interrupted = $"asked to stop at game minute {Time.timeAsDouble / 60.0:0.0}";
            return false;
        }
        double now = Time.timeAsDouble, real = Time.unscaledTimeAsDouble;
        if (now > lastGameTime) { lastGameTime = now; lastAdvanceReal = real; }
        else if (real - lastAdvanceReal > StillSeconds)
            return Stop($"game time stood still for {real - lastAdvanceReal:0} s of real time at game minute {now / 60.0:0.0} (time scale {Time.timeScale.ToString(CultureInfo.InvariantCulture)}); open: {OpenPanels()}");
        double budget = RealBudget();
        if (real > budget)
            return Stop($"the real-time budget of {budget:0} s ran out at game minute {now / 60.0:0.0} ({AdvertisementStats.RewardedShown} rewarded and {AdvertisementStats.InterstitialsShown} interstitial advertisements shown); open: {OpenPanels()}");

        Input.BeginFrame();
        Bot.FeedInput(now);
        // Money grows only at the earn points inside the step; purchases come after it.
        int before = PrefManager.GetMoney;
        World.Step(HeadlessHost.FrameSeconds);
        income += Math.Max(0, PrefManager.GetMoney - before);
        if (!Balls) { Balls = EngineObject.FindObjectOfType<BallManager>(); Watcher.Attach(); }
        if (!Roads) Roads = EngineObject.FindObjectOfType<RoadPartManager>();
        Bot.Think(Time.timeAsDouble);
        Watcher.Observe(Balls);
        Levels.Observe(PrefManager.GetLevel, Roads && Roads.IsRoadMax(), Time.timeAsDouble);
        return true;
    }

    /// <summary>The money earned since the last call.</summary>
    public long TakeIncome()
    {
        long n = income;
        income = 0;
        return n;
    }

    bool Stop(string reason)
    {
        Stopped = reason;
        return false;
    }

    /// <summary>Game time, a quarter more for panels and start-up, and every advertisement shown at its full length.</summary>
    double RealBudget()
    {
        double rewarded = 10, interstitial = 5;
        if (AdMediationPlatform.Service is HouseAdNetwork house)
        {
            rewarded = house.Settings.rewardedSeconds;
            interstitial = house.Settings.interstitialSeconds;
        }
        // The one on screen now counts too.
        double ads = (AdvertisementStats.RewardedShown + 1) * rewarded + (AdvertisementStats.InterstitialsShown + 1) * interstitial;
        return end * 1.25 + SpareSeconds + ads;
    }

    /// <summary>What holds game time: the panels and advertisements on screen.</summary>
    public static string OpenPanels()
    {
        var open = new List<string>();
        var shop = ShopManager.Instance;
        if (shop != null && shop.IsShopPanelActive) open.Add("shop");
        var offer = EngineObject.FindObjectOfType<OfferPanelController>(true);
        if (offer != null && offer.IsOfferPanelActive) open.Add("offer panel");
        var coffee = EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);
        if (coffee != null && coffee.IsRunning) open.Add("coffee break");
        if (AdMediationPlatform.Service is HouseAdNetwork house && house.CurrentShow != null) open.Add("advertisement");
        var time = EngineObject.FindObjectOfType<TimeScaleController>();
        if (time != null) open.Add($"{time.StopRequestCount} stop requests");
        if (PanelStack.Top != null) open.Add("top panel " + PanelStack.Top);
        return open.Count == 0 ? "nothing" : string.Join(", ", open);
    }
}
