using System.Linq.Expressions;
using System.Reflection;
using Orbspire.Game;

namespace Orbspire.Tests.Core;

public class EventHubTests
{
    // Every slot the hub must offer, in declaration order.
    static readonly string[] ExpectedSlots =
    {
        "OnInterstitialCoffeeBreakStatusChanged", "BannerButtonClicked", "OnRewardedWatched", "OnRWStatusChanged",
        "OnBannerRefreshRequested", "ShowInterstitialAd", "ShowRewardedAd", "IsBannerActive",
        "OnInterstitialCoffeeBreakRequested", "AdvertisementTicketCountChanged", "OnBallInStartLine", "OnBallCountChanged",
        "UpdateUpgradeButtons", "GetDragCurve", "OnMergedAtStartLine", "OnStartLineBallCountChanged", "GetTopPosition",
        "OnGameDataUpdated", "GameData", "LevelData", "GetUpgradeData", "OnBallAdded", "OnBallRemoved",
        "GetButtonScriptable", "IncomeMultiplier", "OnMergedAtPaddle", "OnOfferButtonPressed", "OnBallSpawnLimitChanged",
        "OnNewRoadAdded", "OnHeightIncreased", "OnPlatformMoved", "OnTutorialCompleted", "IsDebugBuild",
        "ChangeOfferActivatorStatus", "ActiveOffers", "ActivateOfferPanel", "ActivateSpecialOffer", "OnOfferActivated",
        "OnOfferCompleted", "OnOfferNotAccepted", "OnOfferPanelStatusChanged", "OnUIElementStatusChanged",
        "IsDefaultOffersAlreadyActivated", "HasActiveRWButton", "CurrentOffer", "IsFirstOfferActivation",
        "GetOfferScriptable", "OnInternetConnectionFailed", "OnInternetConnectionSuccess", "OnUpgradeProcessCompleted",
        "UpdateButtonStatus", "IsReachedMax", "OnUpgradeButtonPressed", "OnActivateNextLevelButton", "GetCurrencyPlaceTR",
        "Example", "OnMoneyChanged", "ShowToastMessage", "ActiveJoystick", "GetItemFromPool", "ReturnItemToPool",
        "OnDiamondChanged", "OnSpeedChanged", "SpeedMultiplier", "SpeedMultiplierBorder", "GetAudioSource", "PlayAudio",
        "GetRandomPitchValue", "PopGhostText", "OnPlayerMovementStatusChanged", "PlayerMovementStatus",
        "ChangeTimeScaleStatus", "ParticleManager", "MaterialManager", "SpriteManager", "OnAudioSliderChanged",
        "OnTimeScaleChanged", "CloseHand", "OnShopStatusChanged", "GetShopData", "ActivateShopTab",
    };

    public EventHubTests() => ActionManager.ResetToInitialState();

    [Fact]
    public void Slots_are_every_slot_of_the_hub_in_order()
    {
        Assert.Equal(ExpectedSlots, ActionManager.Slots.Select(f => f.Name).ToArray());
    }

    [Fact]
    public void Spawn_limit_slot_holds_one_no_op_handler_until_the_first_reset()
    {
        var initial = ActionManager.OnBallSpawnLimitChanged;
        Assert.NotNull(initial);
        Assert.Single(initial.GetInvocationList());
        initial(12); // runs and does nothing

        ActionManager.ClearActionManagerData();
        Assert.Null(ActionManager.OnBallSpawnLimitChanged);

        var seen = new List<int>();
        ActionManager.OnBallSpawnLimitChanged += seen.Add;
        ActionManager.OnBallSpawnLimitChanged(7);
        Assert.Equal(new[] { 7 }, seen);
        Assert.Single(ActionManager.OnBallSpawnLimitChanged.GetInvocationList());
    }

    [Fact]
    public void Every_slot_reads_empty_after_the_reset_and_nothing_is_invoked()
    {
        int calls = 0;
        foreach (var slot in ActionManager.Slots)
            slot.SetValue(null, CountingHandler(slot.FieldType, () => calls++));
        Assert.All(ActionManager.Slots, s => Assert.NotNull(s.GetValue(null)));

        ActionManager.ClearActionManagerData();

        Assert.All(ActionManager.Slots, s => Assert.Null(s.GetValue(null)));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_handler_added_twice_runs_twice_and_removing_it_once_leaves_one()
    {
        int calls = 0;
        Action handler = () => calls++;
        ActionManager.OnMoneyChanged += handler;
        ActionManager.OnMoneyChanged += handler;
        ActionManager.OnMoneyChanged();
        Assert.Equal(2, calls);

        ActionManager.OnMoneyChanged -= handler;
        ActionManager.OnMoneyChanged();
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Handlers_run_in_subscription_order_before_the_raiser_goes_on()
    {
        var order = new List<string>();
        Action<OfferType> a = t => order.Add("a" + (int)t), b = t => order.Add("b" + (int)t), c = t => order.Add("c" + (int)t);
        ActionManager.OnOfferActivated += a;
        ActionManager.OnOfferActivated += b;
        ActionManager.OnOfferActivated += c;

        ActionManager.OnOfferActivated(OfferType.AutoTapOffer);
        order.Add("after");
        Assert.Equal(new[] { "a3", "b3", "c3", "after" }, order);

        order.Clear();
        ActionManager.OnOfferActivated -= b;
        ActionManager.OnOfferActivated(OfferType.IncomeBoostOffer);
        Assert.Equal(new[] { "a2", "c2" }, order);
    }

    /// <summary>A delegate of any slot type that counts its calls and returns the default.</summary>
    static Delegate CountingHandler(Type delegateType, Action onCall)
    {
        MethodInfo invoke = delegateType.GetMethod("Invoke");
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        Expression body = Expression.Call(Expression.Constant(onCall), typeof(Action).GetMethod("Invoke"));
        if (invoke.ReturnType != typeof(void))
            body = Expression.Block(body, Expression.Default(invoke.ReturnType));
        return Expression.Lambda(delegateType, body, parameters).Compile();
    }
}
