using Orbspire.Game;

namespace Orbspire.Tests.Offers;

/// <summary>The offer schedule against a panel answered by the test: which offer, when, and what starts the next wait.</summary>
public class OfferActivatorTests : TestWorld
{
    readonly List<(OfferType type, double at)> proposed = new();
    readonly HashSet<OfferType> unlocked = new();
    OfferActivator activator;

    public OfferActivatorTests()
    {
        ActionManager.ResetToInitialState();
        KesRemoteConfig.ResetForTests();
    }

    public override void Dispose()
    {
        KesRemoteConfig.ResetForTests();
        base.Dispose();
    }

    void Start(string funnel = null, params OfferType[] alreadyUnlocked)
    {
        var parameters = new RemoteParameters();
        if (funnel != null) parameters.remoteParams.Add(new RemoteKey { key = "offer_activation_funnel", value = funnel });
        KesRemoteConfig.Instance.Initialize(parameters);
        foreach (var t in alreadyUnlocked) unlocked.Add(t);
        ActionManager.IsFirstOfferActivation = t => !unlocked.Contains(t);
        ActionManager.ActivateOfferPanel += t => proposed.Add((t, Time.timeAsDouble));
        activator = new GameObject("Offers").AddComponent<OfferActivator>();
        Step();
        GameManager.Instance.RaiseGameStart();
    }

    [Fact]
    public void The_first_offer_comes_after_90_seconds_then_the_next_60_seconds_after_its_boost_ended()
    {
        Start();
        StepSeconds(89.5f);
        Assert.Empty(proposed);
        StepSeconds(1f);
        Assert.Equal(OfferType.IncomeBoostOffer, proposed[0].type);

        unlocked.Add(OfferType.IncomeBoostOffer);
        ActionManager.OnOfferActivated(OfferType.IncomeBoostOffer);
        StepSeconds(45f);
        ActionManager.OnOfferCompleted(OfferType.IncomeBoostOffer);
        double ended = Time.timeAsDouble;
        StepSeconds(60.5f);
        Assert.Equal(OfferType.AutoTapOffer, proposed[1].type);
        Assert.InRange(proposed[1].at - ended, 59.9, 60.6);
    }

    [Fact]
    public void Only_locked_offers_are_proposed_and_none_once_all_are_unlocked()
    {
        Start("incomeboost,autotap", OfferType.IncomeBoostOffer);
        StepSeconds(91f);
        Assert.Equal(new[] { OfferType.AutoTapOffer }, proposed.ConvertAll(p => p.type));
        Assert.Equal(new[] { OfferType.AutoTapOffer }, activator.Funnel);

        unlocked.Add(OfferType.AutoTapOffer);
        ActionManager.OnOfferNotAccepted(OfferType.AutoTapOffer);
        StepSeconds(200f);
        Assert.Single(proposed);
        Assert.Empty(activator.Funnel);
    }

    [Theory]
    [InlineData("")]
    [InlineData(",,,")]
    [InlineData("IncomeBoost, autotap ,speed_45")]
    [InlineData("\u0000garbage")]
    public void A_garbage_funnel_proposes_nothing_and_fails_nowhere(string funnel)
    {
        Start(funnel);
        StepSeconds(200f);
        Assert.Empty(proposed);
        Assert.Equal(0, World.ErrorCount);
    }

    [Fact]
    public void A_coffee_break_holds_the_count_and_it_resumes_where_it_stopped()
    {
        Start();
        StepSeconds(30.5f);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged(true);
        StepSeconds(100f);
        Assert.Empty(proposed);
        Assert.InRange(activator.CurrentCounter, 30, 31);
        ActionManager.OnInterstitialCoffeeBreakStatusChanged(false);
        StepSeconds(59f);
        Assert.Empty(proposed);
        StepSeconds(1.5f);
        Assert.Single(proposed);
    }

    [Fact]
    public void With_two_boosts_running_the_next_wait_starts_when_the_second_ends()
    {
        Start("incomeboost,autotap,speed");
        StepSeconds(91f);
        ActionManager.OnOfferActivated(OfferType.IncomeBoostOffer);
        ActionManager.OnOfferActivated(OfferType.AutoTapOffer);
        ActionManager.OnOfferCompleted(OfferType.IncomeBoostOffer);
        Assert.False(activator.IsWaiting);
        Assert.Equal(new[] { OfferType.AutoTapOffer }, activator.ActiveOffers);
        ActionManager.OnOfferCompleted(OfferType.AutoTapOffer);
        Assert.True(activator.IsWaiting);
        Assert.Equal(60f, activator.WaitLength);
    }

    [Fact]
    public void A_picked_offer_whose_boost_runs_waits_a_whole_new_period()
    {
        Start("incomeboost");
        ActionManager.OnOfferActivated(OfferType.IncomeBoostOffer); // running from elsewhere
        StepSeconds(91f);
        Assert.Empty(proposed);
        Assert.True(activator.IsWaiting);
    }
}
