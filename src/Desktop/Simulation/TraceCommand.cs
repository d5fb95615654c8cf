using System.Globalization;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// `orbspire trace [--level N] [--seconds S] [--balls B]`: buys B balls on a fresh game and
/// prints every ball's state and position four times a second: a tool for tuning tracks.
/// </summary>
public static class TraceCommand
{
    public static double TraceStep = 0.25;

    public static int Run(string[] args)
    {
        int level = 1, count = 1, parts = 99;
        float taps = 0f;
        double seconds = 20;
        ulong seed = GameRandom.DefaultSeed;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            var v = args[i + 1];
            bool ok = args[i] switch
            {
                "--level" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out level),
                "--seconds" => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds),
                "--step" => double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out TraceStep),
                "--taps-per-second" => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out taps),
                "--parts" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out parts),
                "--balls" => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out count),
                "--seed" => ulong.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out seed),
                _ => false,
            };
            if (!ok) { Console.Error.WriteLine("usage: orbspire trace [--level N] [--parts P] [--seconds S] [--balls B] [--step D] [--taps-per-second T] [--seed S]"); return 2; }
        }
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-trace-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        Log.ConsoleLevel = LogType.Warning;
        PrefManager.SetLevel(level);
        GameRandom.Seed(seed);
        GameApp.Boot();
        float dt = HeadlessHost.FrameSeconds;
        Input.BeginFrame();
        Input.PressPointer(new Vector2(10, 10));
        World.Step(dt);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(dt);
        PrefManager.SetMoney(1_000_000);
        var balls = EngineObject.FindObjectOfType<BallManager>();
        for (int built = 1; built < parts && UpgradePurchase.TryBuy(UpgradeType.Extend); built++)
            for (int f = 0; f < 120; f++) HeadlessHost.StepFrame(dt);
        for (int i = 0; i < count; i++) UpgradePurchase.TryBuy(UpgradeType.Ball);
        var tapper = new SimulationBot(taps);
        double next = 0;
        while (Time.timeAsDouble < seconds)
        {
            Input.BeginFrame();
            tapper.FeedInput(Time.timeAsDouble);
            World.Step(dt);
            if (Time.timeAsDouble < next) continue;
            next += TraceStep;
            foreach (var b in balls.ballsInHierarchy)
            {
                var p = b.transform.position;
                var v = b.BallVelocity;
                Console.WriteLine($"{Time.timeAsDouble,6:0.00} {b.name,-10} {b.CurrentState,-12} pos ({p.X,6:0.00},{p.Y,6:0.00},{p.Z,6:0.00}) vel ({v.X,5:0.0},{v.Y,5:0.0},{v.Z,5:0.0}) {(b.IsGathered ? "gathered" : "")} parent {b.transform.parent?.name} scale {b.transform.lossyScale.X:0.00},{b.transform.lossyScale.Y:0.00}");
            }
        }
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
