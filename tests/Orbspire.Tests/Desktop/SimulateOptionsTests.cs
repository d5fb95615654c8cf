using Orbspire.Desktop.Simulation;

namespace Orbspire.Tests.Desktop;

public class SimulateOptionsTests
{
    [Fact]
    public void A_seed_and_the_rescue_allowance_are_taken_anywhere_in_the_line()
    {
        Assert.True(SimulateCommand.TryParse(new[] { "--allow-rescues", "--level", "2", "--seed", "42", "--minutes", "5" }, out var o, out var error), error);
        Assert.Equal((2, 5.0, 42UL, true), (o.level, o.minutes, o.seed, o.allowRescues));
    }

    [Fact]
    public void Without_a_seed_the_default_seed_plays_and_rescues_fail_the_run()
    {
        Assert.True(SimulateCommand.TryParse(new[] { "--level", "1" }, out var o, out _));
        Assert.Equal(GameRandom.DefaultSeed, o.seed);
        Assert.False(o.allowRescues);
    }

    [Theory]
    [InlineData("--seed", "-1")]
    [InlineData("--seed", "lots")]
    [InlineData("--seed", null)]
    public void A_seed_must_be_a_whole_number_of_zero_or_more(string flag, string value)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.False(SimulateCommand.TryParse(args, out _, out var error));
        Assert.Contains("--seed", error);
    }
}
