using Orbspire.Engine.Storage;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// `orbspire reward-shot SCENE [--size WxH] --screenshot FILE.png`: plays a fresh game in a
/// window up to one moment of a reward path and ends there, for screenshots: the offer
/// panel, a reward button counting down, the coffee break (its bar, its tutorial, its coins
/// flying into the counter) and the shop at each tab. The timers are shortened through the
/// remote values so that the moment comes within seconds.
/// </summary>
public sealed class RewardShot : WindowScenario
{
    public const string Usage = "usage: orbspire reward-shot offer-panel|offer-countdown|coffee-break|coffee-tutorial|coffee-gift|shop-team|shop-ticket|shop-money|settings|settings-comfort|rate-us [--size WxH] [--screenshot FILE.png]";
    static readonly string[] Scenes = { "offer-panel", "offer-countdown", "coffee-break", "coffee-tutorial", "coffee-gift", "shop-team", "shop-ticket", "shop-money", "settings", "settings-comfort", "rate-us" };
    const double TimeLimit = 60.0;

    readonly string scene;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "orbspire-reward-shot-" + Guid.NewGuid().ToString("N"));
    int step, holdFrames = -1, waitFrames;
    bool reached;

    RewardShot(string scene) => this.scene = scene;

    public static int Run(string[] args)
    {
        var options = new RunOptions { Width = WindowHost.DefaultWidth, Height = WindowHost.DefaultHeight };
        string scene = null;
        new ArgParser()
            .Plain("the moment to photograph", v =>
            {
                if (Array.IndexOf(Scenes, v) < 0) throw new UsageError($"there is no moment '{v}'");
                scene = v;
            })
            .Size("--size", (w, h) => Set(options, w, h))
            .Png("--screenshot", v => options.Screenshot = v)
            .Parse(args, requiredPlain: 1);
        var shot = new RewardShot(scene);
        try { return WindowHost.Run(options, shot); }
        finally { try { Directory.Delete(shot.dataDir, true); } catch (IOException) { } }
    }

    static bool Set(RunOptions o, int w, int h)
    {
        o.Width = w;
        o.Height = h;
        return true;
    }

    public override void BeforeBoot()
    {
        DataPaths.Override(dataDir);
        PrefManager.TutorialCompleted();
        PrefManager.SetMoney(2450);
        PrefManager.AdvertisementTicket = scene == "offer-countdown" ? 0 : 3;
        var remote = new RemoteParameters();
        void Set(string key, string value) => remote.remoteParams.Add(new RemoteKey { key = key, value = value });
        bool coffee = scene.StartsWith("coffee");
        Set("offer_first_activation_cooldown", scene.StartsWith("offer") ? "5" : "100000");
        Set("first_offer_no_thanks_status", "true");
        Set("offer_no_thanks_delay", "0.5");
        Set("interstitial_time", coffee ? "3" : "100000");
        Set("coffee_break_rw_button_status", scene == "coffee-break" || scene == "coffee-tutorial" ? "true" : "false");
        if (scene == "coffee-break") PrefManager.IsCoffeeBreakPanelTutoPlayed = true;
        Set("rate_us_request_delay", scene == "rate-us" ? "1" : "100000");
        KesRemoteConfig.Instance.Initialize(remote);
    }

    public override void AfterBoot() => HouseAdNetwork.PlayerPresent = false;

    public override bool BeforeFrame(int frames)
    {
        if (Time.unscaledTimeAsDouble > TimeLimit) return false;
        if (holdFrames >= 0) return holdFrames-- > 0;
        if (frames < 20) return true;
        if (waitFrames > 0) { waitFrames--; return true; }
        if (step == 0)
        {
            var play = EngineObject.FindObjectOfType<PlayButton>(true);
            if (play != null && play.IsWaiting) Loop.QueueStartPress();
            step = 1;
            return true;
        }
        if (Reached(frames)) reached = true;
        return true;
    }

    /// <summary>Drives the scene one step; true once the moment to photograph has come.</summary>
    bool Reached(int frames)
    {
        var panel = EngineObject.FindObjectOfType<OfferPanelController>(true);
        var coffee = EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);
        var shop = ShopManager.Instance;
        switch (scene)
        {
            case "offer-panel":
                if (panel != null && panel.IsInteractive && panel.IsNoThanksShown) return Hold(20);
                return false;
            case "offer-countdown":
                if (step == 1 && panel != null && panel.IsInteractive)
                {
                    panel.offerButton.onClick.Invoke();
                    step = 2;
                }
                var button = OfferRWButton.Find(OfferType.IncomeBoostOffer);
                return step == 2 && button != null && button.timer != null && button.timer.IsTimerActive && button.timer.ShownSeconds <= 41 && Hold(10);
            case "coffee-break":
                return coffee != null && coffee.IsRunning && coffee.BarValue > 0.55f && Hold(0);
            case "coffee-tutorial":
                if (coffee == null || !coffee.IsRunning || coffee.tutorial == null) return false;
                if (coffee.tutorial.Step == 0 && step == 1) { step = 2; waitFrames = 40; return false; }
                if (coffee.tutorial.Step == 0 && step == 2) { coffee.tutorial.OnFirstPanelClicked(); step = 3; return false; }
                return coffee.tutorial.Step == 1 && Hold(30);
            case "coffee-gift":
                return coffee != null && coffee.IsRunning && coffee.moneyIconGO != null && coffee.moneyIconGO.activeInHierarchy && Hold(48);
            case "settings":
                if (step == 1 && frames > 60)
                {
                    EngineObject.FindObjectOfType<SettingsButton>()?.OnSettingsButtonClicked();
                    step = 2;
                    return false;
                }
                return step == 2 && Hold(40);
            case "settings-comfort":
                if (step == 1 && frames > 60)
                {
                    EngineObject.FindObjectOfType<SettingsButton>()?.OnSettingsButtonClicked();
                    EngineObject.FindObjectOfType<SettingsPages>(true)?.Show(1);
                    step = 2;
                    return false;
                }
                return step == 2 && Hold(40);
            case "rate-us":
                return EngineObject.FindObjectOfType<RatingPrompt>() is { IsOpen: true } && Hold(40);
            default:
                if (shop == null || frames < 60) return false;
                if (step == 1)
                {
                    if (scene == "shop-ticket") ActionManager.ActivateShopTab?.Invoke(ShopTabButtonTypes.Ticket);
                    else EngineObject.FindObjectOfType<ShopButton>()?.OnShopButtonClicked();
                    step = 2;
                    return false;
                }
                if (step == 2 && scene == "shop-money")
                {
                    shop.Controller?.Find(ShopTabButtonTypes.Money)?.TabButtonListener();
                    step = 3;
                    return false;
                }
                return shop.IsShopPanelActive && Hold(scene == "shop-ticket" ? 50 : 45);
        }
    }

    bool Hold(int frames)
    {
        holdFrames = frames;
        return true;
    }

    public override bool ShotReady => reached;

    public override int Finish(int frames)
    {
        if (reached) return 0;
        if (HostLoop.StopAsked)
        {
            Console.WriteLine($"reward-shot: stopped by a signal before {scene} came; no screenshot taken");
            return 0;
        }
        Console.Error.WriteLine($"orbspire reward-shot: {scene} did not come within {TimeLimit:0} s");
        return 1;
    }
}
