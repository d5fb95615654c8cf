using Orbspire.Desktop.Bench;
using Orbspire.Desktop.Simulation;
using Orbspire.Desktop.Tools;
using Orbspire.Engine.Storage;

namespace Orbspire.Desktop;

public static class Program
{
    /// <summary>Subcommands, looked up by the first argument. Add new tools here.</summary>
    public static readonly IReadOnlyList<HostCommand> Commands = new HostCommand[]
    {
        new("analytics-report", "analytics-report [--data-dir DIR] [--plot FILE.png]", "the analytics log's events counted by name and service; --plot draws them over time", AnalyticsReport.Usage, AnalyticsReport.Run),
        new("balance", "balance [--campaign] [--minutes M] [--out DIR] [--jobs N] [--seed S]", "plays every level (or the campaign) at 0, 2 and 8 taps a second, each game a simulate process; writes a Markdown report with charts; fails when a game failed", BalanceCommand.Usage, BalanceCommand.Run),
        new("bench", "bench [tweens|machine [--balls N] [--circulate] [--split]|window]", "frame cost and bytes allocated per frame: busy scene, the fullest machine, the drawn window", BenchCommand.Usage, BenchCommand.Run,
            new Dictionary<string, string> { ["machine"] = MachineBench.Usage, ["window"] = WindowBench.Usage }),
        new("check-png", "check-png FILE", "fails when the PNG is missing, unreadable or nearly all one colour", PngCheck.Usage, PngCheck.Run),
        new("simulate", "simulate --level N --minutes M [--taps-per-second T] [--ads P] [--campaign] [--seed S]", "plays a level (or with --campaign the levels from N on) headless with a bot, one row per game minute; fails on a lost, stuck or rescued ball or a run that stopped early", SimulateCommand.Usage, SimulateCommand.Run),
        new("ui-locate", UiLocateCommand.Usage["usage: orbspire ".Length..], "prints the window pixel at the centre of a named interface object (for scripted clicks)", UiLocateCommand.Usage, UiLocateCommand.Run),
        new("ui-demo", Rendering.UiDemoCommand.Synopsis, "a window with every interface widget, for checking the renderer", Rendering.UiDemoCommand.Usage, Rendering.UiDemoCommand.Run),
        new("trace", "trace [--level N] [--seconds S] [--balls B]", "prints every ball's state and position four times a second (for tuning tracks)", TraceCommand.Usage, TraceCommand.Run),
        new("colour-vision", ColourVisionShot.Usage["usage: orbspire ".Length..], "writes a picture as players with deuteranopia, protanopia and tritanopia see it", ColourVisionShot.Usage, ColourVisionShot.Run),
        new("icon-kit", IconKit.Usage["usage: orbspire ".Length..], "writes the game's icon: PNGs for every desktop size and a Windows .ico", IconKit.Usage, IconKit.Run),
        new("promo-kit", "promo-kit DIR [--base URL] | promo-kit shot ...", "writes a cross-promotion list with two animated GIFs to serve locally; `shot` photographs the card", PromoKit.Usage, PromoKit.Run,
            new Dictionary<string, string> { ["shot"] = PromoShot.Usage }),
        new("level-shot", LevelShot.Usage["usage: orbspire ".Length..], "a window played up to one moment of a level's life (the view after an extension, saving for the next level, the celebration, the next level coming in, the first level of a new round), for screenshots", LevelShot.Usage, LevelShot.Run),
        new("reward-shot", RewardShot.Usage["usage: orbspire ".Length..], "a window played up to one moment of a reward path (offer panel, countdown, coffee break, shop tabs) or to the settings panel or the rating prompt, for screenshots", RewardShot.Usage, RewardShot.Run),
        new("save-state", "save-state [--data-dir DIR] [--read-only]", "prints the saved progress and whether money, upgrades and balls agree", SaveState.Usage, SaveState.Run),
    };

    public static HostCommand FindCommand(string name)
    {
        foreach (var c in Commands) if (c.Name == name) return c;
        return null;
    }

    /// <summary>
    /// The one way in: the stop signal caught for every command, usage on --help or -h after any
    /// command and any argument (exit 0), a usage error as one line and the usage (exit 2).
    /// </summary>
    public static int Main(string[] args)
    {
        // First of all, before the engine is loaded: a stop asked from here on waits for the
        // command's frame. Kept to the end of the process: a signal that comes as a command ends
        // is caught too, and the exit code stays the command's.
        StopSignal.Install();
        return RunWithWriter(args);
    }

    // Apart from Main, so that compiling Main loads nothing before the signals are caught.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static int RunWithWriter(string[] args)
    {
        // Commits are written off the frame's thread and paced on the wall clock for every command.
        // Its thread ("save writer") starts only once both signals are caught: tests/ci/signals.sh
        // takes it as the sign that the process is ready for one.
        SaveWriter.Start();
        try { return Run(args); }
        finally { SaveWriter.Stop(); }
    }

    static int Run(string[] args)
    {
        if (args.Length > 0 && FindCommand(args[0]) is { } command)
        {
            string[] rest = args[1..];
            if (Array.Exists(rest, ArgReader.IsHelp))
            {
                Console.WriteLine(command.UsageFor(rest));
                return 0;
            }
            try { return command.Run(rest); }
            catch (UsageError e)
            {
                Console.Error.WriteLine($"orbspire {command.NameFor(rest)}: {e.Message}");
                Console.Error.WriteLine(command.UsageFor(rest));
                return 2;
            }
        }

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
        if (options.DataDir != null) DataPaths.Override(options.DataDir);
        CommandLine.ApplyAdvertisementOptions(options);
        CommandLine.ApplyNetworkOptions(options);
        Orbspire.Game.Ui.Localization.InterfaceLanguage.CommandLineCode = options.Language;
        // Nobody sits at a headless run to see a browser open.
        Orbspire.Game.LinkOpener.Enabled = !options.Headless;
        if (DataFolder.Check() != 0) return 1;
        int exit = options.Headless ? HeadlessHost.Run(options) : WindowHost.Run(options);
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
