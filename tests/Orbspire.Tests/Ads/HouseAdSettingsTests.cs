using Orbspire.Game;

namespace Orbspire.Tests.Ads;

public class HouseAdSettingsTests : TestWorld
{
    public override void Dispose()
    {
        HouseAdSettings.CommandLineFile = null;
        HouseAdSettings.CommandLineOverrides.Clear();
        base.Dispose();
    }

    [Fact]
    public void The_data_folder_file_is_read_and_the_command_line_wins()
    {
        File.WriteAllText(Path.Combine(DataDir, HouseAdSettings.FileName), "{ \"fillRate\": 0.25, \"loadLatency\": 3, \"outcome\": \"skipped\" }");
        HouseAdSettings.CommandLineOverrides.Add("loadLatency=0.5");

        var s = HouseAdSettings.Load(DataDir);

        Assert.Equal(0.25, s.fillRate);
        Assert.Equal(0.5, s.loadLatency);
        Assert.Equal("skipped", s.outcome);
        Assert.Equal(5, s.interstitialSeconds); // not in the file: default
    }

    [Theory]
    [InlineData("{ not json", "could not be read")]
    [InlineData("{ \"fillRate\": \"lots\" }", "could not be read")]
    public void A_bad_file_is_named_and_the_defaults_are_used(string text, string message)
    {
        File.WriteAllText(Path.Combine(DataDir, HouseAdSettings.FileName), text);

        var s = HouseAdSettings.Load(DataDir);

        Assert.True(Logged(message));
        Assert.Equal(1, s.fillRate);
    }

    [Theory]
    [InlineData("fillRate=1.5", "fillRate", 1.0)]
    [InlineData("showFailureRate=-1", "showFailureRate", 0.0)]
    [InlineData("loadLatency=-2", "loadLatency", 1.0)]
    [InlineData("rewardedSeconds=99999", "rewardedSeconds", 10.0)]
    public void Out_of_range_values_are_refused_with_their_name(string pair, string field, double expected)
    {
        HouseAdSettings.CommandLineOverrides.Add(pair);

        var s = HouseAdSettings.Load(DataDir);

        Assert.True(Logged(field));
        Assert.Equal(expected, (double)typeof(HouseAdSettings).GetField(field).GetValue(s));
    }

    [Theory]
    [InlineData("fillrate")]
    [InlineData("nothing=1")]
    [InlineData("fillRate=half")]
    [InlineData("outcome=maybe")]
    public void Bad_overrides_are_logged_and_leave_the_default(string pair)
    {
        HouseAdSettings.CommandLineOverrides.Add(pair);

        var s = HouseAdSettings.Load(DataDir);

        Assert.Equal(1, s.fillRate);
        Assert.Equal("watched", s.outcome);
        Assert.Contains(Logs, l => l.type == LogType.Warning);
    }

    [Fact]
    public void A_missing_file_named_on_the_command_line_is_reported()
    {
        HouseAdSettings.CommandLineFile = Path.Combine(DataDir, "nope.json");

        HouseAdSettings.Load(DataDir);

        Assert.True(Logged("do not exist"));
    }
}
