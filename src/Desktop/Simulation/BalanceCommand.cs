using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// `orbspire balance [--minutes M] [--out DIR] [--jobs N]`: the designers' view of the
/// economy. Plays every level at 0, 2 and 8 taps a second, each game in its own process and
/// several side by side, then writes a Markdown report with the table of all games and PNG
/// charts of money and income per minute for each level.
/// </summary>
public static class BalanceCommand
{
    public const string Usage = "usage: orbspire balance [--minutes M] [--out DIR] [--jobs N]";
    public static readonly float[] Taps = { 0f, 2f, 8f };
    const string Worker = "--worker";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == Worker) return RunWorker(args);
        double minutes = 30;
        string outDir = "balance-report";
        int jobs = Math.Max(1, Environment.ProcessorCount);
        new ArgParser()
            .Number("--minutes", 0, false, 600, v => minutes = v)
            .Text("--out", v => outDir = v)
            .Int("--jobs", 1, 64, v => jobs = v)
            .Parse(args);

        string full = Path.GetFullPath(outDir);
        Directory.CreateDirectory(full);
        var games = new List<(int level, float taps)>();
        for (int level = 1; level <= LevelCatalog.Count; level++)
            foreach (float t in Taps) games.Add((level, t));
        jobs = Math.Min(jobs, games.Count);
        Console.WriteLine($"balance: {games.Count} games of {minutes:0.#} game minutes, {jobs} at a time, into {full}");

        var wall = Stopwatch.StartNew();
        var records = new BalanceRecord[games.Count];
        int failed = 0;
        var gate = new SemaphoreSlim(jobs);
        var tasks = new List<Task>();
        for (int g = 0; g < games.Count; g++)
        {
            int index = g;
            var (level, taps) = games[g];
            tasks.Add(Task.Run(async () =>
            {
                await gate.WaitAsync();
                try
                {
                    if (HostLoop.StopAsked) return;
                    string csv = Path.Combine(full, $"level-{level}-taps-{taps.ToString(CultureInfo.InvariantCulture)}.csv");
                    int exit = await RunChild(level, taps, minutes, csv);
                    var record = exit == 0 && File.Exists(csv) ? BalanceRecord.Read(csv) : null;
                    if (record == null)
                    {
                        Interlocked.Increment(ref failed);
                        Console.Error.WriteLine($"orbspire balance: the game of level {level} at {taps} taps a second failed (exit {exit})");
                    }
                    else Console.WriteLine($"balance: level {level}, {taps:0.#} taps/s done: money {record.FinalMoney}, rescued {record.Rescued}, stuck {record.Stuck}");
                    records[index] = record;
                }
                finally { gate.Release(); }
            }));
        }
        var all = Task.WhenAll(tasks);
        // A stop reaches the games through their input: closed, each ends after its frame and writes what it played.
        while (!all.Wait(100))
            if (HostLoop.StopAsked) StopChildren();
        bool stopped = HostLoop.StopAsked;

        var done = new List<BalanceRecord>();
        foreach (var r in records) if (r != null) done.Add(r);
        string report = BalanceReport.Write(full, minutes, done, wall.Elapsed.TotalSeconds);
        if (stopped) Console.WriteLine($"balance: stopped by a signal; {done.Count} of {games.Count} games in the report, those still running cut short");
        Console.WriteLine($"balance: report {report}");
        return failed > 0 ? 1 : 0;
    }

    /// <summary>One game in a process of its own: the engine's world is one per process.</summary>
    static async Task<int> RunChild(int level, float taps, double minutes, string csv)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as an app host, or as the dotnet host with our assembly.
        string self = typeof(BalanceCommand).Assembly.Location;
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(self);
        foreach (var a in new[] { "balance", Worker, level.ToString(CultureInfo.InvariantCulture), taps.ToString(CultureInfo.InvariantCulture),
                     minutes.ToString(CultureInfo.InvariantCulture), csv })
            start.ArgumentList.Add(a);
        start.RedirectStandardInput = true;
        using var process = Process.Start(start);
        if (process == null) return -1;
        lock (children) children.Add(process);
        if (HostLoop.StopAsked) StopChildren();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        string err = await errors;
        await output;
        lock (children) children.Remove(process);
        if (process.ExitCode != 0 && err.Length > 0) Console.Error.WriteLine(err.Trim());
        return process.ExitCode;
    }

    static readonly List<Process> children = new();

    static void StopChildren()
    {
        lock (children)
            foreach (var p in children)
            {
                try { p.StandardInput.Close(); }
                catch (Exception e) when (e is IOException or InvalidOperationException or ObjectDisposedException) { }
            }
    }

    /// <summary>A worker stops after its frame when its input closes: the launcher was stopped, or is gone.</summary>
    static void StopWhenInputCloses()
    {
        var watch = new Thread(() =>
        {
            try { while (Console.In.ReadLine() != null) { } }
            catch (IOException) { }
            StopSignal.Request();
        }) { IsBackground = true, Name = "balance worker input" };
        watch.Start();
    }

    /// <summary>`balance --worker LEVEL TAPS MINUTES FILE`: plays one game and writes its minutes to FILE.</summary>
    static int RunWorker(string[] args)
    {
        if (args.Length != 5
            || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            || !float.TryParse(args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float taps)
            || !double.TryParse(args[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double minutes))
        {
            Console.Error.WriteLine("orbspire balance: a worker needs LEVEL TAPS MINUTES FILE");
            return 2;
        }
        StopWhenInputCloses();
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-balance-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.DataPaths.Override(dir);
        Log.ConsoleLevel = LogType.Warning;
        try
        {
            PrefManager.SetLevel(level);
            var record = Play(level, taps, minutes);
            GameApp.Shutdown();
            record.Write(args[4]);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>The simulate command's player, noting money, income and purchases every game minute.</summary>
    static BalanceRecord Play(int level, float taps, double minutes)
    {
        GameRandom.Seed(GameRandom.DefaultSeed);
        GameApp.Boot();
        var game = new BalanceGame(level, taps, minutes);
        if (HostLoop.Headless().PressToStart()) HostLoop.Headless(game).Run();
        return game.Finish();
    }

    /// <summary>One game's frames: the bot's input and purchases, the income of each step and a row every game minute.</summary>
    sealed class BalanceGame : FrameHook
    {
        readonly SimulationBot bot;
        readonly BallWatcher watcher = new();
        readonly BalanceRecord record;
        readonly double end, realLimit;
        BallManager balls;
        RoadPartManager roads;
        double nextRow = 60.0;
        long income;
        int before;

        public BalanceGame(int level, float taps, double minutes)
        {
            bot = new SimulationBot(taps);
            watcher.Attach();
            record = new BalanceRecord { Level = level, Taps = taps };
            end = minutes * 60.0;
            // A panel nobody closes would hold game time, and the game, for ever.
            realLimit = end * 4.0 + 600.0;
        }

        public override bool BeforeFrame(int frames) => Time.timeAsDouble < end && Time.unscaledTimeAsDouble < realLimit;

        public override void BeforeStep()
        {
            bot.FeedInput(Time.timeAsDouble);
            // Money grows only at the earn points inside the step; purchases come after it.
            before = PrefManager.GetMoney;
        }

        public override void AfterStep()
        {
            income += Math.Max(0, PrefManager.GetMoney - before);
            if (!balls) balls = EngineObject.FindObjectOfType<BallManager>();
            if (!roads) roads = EngineObject.FindObjectOfType<RoadPartManager>();
            bot.Think(Time.timeAsDouble);
            watcher.Observe(balls);
            if (record.FullAtMinute < 0 && roads && roads.IsRoadMax()) record.FullAtMinute = Time.timeAsDouble / 60.0;
            if (Time.timeAsDouble < nextRow) return;
            nextRow += 60.0;
            record.Money.Add(PrefManager.GetMoney);
            record.Income.Add(income);
            income = 0;
        }

        public BalanceRecord Finish()
        {
            record.FinalMoney = PrefManager.GetMoney;
            record.Balls = BallsByLevel(balls);
            record.Bought = (int[])bot.Bought.Clone();
            record.Rescued = watcher.Rescued;
            record.Stuck = watcher.StuckCount;
            record.OutsideManager = watcher.OutsideManager;
            return record;
        }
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
