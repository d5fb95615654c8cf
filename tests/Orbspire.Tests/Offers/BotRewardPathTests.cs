using Orbspire.Desktop.Simulation;
using Orbspire.Game;

namespace Orbspire.Tests.Offers;

/// <summary>The simulation's bot over every reward path: it never leaves a panel holding game time.</summary>
public class BotRewardPathTests : GameSceneFixture
{
    [Theory]
    [InlineData(AdPolicy.Smart)]
    [InlineData(AdPolicy.Never)]
    public void The_bot_answers_the_offers_the_coffee_break_and_the_shop(AdPolicy policy)
    {
        Remote("interstitial_time=40");
        AdMediationPlatform.Use(new HouseAdNetwork(new HouseAdSettings { loadLatency = 3 }, AdvertisementContent.Creatives()));
        var output = new StringWriter();
        SimulateCommand.Play(new SimulateCommand.Options { level = 1, minutes = 6, ads = policy }, output);
        string text = output.ToString();

        Assert.DoesNotContain("stopped:", text);
        Assert.Contains("| offers | tickets +/- | coffee breaks | gifts", text);
        Assert.True(RewardStats.OffersRun >= 2, "offers run " + RewardStats.OffersRun); // the free first activations at least
        Assert.True(RewardStats.CoffeeBreaks >= 1, "coffee breaks " + RewardStats.CoffeeBreaks);
        if (policy == AdPolicy.Smart)
        {
            Assert.True(RewardStats.TicketsEarned >= 1 && RewardStats.FreeMoneyGrants >= 1, text);
        }
        else
        {
            Assert.Equal(0, AdvertisementStats.RewardedShown);
            Assert.Equal(0, RewardStats.TicketsEarned);
        }
        Assert.Equal(0, World.ErrorCount);
    }
}
