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
    [InlineData("simulate --level 2147483647", "--level needs a whole number from 1 to 2147483646, not '2147483647'")]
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
    [InlineData("trace --level 16", "--level needs a whole number from 1 to 15")]
    [InlineData("trace --parts 0", "--parts needs a whole number")]
    [InlineData("trace --balls -1", "--balls needs a whole number")]
    [InlineData("trace --step 0", "--step needs a number above 0")]
    [InlineData("trace --level", "--level needs a value")]
    [InlineData("trace --level 1 extra", "unknown argument 'extra'")]
    [InlineData("bench --bogus", "unknown argument '--bogus'")]
    [InlineData("bench --frames 0", "--frames needs a whole number")]
    [InlineData("bench --frames many", "not 'many'")]
    [InlineData("bench --warmup", "--warmup needs a value")]
    [InlineData("bench machine --frames 5", "--balls takes 1 to 2000")]
    [InlineData("bench tweens machine", "the bench's name comes first")]
    [InlineData("bench nosuch", "unknown bench 'nosuch'")]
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
        stop.Request();

        int code = HeadlessHost.Run(new RunOptions { Headless = true, Frames = 100000 }, stop);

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
        stop.Request();

        int code = HeadlessHost.Run(new RunOptions { Headless = true, Frames = 100000 }, stop);

        Assert.Equal(0, code);
        Assert.True(File.Exists(Path.Combine(dir, "GameData.json")));
        Assert.Contains("\"Money\": 1000", File.ReadAllText(Path.Combine(dir, "settings.json")));
    }
}
