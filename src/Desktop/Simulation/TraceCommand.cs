using System.Globalization;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// `orbspire trace [--level N] [--seconds S] [--balls B] ...`: buys B balls on a fresh game and
/// prints every ball's state and position four times a second: a tool for tuning tracks.
/// SIGINT or SIGTERM ends it after the current frame.
/// </summary>
public static class TraceCommand
{
    /// <summary>
    /// Run overwrites this with the value of --step, or with the equal default in Options.
    /// </summary>
    public static double TraceStep = 0.25;

    public const string Usage =
        "usage: orbspire trace [--level N] [--parts P] [--seconds S] [--balls B] [--step D] [--taps-per-second T] [--seed S]\n" +
        "  --level N            the level, 1 to the number of levels (default 1)\n" +
        "  --parts P            road parts to build, 1 to 100 (default all)\n" +
        "  --seconds S          game seconds to trace, above 0, at most 86400 (default 20)\n" +
        "  --balls B            balls to buy, 0 to 1000 (default 1)\n" +
        "  --step D             seconds between two reports, above 0, at most 3600 (default 0.25)\n" +
        "  --taps-per-second T  taps, 0 to 30 (default 0)\n" +
        "  --seed S             seed of the game's random source, a whole number";

    public sealed class Options
    {
        public int level = 1, balls = 1, parts = 99;
        public float taps;
        public double seconds = 20, step = 0.25;
        public ulong seed = GameRandom.DefaultSeed;
    }

    public static Options Parse(string[] args)
    {
        var o = new Options();
        new ArgParser()
            .Int("--level", 1, LevelCatalog.Count, v => o.level = v)
            .Int("--parts", 1, 100, v => o.parts = v)
            .Int("--balls", 0, 1000, v => o.balls = v)
            .Number("--seconds", 0, false, 86400, v => o.seconds = v)
            .Number("--step", 0, false, 3600, v => o.step = v)
            .Number("--taps-per-second", 0, true, SimulateCommand.MaxTapsPerSecond, v => o.taps = (float)v)
            .Text("--seed", v => SimulateCommand.ReadSeed(v, out _) ? null : $"--seed needs a whole number, not '{v}'", v => SimulateCommand.ReadSeed(v, out o.seed))
            .Parse(args);
        return o;
    }

    public static int Run(string[] args)
    {
        var o = Parse(args);
        TraceStep = o.step;
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-trace-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        if (DataFolder.Check("orbspire trace") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        PrefManager.SetLevel(o.level);
        // The tracks are traced, not the reward paths: no offer or coffee break stops game time.
        Bench.QuietRewards.Apply();
        GameRandom.Seed(o.seed);
        GameApp.Boot();
        var setup = HostLoop.Headless();
        if (setup.PressToStart()) Build(setup, o.parts, o.balls);
        if (!HostLoop.StopAsked) HostLoop.Headless(new BotHook(new SimulationBot(o.taps), tapsOnly: true), new Rows(o.seconds)).Run();
        if (HostLoop.StopAsked) Console.Error.WriteLine($"trace: stopped by a signal");
        GameApp.Shutdown();
        int unsaved = DataFolder.ReportUnsaved("orbspire trace");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return unsaved;
    }

    /// <summary>Builds the road parts asked for, letting each settle, then buys the balls.</summary>
    static void Build(HostLoop loop, int parts, int balls)
    {
        PrefManager.SetMoney(1_000_000);
        for (int built = 1; built < parts && UpgradePurchase.TryBuy(UpgradeType.Extend); built++)
            if (!loop.RunFrames(120)) return;
        for (int i = 0; i < balls; i++) UpgradePurchase.TryBuy(UpgradeType.Ball);
    }

    /// <summary>
    /// A row per ball every step of game time, counted from the end of the building, for the
    /// seconds asked; ends too when game time has stood still for a minute of real time.
    /// </summary>
    sealed class Rows : FrameHook
    {
        const double StillLimit = 60.0;
        readonly double start, end;
        double next, lastGameTime, stillSince;
        BallManager balls;

        public Rows(double seconds)
        {
            start = next = lastGameTime = Time.timeAsDouble;
            end = start + seconds;
            stillSince = Time.unscaledTimeAsDouble;
        }

        public override bool BeforeFrame(int frames)
        {
            if (Time.timeAsDouble >= end) return false;
            if (Time.timeAsDouble > lastGameTime)
            {
                lastGameTime = Time.timeAsDouble;
                stillSince = Time.unscaledTimeAsDouble;
                return true;
            }
            if (Time.unscaledTimeAsDouble - stillSince < StillLimit) return true;
            Console.Error.WriteLine($"trace: game time stood still for {StillLimit:0} s at {Time.timeAsDouble - start:0.00} s (time scale {Time.timeScale}); stopped");
            return false;
        }

        public override void AfterStep()
        {
            if (Time.timeAsDouble < next) return;
            next += TraceStep;
            // One row per step even after a long frame.
            if (next <= Time.timeAsDouble) next = Time.timeAsDouble + TraceStep;
            if (!balls) balls = EngineObject.FindObjectOfType<BallManager>();
            if (!balls) return;
            double t = Time.timeAsDouble - start;
            foreach (var b in balls.ballsInHierarchy)
            {
                var p = b.transform.position;
                var v = b.BallVelocity;
                Console.WriteLine($"{t,6:0.00} {b.name,-10} {b.CurrentState,-12} pos ({p.X,6:0.00},{p.Y,6:0.00},{p.Z,6:0.00}) vel ({v.X,5:0.0},{v.Y,5:0.0},{v.Z,5:0.0}) {(b.IsGathered ? "gathered" : "")} parent {b.transform.parent?.name} scale {b.transform.lossyScale.X:0.00},{b.transform.lossyScale.Y:0.00}");
            }
        }
    }
}
