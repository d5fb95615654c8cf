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
        "usage: orbspire simulate [--level N] [--minutes M] [--taps-per-second T] [--ads never|always|smart] [--campaign] [--data-dir DIR] [--seed S] [--allow-rescues]\n" +
        "  --level N            the level to start on, any level a save can hold from 1 (default 1; past the authored levels they wrap around)\n" +
        "  --minutes M          game minutes to play, above 0, at most 10000 (default 20)\n" +
        "  --taps-per-second T  the bot's taps, 0 to 30 (default 2)\n" +
        "  --ads POLICY         never, always or smart (default): when the bot watches advertisements\n" +
        "  --campaign           once the tower is full the bot saves for Next Level, presses it and plays on through the levels\n" +
        "  --data-dir DIR       play on the game kept in DIR (default: a fresh game in a temporary folder)\n" +
        "  --seed S             seed of the game's random source and of the bot's timing and aim, a whole number (the same seed plays the same game)\n" +
        "  --allow-rescues      balls rescued by the catch-all are reported but do not fail the run\n" +
        "  --record FILE        also write the game's minutes, levels and failures to FILE, as balance does";

    public const double MaxMinutes = 10000;
    /// <summary>The highest level a save holds; past the authored levels the level assets wrap around.</summary>
    public const int MaxLevel = int.MaxValue - 1;
    public const float MaxTapsPerSecond = 30;

    public sealed class Options
    {
        public int level = 1;
        public double minutes = 20;
        public float tapsPerSecond = 2f;
        public string dataDir;
        public AdPolicy ads = AdPolicy.Smart;
        public bool help;
        /// <summary>Seed of the game's random source; the same seed plays the same game.</summary>
        public ulong seed = GameRandom.DefaultSeed;
        /// <summary>Rescued balls are reported but do not fail the run.</summary>
        public bool allowRescues;
        /// <summary>The bot saves for Next Level once the tower is full and plays on through the levels.</summary>
        public bool campaign;
        /// <summary>Where the balance report's record of this game goes, or null.</summary>
        public string record;
    }

    public static bool TryParse(string[] args, out Options options, out string error)
    {
        options = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool ok;
            switch (args[i])
            {
                case "--help":
                case "-h":
                    options.help = true;
                    return true;
                case "--level":
                    ok = ArgReader.Int(args, ref i, 1, MaxLevel, out options.level, out error);
                    break;
                case "--minutes":
                    ok = ArgReader.Number(args, ref i, 0, false, MaxMinutes, out options.minutes, out error);
                    break;
                case "--taps-per-second":
                    ok = ArgReader.Number(args, ref i, 0, true, MaxTapsPerSecond, out double taps, out error);
                    options.tapsPerSecond = (float)taps;
                    break;
                case "--ads":
                    ok = ArgReader.Text(args, ref i, out string policy, out error);
                    if (ok && !TryParseAds(policy, out options.ads))
                    {
                        ok = false;
                        error = $"--ads needs never, always or smart, not '{policy}'";
                    }
                    break;
                case "--data-dir":
                    ok = ArgReader.Text(args, ref i, out options.dataDir, out error);
                    break;
                case "--seed":
                    ok = ArgReader.Text(args, ref i, out string seed, out error);
                    if (ok && !ulong.TryParse(seed, NumberStyles.None, CultureInfo.InvariantCulture, out options.seed))
                    {
                        ok = false;
                        error = $"--seed needs a whole number, not '{seed}'";
                    }
                    break;
                case "--record":
                    ok = ArgReader.Text(args, ref i, out options.record, out error);
                    break;
                case "--campaign":
                    options.campaign = true;
                    ok = true;
                    break;
                case "--allow-rescues":
                    options.allowRescues = true;
                    ok = true;
                    break;
                default:
                    ok = false;
                    error = $"unknown argument '{args[i]}'";
                    break;
            }
            if (!ok) return false;
        }
        return true;
    }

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

    public static int Run(string[] args) => Run(args, Console.Out);

    public static int Run(string[] args, TextWriter output)
    {
        if (!TryParse(args, out var o, out var error))
        {
            Console.Error.WriteLine($"orbspire simulate: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        using var stop = StopSignal.Install();
        string dir = o.dataDir ?? Path.Combine(Path.GetTempPath(), "orbspire-simulate-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        if (DataFolder.Check("orbspire simulate") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        PrefManager.SetLevel(o.level);
        var result = Play(o, output);
        if (o.record != null) BalanceRecord.Of(o, result).Write(o.record);
        Engine.Storage.SettingsStore.Flush();
        int unsaved = DataFolder.ReportUnsaved("orbspire simulate");
        if (o.dataDir == null) { try { Directory.Delete(dir, true); } catch (IOException) { } }
        return result.Failed(o.allowRescues) || unsaved != 0 ? 1 : 0;
    }

    public readonly record struct Result(int money, int stuck, int circuits, int fewestCircuits, int ballsWithoutCircuit,
        int[] bought, bool towerMaxed, double maxedAtMinute, string balls, int rescued = 0, int outsideManager = 0)
    {
        /// <summary>Money held, money earned and the level played, at the end of each game minute.</summary>
        public List<MinuteSample> minutes { get; init; }
        public LevelTimeline levels { get; init; }
        /// <summary>Why the run ended before its length, or null.</summary>
        public string stopped { get; init; }
        /// <summary>Set when a signal ended the run early (not a failure of the game).</summary>
        public string interrupted { get; init; }
        public int errors { get; init; }
        public bool Failed(bool allowRescues) => stuck > 0 || outsideManager > 0 || (rescued > 0 && !allowRescues) || errors > 0 || stopped != null;
    }

    public readonly record struct MinuteSample(long money, long income, int level);

    /// <summary>Boots the game and plays it; rows go to the writer.</summary>
    public static Result Play(Options o, TextWriter output)
    {
        var run = new SimulationRun(o);
        var bot = run.Bot;
        var watcher = run.Watcher;
        var wall = Stopwatch.StartNew();

        output.WriteLine("minute | level | money | balls by level | bought ball/merge/extend | tower | circuits | stuck | rewarded | interstitials | offers | tickets +/- | coffee breaks | gifts");
        double nextRow = 60.0;
        int minute = 0;
        int rewardedAtMinute = 0, interstitialsAtMinute = 0;
        int offersAtMinute = 0, earnedAtMinute = 0, spentAtMinute = 0, breaksAtMinute = 0, giftsAtMinute = 0;
        var samples = new List<MinuteSample>();
        while (!run.Finished && run.Frame())
        {
            if (Time.timeAsDouble < nextRow) continue;
            minute++;
            nextRow += 60.0;
            samples.Add(new MinuteSample(PrefManager.GetMoney, run.TakeIncome(), PrefManager.GetLevel));
            output.WriteLine($"{minute,6} | {PrefManager.GetLevel,5} | {PrefManager.GetMoney,9} | {BallsByLevel(run.Balls),-24} | {bot.Bought[0]}/{bot.Bought[1]}/{bot.Bought[2]} | {Tower(run.Roads)} | {watcher.Circuits} | {watcher.StuckCount} | {AdvertisementStats.RewardedWatched - rewardedAtMinute} | {AdvertisementStats.InterstitialsWatched - interstitialsAtMinute} | {RewardStats.OffersRun - offersAtMinute} | {RewardStats.TicketsEarned - earnedAtMinute}/{AdvertisementStats.TicketsUsed - spentAtMinute} | {RewardStats.CoffeeBreaks - breaksAtMinute} | {RewardStats.CoffeeBreakGifts - giftsAtMinute}");
            rewardedAtMinute = AdvertisementStats.RewardedWatched;
            interstitialsAtMinute = AdvertisementStats.InterstitialsWatched;
            offersAtMinute = RewardStats.OffersRun;
            earnedAtMinute = RewardStats.TicketsEarned;
            spentAtMinute = AdvertisementStats.TicketsUsed;
            breaksAtMinute = RewardStats.CoffeeBreaks;
            giftsAtMinute = RewardStats.CoffeeBreakGifts;
        }
        if (run.Stopped != null) output.WriteLine("stopped: " + run.Stopped);
        if (run.Interrupted != null) output.WriteLine("stopped: " + run.Interrupted);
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
        double now = Time.timeAsDouble;
        var levels = run.Levels;
        var stay = levels.Current;
        double maxedAt = stay != null && stay.FullAt >= 0 ? stay.FullAt / 60.0 : -1;
        string played = o.campaign || levels.Passed > 0
            ? $"levels {levels.Describe(now)}; reached level {levels.Reached} after passing {levels.Passed}, Next Level pressed {bot.NextLevelPresses} times with money and {bot.NextLevelAdPresses} for an advertisement; "
            : "";
        double speed = now / Math.Max(1e-6, wall.Elapsed.TotalSeconds);
        output.WriteLine($"summary: level {PrefManager.GetLevel}, {o.minutes:0.#} min, seed {o.seed}, {played}money {PrefManager.GetMoney}, balls {BallsByLevel(run.Balls)}, bought {bot.Bought[0]} balls, {bot.Bought[1]} merges, {bot.Bought[2]} extensions, tower {Tower(run.Roads)}{(maxedAt >= 0 ? $" (full at minute {maxedAt:0.0})" : "")}, circuits {watcher.Circuits} (fewest per ball {fewest}, balls without one {without}), rewarded ads {AdvertisementStats.RewardedWatched} ({AdvertisementStats.TicketsUsed} paid with tickets), interstitials {AdvertisementStats.InterstitialsWatched}, offers run {RewardStats.OffersRun}, tickets earned {RewardStats.TicketsEarned} and spent {AdvertisementStats.TicketsUsed}, coffee breaks {RewardStats.CoffeeBreaks} ({RewardStats.CoffeeBreakGifts} gifts, {RewardStats.CoffeeBreakMoney} money), free money {RewardStats.FreeMoneyPaid}, shop visits {bot.ShopVisits}; failures: rescued {watcher.Rescued}, stuck {watcher.StuckCount}, outside the manager {watcher.OutsideManager}, errors {World.ErrorCount}, stopped early {(run.Stopped != null ? "yes" : "no")}");
        // Wall-clock speed differs from run to run, so it stays out of the table.
        Console.Error.WriteLine($"simulate: {speed:0}x real time");
        return new Result(PrefManager.GetMoney, watcher.StuckCount, watcher.Circuits, fewest, without, bot.Bought, maxedAt >= 0, maxedAt, BallsByLevel(run.Balls), watcher.Rescued, watcher.OutsideManager)
        {
            minutes = samples,
            levels = levels,
            stopped = run.Stopped,
            interrupted = run.Interrupted,
            errors = World.ErrorCount,
        };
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
