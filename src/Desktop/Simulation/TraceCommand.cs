/*
 * Steps the game frame by frame itself and prints how each ball moves, keeping its data in a
 * throwaway folder under the system's temporary path. Run takes its settings from TryParse, then
 * redirects storage, sets level and seed, boots, builds road, buys balls and enters the traced
 * loop. The order matters: storage is redirected before the level is saved, and level and seed are
 * set before the boot. A SimulationBot supplies the taps, and a StopSignal installed before the
 * boot is polled between steps, so a stop still reaches the shutdown.
 */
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
        /// <summary>
        /// Run counts parts from 1, so 99 asks for at most 98 Extend purchases and 1 asks for none.
        /// </summary>
        public int level = 1, balls = 1, parts = 99;
        public float taps;
        public double seconds = 20, step = 0.25;
        public bool help;
        public ulong seed = GameRandom.DefaultSeed;
    }

    /// <summary>
    /// Each reader gets i by reference so that it can step over the value it takes. The first bad
    /// argument ends the parse with its message in error; a repeated option keeps its last value.
    /// </summary>
    public static bool TryParse(string[] args, out Options o, out string error)
    {
        o = new Options();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            bool ok;
            switch (args[i])
            {
                case "--help":
                case "-h":
                    // Help ends the parse at once: what follows it goes unchecked, while a bad
                    // argument before it is still refused.
                    o.help = true;
                    return true;
                case "--level": ok = ArgReader.Int(args, ref i, 1, LevelCatalog.Count, out o.level, out error); break;
                case "--parts": ok = ArgReader.Int(args, ref i, 1, 100, out o.parts, out error); break;
                case "--balls": ok = ArgReader.Int(args, ref i, 0, 1000, out o.balls, out error); break;
                // The bool says whether the lower bound itself is allowed: 0 seconds is refused,
                // while 0 taps per second is accepted.
                case "--seconds": ok = ArgReader.Number(args, ref i, 0, false, 86400, out o.seconds, out error); break;
                case "--step": ok = ArgReader.Number(args, ref i, 0, false, 3600, out o.step, out error); break;
                case "--taps-per-second":
                    ok = ArgReader.Number(args, ref i, 0, true, SimulateCommand.MaxTapsPerSecond, out double taps, out error);
                    o.taps = (float)taps;
                    break;
                case "--seed":
                    ok = ArgReader.Text(args, ref i, out string seed, out error);
                    // NumberStyles.None takes digits only, so a sign, a space or a separator is
                    // refused, as is a number too large for a ulong.
                    if (ok && !ulong.TryParse(seed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out o.seed))
                    {
                        ok = false;
                        error = $"--seed needs a whole number, not '{seed}'";
                    }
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

    /// <summary>
    /// Returns 0 for help, 2 for bad arguments, 1 when the data folder check fails, and otherwise
    /// what ReportUnsaved gives after the shutdown.
    /// </summary>
    public static int Run(string[] args)
    {
        if (!TryParse(args, out var o, out string error))
        {
            Console.Error.WriteLine($"orbspire trace: {error}");
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (o.help)
        {
            Console.WriteLine(Usage);
            return 0;
        }
        int level = o.level, count = o.balls, parts = o.parts;
        float taps = o.taps;
        double seconds = o.seconds;
        ulong seed = o.seed;
        TraceStep = o.step;
        using var stop = StopSignal.Install();
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-trace-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        if (DataFolder.Check("orbspire trace") != 0) return 1;
        Log.ConsoleLevel = LogType.Warning;
        PrefManager.SetLevel(level);
        GameRandom.Seed(seed);
        GameApp.Boot();
        float dt = HeadlessHost.FrameSeconds;
        // Press and release take a frame each, and each falls between BeginFrame and World.Step,
        // the same order FeedInput needs in the loop below.
        Input.BeginFrame();
        Input.PressPointer(new Vector2(10, 10));
        World.Step(dt);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(dt);
        PrefManager.SetMoney(1_000_000);
        var balls = EngineObject.FindObjectOfType<BallManager>();
        // Building ends early when a purchase fails or a stop is asked. The stop is looked at
        // between purchases, so the 120 frames after one are finished first.
        for (int built = 1; built < parts && !stop.Requested && UpgradePurchase.TryBuy(UpgradeType.Extend); built++)
            for (int f = 0; f < 120; f++) HeadlessHost.StepFrame(dt);
        // The result is ignored, so a failed purchase means fewer balls than asked, not an error.
        for (int i = 0; i < count; i++) UpgradePurchase.TryBuy(UpgradeType.Ball);
        // Think is not called on this bot, so no button press gets planned and FeedInput only taps
        // the machine; at 0 taps it does nothing.
        var tapper = new SimulationBot(taps);
        double next = 0;
        while (Time.timeAsDouble < seconds && !stop.Requested)
        {
            Input.BeginFrame();
            tapper.FeedInput(Time.timeAsDouble);
            World.Step(dt);
            if (Time.timeAsDouble < next) continue;
            // Moving the due time by the step, not from the current time, keeps late frames from
            // adding up: with 0.25, reports fall due at 0, 0.25, 0.5 and so on.
            next += TraceStep;
            foreach (var b in balls.ballsInHierarchy)
            {
                var p = b.transform.position;
                var v = b.BallVelocity;
                Console.WriteLine($"{Time.timeAsDouble,6:0.00} {b.name,-10} {b.CurrentState,-12} pos ({p.X,6:0.00},{p.Y,6:0.00},{p.Z,6:0.00}) vel ({v.X,5:0.0},{v.Y,5:0.0},{v.Z,5:0.0}) {(b.IsGathered ? "gathered" : "")} parent {b.transform.parent?.name} scale {b.transform.lossyScale.X:0.00},{b.transform.lossyScale.Y:0.00}");
            }
        }
        GameApp.Shutdown();
        int unsaved = DataFolder.ReportUnsaved("orbspire trace");
        // A folder that an IOException keeps from being deleted is left behind and does not change
        // the exit code.
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return unsaved;
    }
}
