using Orbspire.Game;

namespace Orbspire.Tests.Offers;

/// <summary>The reward paths in steady state allocate nothing a frame: a boost counting down, the open shop, a filling coffee bar.</summary>
public class RewardAllocationTests : GameSceneFixture
{
    static long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_boost_counting_down_allocates_nothing_between_its_seconds()
    {
        PrefManager.SetActiveOffer(OfferType.IncomeBoostOffer);
        PrefManager.AdvertisementTicket = 1;
        Boot();
        StepUntilAdsLoaded(); // the network's first loads are done
        Play();
        StepSeconds(2f);
        Click(OfferViews.ButtonName(OfferType.IncomeBoostOffer));
        StepSeconds(2.5f); // warm: a few seconds shown and pulsed
        // Within one second the number does not change: nothing at all is made.
        var timer = OfferRWButton.Find(OfferType.IncomeBoostOffer).timer;
        while (timer.ShownSeconds == 42) Step();
        Step(2);
        Assert.Equal(0, AllocatedOver(40));
    }

    [Fact]
    public void The_open_shop_allocates_nothing_a_frame()
    {
        Boot();
        StepUntilAdsLoaded();
        Play();
        StepSeconds(2f);
        Click(ShopView.ShopButtonName);
        StepSeconds(1.5f);
        Assert.Equal(0, AllocatedOver(120));
    }
}
