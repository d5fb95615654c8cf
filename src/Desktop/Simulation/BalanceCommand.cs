using System.Diagnostics;
using System.Globalization;
using System.Text;
using Orbspire.Game;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// `orbspire balance [--campaign] [--minutes M] [--out DIR] [--jobs N]`: the designers' view of
/// the economy. Plays every level at 0, 2 and 8 taps a second, or with --campaign the whole
/// campaign from level 1 at 0, 2 and 8 taps under the never and smart advertisement policies;
/// each game is a `simulate` of its own process, several side by side, so the report's games
/// are the very games `simulate` prints. Writes a Markdown report with the table of the games
/// and PNG charts. Exits 1 when any game failed (a ball lost, stuck, rescued or outside the
/// manager, errors, a game stopped early), naming each.
/// </summary>
public static class BalanceCommand
{
    public const string Usage = "usage: orbspire balance [--campaign] [--minutes M] [--out DIR] [--jobs N] [--seed S]";
    public static readonly float[] Taps = { 0f, 2f, 8f };
    public static readonly AdPolicy[] CampaignAds = { AdPolicy.Never, AdPolicy.Smart };
    public const double MaxMinutes = 1440;

    /// <summary>One game of the report, played as `simulate` with these arguments.</summary>
    public readonly record struct Game(int level, float taps, AdPolicy ads, bool campaign, double minutes, ulong seed)
    {
        public string Name => campaign
            ? string.Create(CultureInfo.InvariantCulture, $"campaign-taps-{taps}-ads-{ads.ToString().ToLowerInvariant()}")
            : string.Create(CultureInfo.InvariantCulture, $"level-{level}-taps-{taps}");

        /// <summary>The `simulate` command line of this game.</summary>
        public List<string> SimulateArguments(string record)
        {
            var args = new List<string>
            {
                "--level", level.ToString(CultureInfo.InvariantCulture),
                "--minutes", minutes.ToString("R", CultureInfo.InvariantCulture),
                "--taps-per-second", taps.ToString(CultureInfo.InvariantCulture),
                "--ads", ads.ToString().ToLowerInvariant(),
                "--seed", seed.ToString(CultureInfo.InvariantCulture),
            };
            if (campaign) args.Add("--campaign");
            if (record != null) { args.Add("--record"); args.Add(record); }
            return args;
        }
    }

    /// <summary>The games of a report.</summary>
    public static List<Game> Games(bool campaign, double minutes, ulong seed)
    {
        var games = new List<Game>();
        if (campaign)
        {
            foreach (float t in Taps)
                foreach (var ads in CampaignAds) games.Add(new Game(1, t, ads, true, minutes, seed));
            return games;
        }
        for (int level = 1; level <= LevelCatalog.Count; level++)
            foreach (float t in Taps) games.Add(new Game(level, t, AdPolicy.Smart, false, minutes, seed));
        return games;
    }

    public static int Run(string[] args)
    {
        if (Array.Exists(args, ArgReader.IsHelp))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        double minutes = -1;
        string outDir = "balance-report";
        int jobs = Math.Max(1, Environment.ProcessorCount);
        bool campaign = false;
        ulong seed = GameRandom.DefaultSeed;
        for (int i = 0; i < args.Length; i++)
        {
            string error = null;
            bool ok;
            switch (args[i])
            {
                case "--campaign": campaign = true; ok = true; break;
                case "--minutes": ok = ArgReader.Number(args, ref i, 0, false, MaxMinutes, out minutes, out error); break;
                case "--out": ok = ArgReader.Text(args, ref i, out outDir, out error); break;
                case "--jobs": ok = ArgReader.Int(args, ref i, 1, 64, out jobs, out error); break;
                case "--seed":
                    ok = ArgReader.Text(args, ref i, out string text, out error);
                    if (ok && !ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out seed))
                    {
                        ok = false;
                        error = $"--seed needs a whole number, not '{text}'";
                    }
                    break;
                default: ok = false; error = $"unknown argument '{args[i]}'"; break;
            }
            if (!ok)
            {
                Console.Error.WriteLine($"orbspire balance: {error}");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (minutes < 0) minutes = campaign ? 360 : 30;

        string full = Path.GetFullPath(outDir);
        Directory.CreateDirectory(full);
        var games = Games(campaign, minutes, seed);
        jobs = Math.Min(jobs, games.Count);
        Console.WriteLine($"balance: {games.Count} games of {minutes:0.#} game minutes, {jobs} at a time, into {full}");

        var wall = Stopwatch.StartNew();
        var records = new BalanceRecord[games.Count];
        var failures = new string[games.Count];
        var gate = new SemaphoreSlim(jobs);
        var tasks = new List<Task>();
        for (int g = 0; g < games.Count; g++)
        {
            int index = g;
            var game = games[g];
            tasks.Add(Task.Run(async () =>
            {
                await gate.WaitAsync();
                try
                {
                    string csv = Path.Combine(full, game.Name + ".csv"), table = Path.Combine(full, game.Name + ".txt");
                    try { File.Delete(csv); } catch (IOException) { }
                    int exit = await RunChild(game, csv, table);
                    var record = File.Exists(csv) ? BalanceRecord.Read(csv) : null;
                    string failed = Judge(exit, record);
                    failures[index] = failed;
                    records[index] = record;
                    string what = Describe(game);
                    if (failed != null) Console.Error.WriteLine($"orbspire balance: the game {what} failed: {failed} (table {table})");
                    else Console.WriteLine($"balance: {what} done: money {record.FinalMoney}, reached level {record.Reached}");
                }
                finally { gate.Release(); }
            }));
        }
        Task.WaitAll(tasks.ToArray());

        var done = new List<BalanceRecord>();
        foreach (var r in records) if (r != null) done.Add(r);
        string report = campaign
            ? BalanceReport.WriteCampaign(full, minutes, seed, done, wall.Elapsed.TotalSeconds)
            : BalanceReport.Write(full, minutes, seed, done, wall.Elapsed.TotalSeconds);
        Console.WriteLine($"balance: report {report}");
        int failedCount = 0;
        for (int i = 0; i < games.Count; i++)
            if (failures[i] != null) { failedCount++; Console.Error.WriteLine($"orbspire balance: failed: {Describe(games[i])}: {failures[i]}"); }
        if (failedCount > 0) Console.Error.WriteLine($"orbspire balance: {failedCount} of {games.Count} games failed");
        return failedCount > 0 ? 1 : 0;
    }

    /// <summary>What went wrong in a game, from its exit code and its record; null when nothing did.</summary>
    public static string Judge(int exit, BalanceRecord record)
    {
        if (record == null) return $"no record (exit {exit})";
        return record.Failures() ?? (exit != 0 ? $"exit {exit}" : null);
    }

    static string Describe(Game g) => g.campaign
        ? string.Create(CultureInfo.InvariantCulture, $"campaign at {g.taps:0.#} taps/s, ads {g.ads.ToString().ToLowerInvariant()}")
        : string.Create(CultureInfo.InvariantCulture, $"level {g.level} at {g.taps:0.#} taps/s");

    /// <summary>One game in a process of its own (the engine's world is one per process); its table goes to a file.</summary>
    static async Task<int> RunChild(Game game, string csv, string table)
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
        start.ArgumentList.Add("simulate");
        foreach (var a in game.SimulateArguments(csv)) start.ArgumentList.Add(a);
        using var process = Process.Start(start);
        if (process == null) return -1;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync();
        string err = await errors;
        File.WriteAllText(table, await output);
        if (process.ExitCode != 0 && err.Length > 0) Console.Error.WriteLine(err.Trim());
        return process.ExitCode;
    }
}
