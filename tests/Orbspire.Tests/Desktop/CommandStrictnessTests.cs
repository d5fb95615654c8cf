using Orbspire.Desktop;

namespace Orbspire.Tests.Desktop;

/// <summary>
/// Every command refuses what it cannot use with exit code 2 and its usage, answers --help,
/// and meets an unusable data folder with one line and exit code 1.
/// </summary>
public class CommandStrictnessTests : TestWorld
{
    static (int code, string stdout, string stderr) Main(params string[] args)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        var output = new StringWriter();
        var errors = new StringWriter();
        try
        {
            Console.SetOut(output);
            Console.SetError(errors);
            return (Program.Main(args), output.ToString(), errors.ToString());
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Theory]
    [InlineData("simulate --level 999", "--level needs a whole number from 1 to 3, not '999'")]
    [InlineData("simulate --level 0", "--level needs a whole number")]
    [InlineData("simulate --level two", "not 'two'")]
    [InlineData("simulate --level", "--level needs a value")]
    [InlineData("simulate --level --minutes 3", "--level needs a value")]
    [InlineData("simulate --minutes Infinity", "--minutes needs a number above 0")]
    [InlineData("simulate --minutes NaN", "--minutes needs a number above 0")]
    [InlineData("simulate --minutes 0", "--minutes needs a number above 0")]
    [InlineData("simulate --minutes -5", "--minutes needs a number above 0")]
    [InlineData("simulate --minutes 1e9", "--minutes needs a number above 0")]
    [InlineData("simulate --taps-per-second -1", "--taps-per-second needs a number from 0")]
    [InlineData("simulate --taps-per-second Infinity", "--taps-per-second needs a number from 0")]
    [InlineData("simulate --data-dir", "--data-dir needs a value")]
    [InlineData("simulate --bogus", "unknown argument '--bogus'")]
    [InlineData("simulate level 2", "unknown argument 'level'")]
    [InlineData("trace --bogus", "unknown argument '--bogus'")]
    [InlineData("trace --seconds Infinity", "--seconds needs a number above 0")]
    [InlineData("trace --seconds 0", "--seconds needs a number above 0")]
    [InlineData("trace --level 4", "--level needs a whole number from 1 to 3")]
    [InlineData("trace --parts 0", "--parts needs a whole number")]
    [InlineData("trace --balls -1", "--balls needs a whole number")]
    [InlineData("trace --step 0", "--step needs a number above 0")]
    [InlineData("trace --level", "--level needs a value")]
    [InlineData("trace --level 1 extra", "unknown argument 'extra'")]
    [InlineData("bench --bogus", "unknown argument '--bogus'")]
    [InlineData("bench --frames 0", "--frames needs a whole number")]
    [InlineData("bench --frames many", "not 'many'")]
    [InlineData("bench --warmup", "--warmup needs a value")]
    [InlineData("bench machine --frames 5", "unknown argument '--frames'")]
    [InlineData("bench machine --balls 0", "--balls needs a whole number from 1 to 2000, not '0'")]
    [InlineData("bench machine --seconds 5", "--seconds needs a number from 10 to 36000")]
    [InlineData("bench tweens machine", "unknown argument 'machine'")]
    [InlineData("bench --frames 5 tweens", "the bench's name comes first")]
    [InlineData("bench nosuch", "unknown bench 'nosuch'")]
    [InlineData("bench window --frames -3", "--frames needs a whole number from 1")]
    [InlineData("bench window --size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("ui-demo --frames 0", "--frames needs a whole number from 1")]
    [InlineData("ui-demo --screenshot shot.jpg", "ending in .png")]
    [InlineData("reward-shot", "name the moment to photograph")]
    [InlineData("reward-shot nosuch", "there is no moment 'nosuch'")]
    [InlineData("reward-shot offer-panel coffee-break", "unknown argument 'coffee-break'")]
    [InlineData("promo-kit", "name the folder to write the kit into")]
    [InlineData("promo-kit kit --base ftp://x", "--base needs an absolute http or https address")]
    [InlineData("promo-kit shot --data-dir kit", "--screenshot is needed")]
    [InlineData("check-png", "name the PNG to check")]
    [InlineData("check-png a.png b.png", "unknown argument 'b.png'")]
    [InlineData("ui-locate", "name the object to locate")]
    [InlineData("ui-locate BallButton --size 5x5", "--size needs WIDTHxHEIGHT")]
    [InlineData("balance --jobs 99", "--jobs needs a whole number from 1 to 64")]
    [InlineData("balance --minutes 0", "--minutes needs a number above 0")]
    [InlineData("analytics-report --plot", "--plot needs a value")]
    [InlineData("save-state --bogus", "unknown argument '--bogus'")]
    [InlineData("save-state --data-dir", "--data-dir needs a value")]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("--frames Infinity", "--frames needs a whole number above 0")]
    public void A_command_refuses_what_it_cannot_use_with_its_usage(string args, string message)
    {
        var (code, _, stderr) = Main(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains(message, stderr);
        Assert.Contains("usage: orbspire", stderr);
        Assert.DoesNotContain("   at ", stderr);
    }

    [Theory]
    [InlineData("--help", "usage: orbspire [--headless]")]
    [InlineData("-h", "usage: orbspire [--headless]")]
    [InlineData("simulate --help", "usage: orbspire simulate")]
    [InlineData("simulate --level 2 -h", "usage: orbspire simulate")]
    [InlineData("trace --help", "usage: orbspire trace")]
    [InlineData("bench --help", "usage: orbspire bench")]
    [InlineData("bench machine --help", "usage: orbspire bench")]
    [InlineData("check-png --help", "usage: orbspire check-png")]
    [InlineData("save-state --help", "usage: orbspire save-state")]
    [InlineData("bench window --help", "usage: orbspire bench window")]
    public void Every_command_answers_help_with_its_usage(string args, string usage)
    {
        var (code, stdout, stderr) = Main(args.Split(' '));

        Assert.Equal(0, code);
        Assert.Contains(usage, stdout);
        Assert.Equal("", stderr);
    }

    /// <summary>A whole command line of each command and the usage its help prints.</summary>
    public static TheoryData<string, string> CommandLines => new()
    {
        { "--headless --frames 10 --data-dir some/dir --ad fillRate=0.5", "usage: orbspire [--headless]" },
        { "simulate --level 2 --minutes 5 --seed 7", "usage: orbspire simulate" },
        { "balance --minutes 1 --out report --jobs 2", "usage: orbspire balance" },
        { "bench tweens --frames 10 --warmup 5", "usage: orbspire bench [tweens" },
        { "bench machine --balls 10", "usage: orbspire bench machine" },
        { "bench window --size 540x960 --frames 5", "usage: orbspire bench window" },
        { "check-png shot.png", "usage: orbspire check-png" },
        { "trace --level 2 --seconds 5 --balls 3", "usage: orbspire trace" },
        { "ui-locate BallButton --started --size 900x900", "usage: orbspire ui-locate" },
        { "ui-demo --frames 5 --screenshot demo.png", "usage: orbspire ui-demo" },
        { "promo-kit kit --base http://127.0.0.1:8766", "usage: orbspire promo-kit" },
        { "promo-kit shot --data-dir kit --screenshot card.png", "usage: orbspire promo-kit shot" },
        { "reward-shot offer-panel --size 540x960 --screenshot offer.png", "usage: orbspire reward-shot" },
        { "save-state --data-dir some/dir --read-only", "usage: orbspire save-state" },
        { "analytics-report --data-dir some/dir --plot plot.png", "usage: orbspire analytics-report" },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Help_after_any_argument_prints_the_usage_and_runs_nothing(string line, string usage)
    {
        var args = line.Split(' ');
        bool command = Program.FindCommand(args[0]) != null;
        // After the command's name (or from the start of a game run's options), at every place.
        for (int at = command ? 1 : 0; at <= args.Length; at++)
            foreach (var help in new[] { "--help", "-h" })
            {
                var withHelp = new List<string>(args);
                withHelp.Insert(at, help);
                var (code, stdout, stderr) = Main(withHelp.ToArray());

                string where = string.Join(' ', withHelp);
                Assert.True(code == 0, where);
                Assert.True(stdout.Contains(usage), $"{where}: {stdout}");
                Assert.True(stderr == "", $"{where}: {stderr}");
            }
        Assert.False(Directory.Exists("some/dir") || Directory.Exists("report") || Directory.Exists("kit"));
    }

    [Fact]
    public void No_command_is_left_without_help()
    {
        foreach (var command in Program.Commands)
        {
            var (code, stdout, _) = Main(command.Name, "--help");
            Assert.True(code == 0, command.Name);
            Assert.Contains("usage: orbspire " + command.Name, stdout);
        }
    }

    public static TheoryData<string[], string> UnusableFolders(string file) => new()
    {
        { new[] { "--headless", "--data-dir", file }, "it is a file, not a folder" },
        { new[] { "--headless", "--autoplay", "--data-dir", Path.Combine(file, "under") }, $"{file} is a file, not a folder" },
        { new[] { "--frames", "5", "--data-dir", Path.Combine(file, "under") }, $"{file} is a file, not a folder" },
        { new[] { "simulate", "--minutes", "1", "--data-dir", Path.Combine(file, "a", "b") }, $"{file} is a file, not a folder" },
        { new[] { "save-state", "--data-dir", file }, "it is a file, not a folder" },
    };

    [Fact]
    public void An_unusable_data_folder_is_one_line_naming_it_and_exit_code_1()
    {
        string file = Path.Combine(DataDir, "not-a-folder");
        File.WriteAllText(file, "mine");
        foreach (var row in UnusableFolders(file))
        {
            var args = (string[])row[0];
            var (code, _, stderr) = Main(args);

            Assert.Equal(1, code);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("cannot use the data folder", line);
            Assert.Contains((string)row[1], line);
            Assert.Equal("mine", File.ReadAllText(file));
        }
    }

    [Fact]
    public void A_data_folder_where_nothing_can_be_written_is_refused_before_the_game_starts()
    {
        string dir = Path.Combine(DataDir, "locked");
        Directory.CreateDirectory(dir);
        (int code, string stdout, string stderr) result;
        using (var pin = new Orbspire.Tests.Engine.PinnedFile(dir, folderItself: true))
        {
            if (!pin.IsReal) return; // neither root's immutable flag nor permissions work here
            result = Main("--headless", "--data-dir", dir);
            var inner = Main("simulate", "--data-dir", Path.Combine(dir, "inner"));
            Assert.Equal(1, inner.code);
            Assert.Contains("it cannot be created", inner.stderr);
        }
        Assert.Equal(1, result.code);
        var line = Assert.Single(result.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"cannot use the data folder {dir}: nothing can be saved there", line);
        Assert.Equal("", result.stdout);
    }

    [Fact]
    public void A_run_whose_saves_keep_failing_warns_once_and_exits_1()
    {
        string dir = Path.Combine(DataDir, "play");
        Directory.CreateDirectory(Path.Combine(dir, "settings.json" + SaveJournal.TempSuffix));
        using var pin = new Orbspire.Tests.Engine.PinnedFile(Path.Combine(dir, "settings.json" + SaveJournal.TempSuffix));

        var (code, _, stderr) = Main("--headless", "--autoplay", "--frames", "1200", "--data-dir", dir);

        Assert.Equal(1, code);
        Assert.Single(Logs, l => l.type == LogType.Error && l.text.Contains("could not be written"));
        Assert.Single(stderr.Split('\n'), l => l.Contains("progress could not be saved"));
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void A_stop_asked_during_start_up_ends_the_run_in_the_start_up_scene_with_nothing_half_written()
    {
        // The player's run begins with the start-up scene; the main scene (and its first save)
        // comes only after it, so a stop before the first frame ends there.
        string dir = Path.Combine(DataDir, "stopped");
        DataPaths.Override(dir);
        using var stop = StopSignal.Install();
        StopSignal.Request();

        int code = HeadlessHost.Run(new RunOptions { Headless = true, Frames = 100000 });

        Assert.Equal(0, code);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(Orbspire.Game.GameApp.StartupScene, SceneManager.ActiveSceneName);
        Assert.Empty(Directory.GetFiles(dir, "*" + SaveJournal.TempSuffix));
    }

    [Fact]
    public void A_stop_asked_once_the_main_scene_has_loaded_ends_the_run_with_everything_saved()
    {
        string dir = Path.Combine(DataDir, "stopped-later");
        DataPaths.Override(dir);
        using var stop = StopSignal.Install();
        Orbspire.Game.GameApp.Boot();
        StopSignal.Request();

        int code = HeadlessHost.Run(new RunOptions { Headless = true, Frames = 100000 });

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(dir, "GameData.json")));
        Assert.Contains("\"Money\": 1000", File.ReadAllText(Path.Combine(dir, "settings.json")));
    }
}
