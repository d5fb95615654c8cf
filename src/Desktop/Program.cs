using Orbspire.Desktop.Bench;
using Orbspire.Desktop.Tools;
using Orbspire.Engine.Storage;

namespace Orbspire.Desktop;

public static class Program
{
    /// <summary>Subcommands, looked up by the first argument. Add new tools here.</summary>
    public static readonly IReadOnlyList<HostCommand> Commands = new HostCommand[]
    {
        new("analytics-report", "analytics-report [--data-dir DIR] [--plot FILE.png]", "the analytics log's events counted by name and service; --plot draws them over time", AnalyticsReport.Run),
        new("balance", "balance [--campaign] [--minutes M] [--out DIR] [--jobs N] [--seed S]", "plays every level (or the campaign) at 0, 2 and 8 taps a second, each game a simulate process; writes a Markdown report with charts; fails when a game failed", Simulation.BalanceCommand.Run),
        new("bench", "bench [tweens|machine [--balls N]|window]", "frame cost and bytes allocated per frame: busy scene, the fullest machine, the drawn window", BenchCommand.Run),
        new("check-png", "check-png FILE", "fails when the PNG is missing, unreadable or nearly all one colour", PngCheck.Run),
        new("simulate", "simulate --level N --minutes M [--taps-per-second T] [--ads P] [--campaign] [--seed S]", "plays a level (or with --campaign the levels from N on) headless with a bot, one row per game minute; fails on a lost, stuck or rescued ball or a run that stopped early", Simulation.SimulateCommand.Run),
        new("ui-locate", Tools.UiLocateCommand.Usage["usage: orbspire ".Length..], "prints the window pixel at the centre of a named interface object (for scripted clicks)", Tools.UiLocateCommand.Run),
        new("ui-demo", Rendering.UiDemoCommand.Synopsis, "a window with every interface widget, for checking the renderer", Rendering.UiDemoCommand.Run),
        new("trace", "trace [--level N] [--seconds S] [--balls B]", "prints every ball's state and position four times a second (for tuning tracks)", Simulation.TraceCommand.Run),
        new("promo-kit", "promo-kit DIR [--base URL] | promo-kit shot ...", "writes a cross-promotion list with two animated GIFs to serve locally; `shot` photographs the card", PromoKit.Run),
        new("reward-shot", Simulation.RewardShot.Usage["usage: orbspire ".Length..], "a window played up to one moment of a reward path (offer panel, countdown, coffee break, shop tabs) or to the settings panel or the rating prompt, for screenshots", Simulation.RewardShot.Run),
        new("save-state", "save-state [--data-dir DIR] [--read-only]", "prints the saved progress and whether money, upgrades and balls agree", SaveState.Run),
    };

    public static HostCommand FindCommand(string name)
    {
        foreach (var c in Commands) if (c.Name == name) return c;
        return null;
    }

    public static int Main(string[] args)
    {
        if (args.Length > 0 && FindCommand(args[0]) is { } command)
            return command.Run(args[1..]);

        var parsed = CommandLine.Parse(args);
        if (parsed.ShowHelp)
        {
            Console.WriteLine(FullUsage());
            return 0;
        }
        if (parsed.Error != null)
        {
            Console.Error.WriteLine($"orbspire: {parsed.Error}");
            Console.Error.WriteLine(FullUsage());
            return 2;
        }
        return RunGame(parsed.Options);
    }

    static int RunGame(RunOptions options)
    {
        using var stop = StopSignal.Install();
        if (options.DataDir != null) DataPaths.Override(options.DataDir);
        CommandLine.ApplyAdvertisementOptions(options);
        CommandLine.ApplyNetworkOptions(options);
        // Nobody sits at a headless run to see a browser open.
        Orbspire.Game.LinkOpener.Enabled = !options.Headless;
        if (DataFolder.Check() != 0) return 1;
        int exit = options.Headless ? HeadlessHost.Run(options, stop) : WindowHost.Run(options, stop);
        return Math.Max(exit, DataFolder.ReportUnsaved());
    }

    public static string FullUsage()
    {
        var text = new System.Text.StringBuilder(CommandLine.Usage);
        text.Append("\n\ncommands:\n");
        foreach (var c in Commands) text.Append($"  {c.Synopsis,-32} {c.Summary}\n");
        return text.ToString().TrimEnd();
    }
}
