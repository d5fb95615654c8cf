using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// `orbspire simulate [--level N] [--minutes M] [--taps-per-second T] [--data-dir DIR]`: plays a
/// level headless with a bot and prints one row per game minute. Without --data-dir it plays
/// a fresh game in a temporary folder, so the player's own save is never touched.
/// Exits 1 when a ball got stuck, ran on outside the ball manager or was rescued (unless
/// --allow-rescues), or progress could not be saved; SIGINT or SIGTERM ends
/// the play after the current frame, with everything saved.
/// </summary>
public static class SimulateCommand
{
    public const string Usage =
        "usage: orbspire simulate [--level N] [--minutes M] [--taps-per-second T] [--ads never|always|smart] [--data-dir DIR] [--seed S] [--allow-rescues]\n" +
        "  --level N            the level to play, 1 to the number of levels (default 1)\n" +
        "  --minutes M          game minutes to play, above 0, at most 10000 (default 20)\n" +
        "  --taps-per-second T  the bot's taps, 0 to 30 (default 2)\n" +
        "  --ads POLICY         never, always or smart (default): when the bot watches advertisements\n" +
        "  --data-dir DIR       play on the game kept in DIR (default: a fresh game in a temporary folder)\n" +
        "  --seed S             seed of the game's random source, a whole number (the same seed plays the same game)\n" +
        "  --allow-rescues      balls rescued by the catch-all are reported but do not fail the run";

    public const double MaxMinutes = 10000;
    public const float MaxTapsPerSecond = 30;

    public sealed class Options
    {
        public int level = 1;
        public double minutes = 20;
        public float tapsPerSecond = 2f;
        public string dataDir;
        public AdPolicy ads = AdPolicy.Smart;
        /// <summary>Seed of the game's random source; the same seed plays the same game.</summary>
        public ulong seed = GameRandom.DefaultSeed;
        /// <summary>Rescued balls are reported but do not fail the run.</summary>
        public bool allowRescues;
    }

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        var o = options = new Options();
        error = null;
        try
        {
            new ArgParser()
                .Int("--level", 1, LevelCatalog.Count, v => o.level = v)
                .Number("--minutes", 0, false, MaxMinutes, v => o.minutes = v)
                .Number("--taps-per-second", 0, true, MaxTapsPerSecond, v => o.tapsPerSecond = (float)v)
                .Text("--ads", v => TryParseAds(v, out _) ? null : $"--ads needs never, always or smart, not '{v}'", v => TryParseAds(v, out o.ads))
                .Text("--data-dir", v => o.dataDir = v)
                .Text("--seed", v => ReadSeed(v, out _) ? null : $"--seed needs a whole number, not '{v}'", v => ReadSeed(v, out o.seed))
                .Flag("--allow-rescues", () => o.allowRescues = true)
                .Parse(args);
            return true;
        }
        catch (UsageError e)
        {
            error = e.Message;
            return false;
        }
    }

    public static bool ReadSeed(string text, out ulong seed)
        => ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seed);

    static bool TryParseAds(string value, out AdPolicy policy)
    {
        policy = AdPolicy.Smart;
        switch (value)
        {
            case "never": policy = AdPolicy.Never; return true;
            case "always": policy = AdPolicy.Always; return true;
            case "smart": return true;
            default: return false;
        }
    }

    public static int Run(string[] args)
    {
        if (!TryParse(args, out var o, out var error)) throw new UsageError(error);
        string dir = o.dataDir ?? Path.Combine(Path.GetTempPath(), "orbspire-simulate-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        if (DataFolder.Check("orbspire simulate") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        PrefManager.SetLevel(o.level);
        var result = Play(o, Console.Out);
        GameApp.Shutdown();
        int unsaved = DataFolder.ReportUnsaved("orbspire simulate");
        if (o.dataDir == null) { try { Directory.Delete(dir, true); } catch (IOException) { } }
        return result.stuck > 0 || result.outsideManager > 0 || (result.rescued > 0 && !o.allowRescues) || World.ErrorCount > 0 || unsaved != 0 ? 1 : 0;
    }

    public readonly record struct Result(int money, int stuck, int circuits, int fewestCircuits, int ballsWithoutCircuit,
        int[] bought, bool towerMaxed, double maxedAtMinute, string balls, int rescued = 0, int outsideManager = 0);

    /// <summary>Boots the game and plays it; rows go to the writer.</summary>
    public static Result Play(Options o, TextWriter output)
    {
        GameRandom.Seed(o.seed);
        GameApp.Boot();
        var bot = new SimulationBot(o.tapsPerSecond, ads: o.ads);
        var watcher = new BallWatcher();
        watcher.Attach();
        AdvertisementStats.Reset();
        var wall = Stopwatch.StartNew();

        RewardStats.Reset();
        output.WriteLine("minute | money | balls by level | bought ball/merge/extend | tower | circuits | stuck | rewarded | interstitials | offers | tickets +/- | coffee breaks | gifts");
        var rows = new Rows(o.minutes * 60.0, bot, watcher, output);
        HostLoop.Headless(new BotHook(bot), rows).Run();
        var balls = rows.balls;
        var roads = rows.roads;
        double maxedAt = rows.maxedAt;
        foreach (var line in watcher.StuckReports) output.WriteLine("stuck: " + line);
        if (watcher.RescueSpots.Count > 0)
        {
            var spots = new List<KeyValuePair<(int, int, int), int>>(watcher.RescueSpots);
            spots.Sort((a, b) => b.Value.CompareTo(a.Value));
            var text = new StringBuilder("rescued from:");
            for (int i = 0; i < Math.Min(5, spots.Count); i++) text.Append($" {spots[i].Value}x near {spots[i].Key}");
            output.WriteLine(text.ToString());
        }
        var (fewest, without) = watcher.CircuitSpread();
        foreach (var line in watcher.OutsideReports) output.WriteLine("outside the manager: " + line);
        double speed = Time.timeAsDouble / Math.Max(1e-6, wall.Elapsed.TotalSeconds);
        output.WriteLine($"summary: level {PrefManager.GetLevel}, {o.minutes:0.#} min, seed {o.seed}, money {PrefManager.GetMoney}, balls {BallsByLevel(balls)}, bought {bot.Bought[0]} balls, {bot.Bought[1]} merges, {bot.Bought[2]} extensions, tower {Tower(roads)}{(maxedAt >= 0 ? $" (full at minute {maxedAt:0.0})" : "")}, circuits {watcher.Circuits} (fewest per ball {fewest}, balls without one {without}), rewarded ads {AdvertisementStats.RewardedWatched} ({AdvertisementStats.TicketsUsed} paid with tickets), interstitials {AdvertisementStats.InterstitialsWatched}, offers run {RewardStats.OffersRun}, tickets earned {RewardStats.TicketsEarned} and spent {AdvertisementStats.TicketsUsed}, coffee breaks {RewardStats.CoffeeBreaks} ({RewardStats.CoffeeBreakGifts} gifts, {RewardStats.CoffeeBreakMoney} money), free money {RewardStats.FreeMoneyPaid}, shop visits {bot.ShopVisits}; failures: rescued {watcher.Rescued}, stuck {watcher.StuckCount}, outside the manager {watcher.OutsideManager}, errors {World.ErrorCount}");
        // Wall-clock speed differs from run to run, so it stays out of the table.
        Console.Error.WriteLine($"simulate: {speed:0}x real time{(HostLoop.StopAsked ? $"; stopped by a signal at game minute {Time.timeAsDouble / 60.0:0.0}" : "")}");
        return new Result(PrefManager.GetMoney, watcher.StuckCount, watcher.Circuits, fewest, without, bot.Bought, maxedAt >= 0, maxedAt, BallsByLevel(balls), watcher.Rescued, watcher.OutsideManager);
    }

    /// <summary>The run's end, its watch over the balls and its row every game minute.</summary>
    sealed class Rows : FrameHook
    {
        readonly double end, realLimit;
        readonly SimulationBot bot;
        readonly BallWatcher watcher;
        readonly TextWriter output;
        public BallManager balls;
        public RoadPartManager roads;
        public double maxedAt = -1;
        double nextRow = 60.0;
        int minute;
        int rewardedAtMinute, interstitialsAtMinute;
        int offersAtMinute, earnedAtMinute, spentAtMinute, breaksAtMinute, giftsAtMinute;

        public Rows(double end, SimulationBot bot, BallWatcher watcher, TextWriter output)
        {
            this.end = end;
            this.bot = bot;
            this.watcher = watcher;
            this.output = output;
            // Game time stands still while a panel or an advertisement is up; a panel nobody closes must not hold the run forever.
            realLimit = end * 4.0 + 600.0;
        }

        public override bool BeforeFrame(int frames)
        {
            if (Time.timeAsDouble >= end) return false;
            if (Time.unscaledTimeAsDouble <= realLimit) return true;
            output.WriteLine($"stopped: game time stood still (time scale {Time.timeScale}) until {Time.unscaledTimeAsDouble:0} s of real time; open: {OpenPanels()}");
            Log.ErrorMessage("Simulation stopped: game time stood still");
            return false;
        }

        public override void AfterStep()
        {
            if (!balls) balls = EngineObject.FindObjectOfType<BallManager>();
            if (!roads) roads = EngineObject.FindObjectOfType<RoadPartManager>();
            watcher.Observe(balls);
            if (maxedAt < 0 && roads && roads.IsRoadMax()) maxedAt = Time.timeAsDouble / 60.0;
            if (Time.timeAsDouble < nextRow) return;
            minute++;
            nextRow += 60.0;
            output.WriteLine($"{minute,6} | {PrefManager.GetMoney,9} | {BallsByLevel(balls),-24} | {bot.Bought[0]}/{bot.Bought[1]}/{bot.Bought[2]} | {Tower(roads)} | {watcher.Circuits} | {watcher.StuckCount} | {AdvertisementStats.RewardedWatched - rewardedAtMinute} | {AdvertisementStats.InterstitialsWatched - interstitialsAtMinute} | {RewardStats.OffersRun - offersAtMinute} | {RewardStats.TicketsEarned - earnedAtMinute}/{AdvertisementStats.TicketsUsed - spentAtMinute} | {RewardStats.CoffeeBreaks - breaksAtMinute} | {RewardStats.CoffeeBreakGifts - giftsAtMinute}");
            rewardedAtMinute = AdvertisementStats.RewardedWatched;
            interstitialsAtMinute = AdvertisementStats.InterstitialsWatched;
            offersAtMinute = RewardStats.OffersRun;
            earnedAtMinute = RewardStats.TicketsEarned;
            spentAtMinute = AdvertisementStats.TicketsUsed;
            breaksAtMinute = RewardStats.CoffeeBreaks;
            giftsAtMinute = RewardStats.CoffeeBreakGifts;
        }
    }

    /// <summary>What holds game time: the panels and advertisements on screen.</summary>
    static string OpenPanels()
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

    static string Tower(RoadPartManager roads)
    {
        if (!roads) return "-";
        var templates = KestruneManagers.Instance.TemplateManager;
        return $"{roads.roadParts.Count}/{(templates != null ? templates.MaxRoadLevel : 0)}";
    }

    static string BallsByLevel(BallManager manager)
    {
        if (!manager) return "-";
        var counts = new int[9];
        foreach (var b in manager.ballsInHierarchy) if (b) counts[(int)b.BallLevel]++;
        var text = new StringBuilder();
        for (int i = 0; i < counts.Length; i++)
            if (counts[i] > 0) text.Append(text.Length > 0 ? " " : "").Append($"L{i + 1}:{counts[i]}");
        return text.Length == 0 ? "none" : text.ToString();
    }
}
