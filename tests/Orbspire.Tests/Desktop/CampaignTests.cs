using Orbspire.Desktop;
using Orbspire.Desktop.Simulation;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Desktop;

/// <summary>The bot on a campaign, in the real main scene: it saves for Next Level, presses it on screen and plays on.</summary>
public class CampaignTests : GameSceneFixture
{
    [Theory]
    [InlineData(true, AdPolicy.Never)]
    [InlineData(true, AdPolicy.Smart)]
    [InlineData(false, AdPolicy.Smart)]
    public void On_a_campaign_the_bot_presses_next_level_once_it_has_the_money_and_plays_the_next_level(bool campaign, AdPolicy ads)
    {
        PrefManager.SetLevel(3);
        // Rich enough to fill the tower in a minute and pay for the next level at once.
        PrefManager.SetMoney(400_000);
        var output = new StringWriter();
        var result = SimulateCommand.Play(new SimulateCommand.Options { level = 3, minutes = 3, ads = ads, campaign = campaign }, output);
        string text = output.ToString();

        Assert.False(result.Failed(false), text);
        var first = result.levels.Stays[0];
        Assert.Equal(3, first.Level);
        Assert.True(first.FullAt >= 0, text);
        if (!campaign)
        {
            Assert.Single(result.levels.Stays);
            Assert.Equal(3, PrefManager.GetLevel);
            return;
        }
        Assert.True(first.Passed && first.FullAt <= first.End, text);
        Assert.Equal(4, result.levels.Stays[1].Level);
        Assert.True(PrefManager.GetLevel >= 4, text);
        Assert.Contains("reached level " + PrefManager.GetLevel, text);
        Assert.Contains($"     3 | {result.minutes[^1].level,5} |", text); // the rows carry the level
        // The new scene is watched too: its balls make circuits after the switch.
        Assert.True(result.circuits > 0 && result.minutes[^1].level >= 4, text);
    }

    [Fact]
    public void A_run_whose_game_time_stands_still_stops_as_a_failure_with_its_reason()
    {
        var run = new SimulationRun(new SimulateCommand.Options { level = 1, minutes = 1 });
        Step();
        // A stop request nobody releases, as a panel left open would make.
        ActionManager.ChangeTimeScaleStatus(true);
        HostLoop.Headless(run).Run();

        Assert.Contains("game time stood still for 300 s", run.Stopped);
        Assert.Contains("1 stop requests", run.Stopped);
        Assert.True(new SimulateCommand.Result { stopped = run.Stopped, errors = 0 }.Failed(true));
        Assert.Null(run.Interrupted);
    }

    /// <summary>Holds game time for most of every few real minutes, letting it run a moment in between.</summary>
    sealed class Holder : FrameHook
    {
        double heldSince = -1;

        public override void AfterStep()
        {
            double real = Time.unscaledTimeAsDouble;
            if (heldSince < 0)
            {
                ActionManager.ChangeTimeScaleStatus(true);
                heldSince = real;
            }
            else if (real - heldSince > 200)
            {
                ActionManager.ChangeTimeScaleStatus(false);
                heldSince = -1;
            }
        }
    }

    [Fact]
    public void A_run_whose_real_time_runs_far_beyond_its_game_time_and_advertisements_stops_as_a_failure()
    {
        var run = new SimulationRun(new SimulateCommand.Options { level = 1, minutes = 1, ads = AdPolicy.Never });
        HostLoop.Headless(run, new Holder()).Run();

        // One game minute, a quarter more, the spare 600 s and the advertisements at their length.
        Assert.Contains("the real-time budget of", run.Stopped);
        Assert.True(Time.unscaledTimeAsDouble > 60 * 1.25 + SimulationRun.SpareSeconds, run.Stopped);
        Assert.True(Time.timeAsDouble < 60, run.Stopped);
        Assert.DoesNotContain("stood still", run.Stopped);
    }
}
