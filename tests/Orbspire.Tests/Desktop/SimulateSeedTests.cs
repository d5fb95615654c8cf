using System.Diagnostics;
using Orbspire.Desktop.Simulation;

namespace Orbspire.Tests.Desktop;

/// <summary>
/// The real executable: a seed plays its own game and the same seed the same bytes, and a
/// game of the balance report is `simulate` with the same arguments.
/// </summary>
public class SimulateSeedTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "orbspire-tests", "seeds-" + Guid.NewGuid().ToString("N"));

    public SimulateSeedTests() => Directory.CreateDirectory(dir);

    static (int exit, string output) Simulate(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Orbspire.Desktop.dll"));
        info.ArgumentList.Add("simulate");
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(120_000), "simulate did not end within two minutes");
        process.WaitForExit();
        return (process.ExitCode, output.Result + errors.Result.Replace("\n", " "));
    }

    static string Table(string output) => output[..output.LastIndexOf("simulate:", StringComparison.Ordinal)];

    [Fact]
    public void Two_seeds_play_two_games_and_one_seed_repeats_its_bytes()
    {
        var runs = new[] { "7", "7", "8" }.AsParallel().AsOrdered()
            .Select(seed => Simulate("--level", "2", "--minutes", "3", "--taps-per-second", "8", "--seed", seed)).ToArray();

        foreach (var (exit, output) in runs) Assert.True(exit == 0, output);
        Assert.Equal(Table(runs[0].output), Table(runs[1].output));
        Assert.NotEqual(Table(runs[0].output), Table(runs[2].output));
    }

    [Fact]
    public void A_balance_game_is_the_simulate_game_of_the_same_arguments()
    {
        var game = BalanceCommand.Games(true, 2, 5)[3];
        string record = Path.Combine(dir, "game.csv");
        Assert.True(SimulateCommand.TryParse(game.SimulateArguments(record).ToArray(), out var o, out var error), error);
        Assert.Equal((1, 2f, AdPolicy.Smart, true, 2.0, 5UL, record), (o.level, o.tapsPerSecond, o.ads, o.campaign, o.minutes, o.seed, o.record));

        var played = new[] { game.SimulateArguments(null), game.SimulateArguments(record) }.AsParallel().AsOrdered()
            .Select(args => Simulate(args.ToArray())).ToArray();

        Assert.True(played[0].exit == 0 && played[1].exit == 0, played[0].output + played[1].output);
        Assert.Equal(Table(played[0].output), Table(played[1].output));
        var read = BalanceRecord.Read(record);
        Assert.Equal(2, read.Money.Count);
        foreach (long money in read.Money) Assert.Contains($"| {money,9} |", played[0].output);
        Assert.Null(read.Failures());
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
