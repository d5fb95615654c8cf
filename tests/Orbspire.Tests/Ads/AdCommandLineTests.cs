using Orbspire.Desktop;
using Orbspire.Game;

namespace Orbspire.Tests.Ads;

public class AdCommandLineTests : IDisposable
{
    static ParsedCommandLine Parse(string args) => CommandLine.Parse(args.Split(' '));

    public void Dispose()
    {
        HouseAdSettings.CommandLineFile = null;
        HouseAdSettings.CommandLineOverrides.Clear();
        HouseAdNetwork.PlayerPresent = false;
    }

    [Fact]
    public void Advertisement_options_reach_the_house_network()
    {
        var r = Parse("--ads-config my-ads.json --ad fillRate=0.5 --ad outcome=skipped");
        Assert.Null(r.Error);

        CommandLine.ApplyAdvertisementOptions(r.Options);

        Assert.Equal("my-ads.json", HouseAdSettings.CommandLineFile);
        Assert.Equal(new[] { "fillRate=0.5", "outcome=skipped" }, HouseAdSettings.CommandLineOverrides);
        Assert.True(HouseAdNetwork.PlayerPresent);
    }

    [Theory]
    [InlineData("--headless", false)]
    [InlineData("--autoplay", false)]
    [InlineData("--debug", true)]
    public void Advertisements_wait_for_a_player_only_at_a_window_without_the_bot(string args, bool present)
    {
        CommandLine.ApplyAdvertisementOptions(Parse(args).Options);

        Assert.Equal(present, HouseAdNetwork.PlayerPresent);
    }

    [Theory]
    [InlineData("--ad", "--ad needs a value")]
    [InlineData("--ad fillRate", "not KEY=VALUE")]
    [InlineData("--ad fill=1", "does not exist")]
    [InlineData("--ad fillRate=lots", "not a number")]
    [InlineData("--ad start=maybe", "true or false")]
    [InlineData("--ads-config", "--ads-config needs a value")]
    [InlineData("--ad fillRate=2", "fillRate = 2 is not between 0 and 1")]
    [InlineData("--ad rewardedFillRate=-0.5", "rewardedFillRate = -0.5 is not between 0 and 1")]
    [InlineData("--ad rewardedSeconds=5000", "rewardedSeconds = 5000 is not between 0 and 3600 seconds")]
    [InlineData("--ad bannerRevenue=1e6", "is not a plausible revenue")]
    [InlineData("--ad outcome=maybe", "is not watched, skipped or failed")]
    public void Bad_advertisement_options_are_refused(string args, string fragment)
    {
        var r = Parse(args);

        Assert.NotNull(r.Error);
        Assert.Contains(fragment, r.Error);
    }

    [Fact]
    public void An_out_of_range_advertisement_setting_exits_2_like_every_bad_value()
    {
        var stderr = Console.Error;
        var errors = new StringWriter();
        try
        {
            Console.SetError(errors);
            Assert.Equal(2, Program.Main(new[] { "--headless", "--ad", "showFailureRate=1.5" }));
        }
        finally { Console.SetError(stderr); }
        Assert.StartsWith("orbspire: --ad: Advertisement setting showFailureRate = 1.5 is not between 0 and 1", errors.ToString());
    }
}
