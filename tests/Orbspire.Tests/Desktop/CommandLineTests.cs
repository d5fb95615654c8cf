using Orbspire.Desktop;

namespace Orbspire.Tests.Desktop;

public class CommandLineTests
{
    static ParsedCommandLine Parse(string args) => CommandLine.Parse(args.Length == 0 ? Array.Empty<string>() : args.Split(' '));

    [Theory]
    [InlineData("", false, null, null, null, false)]
    [InlineData("--headless", true, 600, null, null, false)]
    [InlineData("--headless --frames 10", true, 10, null, null, false)]
    [InlineData("--frames 120 --screenshot out/shot.png", false, 120, "out/shot.png", null, false)]
    [InlineData("--screenshot SHOT.PNG", false, null, "SHOT.PNG", null, false)]
    [InlineData("--data-dir /tmp/x --debug", false, null, null, "/tmp/x", true)]
    [InlineData("--frames 5 --frames 7", false, 7, null, null, false)]
    public void Reads_the_options_of_a_game_run(string args, bool headless, int? frameLimit, string screenshot, string dataDir, bool debug)
    {
        var r = Parse(args);
        Assert.Null(r.Error);
        Assert.False(r.ShowHelp);
        Assert.Equal(headless, r.Options.Headless);
        Assert.Equal(frameLimit, r.Options.FrameLimit);
        Assert.Equal(screenshot, r.Options.Screenshot);
        Assert.Equal(dataDir, r.Options.DataDir);
        Assert.Equal(debug, r.Options.Debug);
    }

    [Theory]
    [InlineData("--bogus", "unknown argument '--bogus'")]
    [InlineData("run", "unknown argument 'run'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--frames --headless", "--frames needs a value")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--frames 0", "above 0")]
    [InlineData("--frames -3", "above 0")]
    [InlineData("--frames 99999999999", "above 0")]
    [InlineData("--screenshot", "--screenshot needs a value")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--headless --screenshot shot.png", "needs a window")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--remote-config", "--remote-config needs a value")]
    [InlineData("--remote-config config.json", "absolute http, https or file address")]
    [InlineData("--remote-config ftp://example.org/c.json", "absolute http, https or file address")]
    [InlineData("--probe-url example.org", "absolute http, https or file address")]
    [InlineData("--probe-url javascript:alert(1)", "absolute http, https or file address")]
    public void Refuses_arguments_it_cannot_use(string args, string fragment)
    {
        var r = Parse(args);
        Assert.NotNull(r.Error);
        Assert.Contains(fragment, r.Error);
    }

    [Theory]
    [InlineData("--remote-config http://127.0.0.1:8765/config.json", "http://127.0.0.1:8765/config.json", null)]
    [InlineData("--probe-url https://example.org/ --remote-config file:///tmp/rc/config.json", "file:///tmp/rc/config.json", "https://example.org/")]
    public void Reads_the_network_addresses(string args, string remote, string probe)
    {
        var parsed = CommandLine.Parse(args.Split(' '));

        Assert.Null(parsed.Error);
        Assert.Equal(remote, parsed.Options.RemoteConfigUrl);
        Assert.Equal(probe, parsed.Options.ProbeUrl);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help --bogus")]
    public void Help_wins_over_everything_after_it(string args)
    {
        var r = Parse(args);
        Assert.True(r.ShowHelp);
        Assert.Null(r.Error);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, 2)]
    [InlineData(new[] { "--frames", "0" }, 2)]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "check-png" }, 2)]
    [InlineData(new[] { "check-png", "a.png", "b.png" }, 2)]
    [InlineData(new[] { "check-png", "/no/such/folder/shot.png" }, 1)]
    [InlineData(new[] { "bench", "--frames", "none" }, 2)]
    public void Exit_codes_tell_usage_errors_from_failures(string[] args, int expected)
    {
        var stdout = Console.Out;
        var stderr = Console.Error;
        try
        {
            Console.SetOut(TextWriter.Null);
            Console.SetError(TextWriter.Null);
            Assert.Equal(expected, Program.Main(args));
        }
        finally
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }

    [Fact]
    public void Every_subcommand_is_found_by_name_and_listed_in_the_usage()
    {
        string usage = Program.FullUsage();
        foreach (var c in Program.Commands)
        {
            Assert.Same(c, Program.FindCommand(c.Name));
            Assert.Contains(c.Synopsis, usage);
        }
        Assert.Null(Program.FindCommand("--headless"));
    }
}
