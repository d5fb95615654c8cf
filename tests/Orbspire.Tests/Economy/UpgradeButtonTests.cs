using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class UpgradeButtonTests : UpgradeButtonFixture
{
    [Theory]
    [InlineData(100, 0, false, UpgradeButtonFace.Price)]
    [InlineData(5000, 3, false, UpgradeButtonFace.Price)]
    [InlineData(99, 2, false, UpgradeButtonFace.Ticket)]
    [InlineData(99, 0, false, UpgradeButtonFace.Advertisement)]
    [InlineData(0, 1, false, UpgradeButtonFace.Ticket)]
    [InlineData(5000, 0, true, UpgradeButtonFace.Max)]
    [InlineData(0, 2, true, UpgradeButtonFace.Max)]
    public void The_face_follows_money_tickets_and_the_maximum(int money, int tickets, bool atMax, UpgradeButtonFace expected)
    {
        PrefManager.SetMoney(money);
        PrefManager.AdvertisementTicket = tickets;
        if (atMax) maxed.Add(UpgradeType.Ball);
        StartGame();

        Assert.Equal(expected, ball.Face);
        Assert.Equal(expected == UpgradeButtonFace.Price, ball.priceSection.ActiveSelf);
        Assert.Equal(expected == UpgradeButtonFace.Advertisement, ball.adButtonGraphic.ActiveSelf);
        Assert.Equal(expected == UpgradeButtonFace.Ticket, ball.ticketButtonGraphic.ActiveSelf);
        Assert.Equal(ball.IsAdvertisement, ball.priceTextRW.gameObject.ActiveSelf);
        Assert.Equal(expected == UpgradeButtonFace.Max, ball.maxText.ActiveSelf);
        Assert.Equal("100", Shown(ball.priceText));
        Assert.Equal("100", Shown(ball.priceTextRW));
        Assert.Equal("Lv.0", Shown(ball.levelText));
    }

    [Fact]
    public void Money_equal_to_the_price_buys_and_leaves_nothing()
    {
        PrefManager.SetMoney(100);
        StartGame();
        Press(ball);

        Assert.Equal(0, PrefManager.GetMoney);
        Assert.Equal(1, records[UpgradeType.Ball].upgradeLevel);
        Assert.Equal("Lv.1", Shown(ball.levelText));
        Assert.Equal("1.1K", Shown(ball.priceText));
        Assert.Empty(adRequests);
    }

    [Fact]
    public void A_purchase_saves_and_runs_the_upgrade_before_the_money_is_taken_and_shows_the_next_price_first()
    {
        PrefManager.SetMoney(1300);
        StartGame();
        var pricesAtMoneyChange = new List<string>();
        int savesAtCompletion = -1;
        ActionManager.OnUpgradeProcessCompleted += (_, _) => savesAtCompletion = saves;
        ActionManager.OnMoneyChanged += () => pricesAtMoneyChange.Add(Shown(ball.priceText));

        Press(ball);

        var c = Assert.Single(completed);
        Assert.Equal((UpgradeType.Ball, 1), (c.type, c.level));
        Assert.Equal(1300, c.moneyThen); // not taken yet
        Assert.Equal(1, savesAtCompletion);
        Assert.Equal(new[] { "1.1K" }, pricesAtMoneyChange);
        Assert.Equal(1200, PrefManager.GetMoney);
    }

    [Fact]
    public void One_below_the_price_with_tickets_asks_for_an_advertisement_with_tickets_allowed_and_buys_without_money()
    {
        PrefManager.SetMoney(99);
        PrefManager.AdvertisementTicket = 2;
        StartGame();
        Assert.Equal(UpgradeButtonFace.Ticket, ball.Face);

        Press(ball);

        Assert.Equal(new[] { (true, 99) }, adRequests);
        Assert.Equal(1, records[UpgradeType.Ball].upgradeLevel);
        Assert.Equal(99, PrefManager.GetMoney);
        Assert.True(ball.IsPressable);
    }

    [Fact]
    public void The_button_waits_for_the_advertisement_and_is_pressable_again_after_it()
    {
        adOutcome = null;
        StartGame();
        Press(ball);
        Assert.False(ball.IsPressable);
        Press(ball);
        Assert.Single(adRequests);

        pendingAd(RewardedAdResult.Succeeded, EventSourceType.Advertisement);

        Assert.True(ball.IsPressable);
        Assert.Equal(1, records[UpgradeType.Ball].upgradeLevel);
        Assert.Equal(0, PrefManager.GetMoney);
    }

    [Fact]
    public void A_game_started_before_the_first_frame_still_brings_the_buttons_in()
    {
        var row = UI.CreateRect("LateRow", UI.CreateCanvas("Late").transform);
        row.gameObject.AddComponent<UpgradeButtonContainer>();
        var late = GameScreenButtons.BuildUpgrade("LateBall", row.transform, UpgradeType.Ball, "Add Ball");

        GameManager.Instance.RaiseGameStart(); // before the new container's first frame
        StepSeconds(0.5f);

        Assert.True(late.gameObject.activeInHierarchy);
        Assert.Equal(Vector3.One, late.transform.localScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_advertisement_face_pressed_before_any_advertisement_loaded_says_so_once(bool serviceDown)
    {
        adReady = false;
        adServiceDown = serviceDown;
        StartGame();
        Press(merge);

        Assert.Equal(new[] { UpgradeButtonBase.AD_NOT_READY_TOAST }, toasts);
        Assert.Equal(0, records[UpgradeType.Merge].upgradeLevel);
        Assert.True(merge.IsPressable);
    }

    [Theory]
    [InlineData(RewardedAdResult.Skipped)]
    [InlineData(RewardedAdResult.Failed)]
    public void An_advertisement_not_watched_to_the_end_buys_nothing(RewardedAdResult outcome)
    {
        adOutcome = outcome;
        StartGame();
        Press(merge);

        Assert.Equal(new[] { UpgradeButtonBase.AD_NOT_COMPLETED_TOAST }, toasts);
        Assert.Empty(completed);
        Assert.Equal(0, records[UpgradeType.Merge].upgradeLevel);
        Assert.True(merge.IsPressable);
    }

    [Theory]
    [InlineData(UpgradeType.Merge, "Need 3 alike", UpgradeButtonBase.MERGE_WAIT_TOAST)]
    [InlineData(UpgradeType.Ball, "MAX", UpgradeButtonBase.MAX_LEVEL_TOAST)]
    public void A_maxed_button_says_why_and_buys_nothing(UpgradeType type, string pill, string toast)
    {
        PrefManager.SetMoney(5000);
        maxed.Add(type);
        StartGame();
        var button = ButtonOf(type);
        Press(button);

        Assert.True(button.maxText.ActiveSelf);
        Assert.Equal(pill, Shown(button.maxText.transform.Find("Label").gameObject.GetComponent<Text>()));
        Assert.Equal(new[] { toast }, toasts);
        Assert.Empty(completed);
        Assert.Equal(5000, PrefManager.GetMoney);
    }

    [Fact]
    public void The_ball_button_shows_its_maximum_while_the_machine_is_full_and_its_price_after_a_merge()
    {
        PrefManager.SetMoney(5000);
        StartGame();
        Assert.Equal(UpgradeButtonFace.Price, ball.Face);

        maxed.Add(UpgradeType.Ball); // the ball count reached the road part's limit
        ActionManager.UpdateUpgradeButtons();
        Assert.Equal(UpgradeButtonFace.Max, ball.Face);

        maxed.Remove(UpgradeType.Ball); // a merge took two balls out
        ActionManager.UpdateUpgradeButtons();
        Assert.Equal(UpgradeButtonFace.Price, ball.Face);
        Assert.True(ball.priceSection.ActiveSelf);
    }

    [Fact]
    public void Presses_count_only_after_the_tutorial_but_the_tutorial_can_press_through_the_hub()
    {
        PrefManager.SetMoney(5000);
        StartGame(tutorialOver: false);
        Press(ball);
        Assert.False(ball.IsPressable);
        Assert.Empty(completed);

        ActionManager.OnUpgradeButtonPressed(UpgradeType.Ball);
        Assert.Single(completed);

        ActionManager.OnTutorialCompleted();
        Step();
        Press(ball);
        Assert.Equal(2, completed.Count);
    }

    [Fact]
    public void Buttons_stay_hidden_until_the_game_starts_then_pop_in_one_by_one()
    {
        Step(10);
        Assert.False(ball.gameObject.ActiveSelf);
        Assert.False(next.gameObject.ActiveSelf);

        GameManager.Instance.RaiseGameStart();
        Step();
        Assert.True(ball.gameObject.ActiveSelf);
        Assert.False(extend.gameObject.ActiveSelf); // its pop-in starts 0.2 s later
        StepSeconds(0.4f);
        Assert.True(extend.gameObject.ActiveSelf);
        Assert.Equal(Vector3.One, extend.transform.localScale);
        Assert.False(next.gameObject.ActiveSelf);
    }

    [Fact]
    public void Buying_the_last_extension_with_money_swaps_in_the_next_level_button_in_the_same_purchase()
    {
        PrefManager.SetMoney(100000);
        ActionManager.OnUpgradeProcessCompleted += (t, _) => { if (t == UpgradeType.Extend) maxed.Add(UpgradeType.Extend); };
        StartGame();
        bool swappedAtMoneyChange = false;
        ActionManager.OnMoneyChanged += () => swappedAtMoneyChange = extend.IsRemoved && next.IsInitialised && next.gameObject.ActiveSelf;

        Press(extend);

        Assert.True(swappedAtMoneyChange);
        Assert.False(extend.gameObject.ActiveSelf);
        Assert.Null(UpgradeButtonBase.Find(UpgradeType.Extend));
        Assert.Same(next, UpgradeButtonBase.Find(UpgradeType.NextLevel));
        Step(2);
        Assert.True(extend.IsDestroyed);
        Assert.Equal(UpgradeButtonFace.Price, next.Face);
        Assert.Equal("5K", Shown(next.priceText));
    }

    [Fact]
    public void Bought_by_advertisement_the_swap_waits_for_the_next_money_change()
    {
        ActionManager.OnUpgradeProcessCompleted += (t, _) => { if (t == UpgradeType.Extend) maxed.Add(UpgradeType.Extend); };
        StartGame();
        Press(extend);
        Assert.Equal(2, records[UpgradeType.Extend].upgradeLevel);
        Assert.False(extend.IsRemoved);
        Assert.False(next.IsInitialised);

        PrefManager.ChangeMoney(10);

        Assert.True(extend.IsRemoved);
        Assert.True(next.IsInitialised);
    }
}
