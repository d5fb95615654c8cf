using Orbspire.Game;

namespace Orbspire.Tests.Shop;

/// <summary>The card's cycle: activation, which game each showing gets, closing, cooldowns and the game clock.</summary>
public class CrossPromoCycleTests : CrossPromoFixture
{
    [Fact]
    public void The_default_level_waits_for_30_steps_and_a_second_activation_only_warns()
    {
        server.Answer(ListPath, TwoGames);
        Remote(server.Url(ListPath));
        promo = CrossPromoView.BuildCard();
        for (int i = 0; i < 29; i++) promo.OnActivationCounterChanged();
        Step();
        Assert.False(promo.isActivated);
        Assert.Equal(0, server.Requests(ListPath));

        promo.OnActivationCounterChanged();
        Assert.True(promo.isActivated);
        Assert.Equal(30, PrefManager.GetCPActivationCounter());
        WaitForList();
        Assert.Equal(1, server.Requests(ListPath));

        Assert.False(promo.CheckActivation());
        Assert.Contains(Logs, l => l.type == LogType.Warning && l.text == CrossPromoController.FORGOTTEN_UNSUBSCRIBE_WARNING);
    }

    [Fact]
    public void Level_0_activates_at_once_and_upgrade_purchases_count_as_steps_until_then()
    {
        Start(TwoGames, ("cross_promo_activation_level", "2"));
        new GameObject("Steps").AddComponent<CrossPromoActivationSteps>();
        ActionManager.OnUpgradeProcessCompleted(UpgradeType.NextLevel, 1);
        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Ball, 2);
        Assert.False(promo.isActivated);
        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Extend, 2);
        Assert.True(promo.isActivated);
        // Once on, purchases are no longer reported: no warning, no more counting.
        ActionManager.OnUpgradeProcessCompleted(UpgradeType.Merge, 1);
        Assert.Equal(2, PrefManager.GetCPActivationCounter());
        Assert.DoesNotContain(Logs, l => l.text == CrossPromoController.FORGOTTEN_UNSUBSCRIBE_WARNING);

        World.Reset();
        SettingsStore.ResetInMemory();
        KesRemoteConfig.ResetForTests();
        Remote(server.Url(ListPath), ("cross_promo_activation_level", "0"));
        Assert.True(CrossPromoView.BuildCard().isActivated);
    }

    [Theory]
    [InlineData(2, new[] { 1, 1, 0, 0, 1, 1 })]
    [InlineData(-1, new[] { 1, 1, 0, 0, 1, 1 })] // out of range: the default, 2
    [InlineData(0, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(3, new[] { 1, 1, 1, 0, 0, 0 })]
    public void SetCard_changes_the_game_every_change_count_showings(int changeCount, int[] expected)
    {
        Start(TwoGames, ("cross_promo_activation_level", "1000"), ("cross_promo_change_show_count", changeCount.ToString()));
        promo.crossPromosToDisplay.Add(new GameInfo { gameName = "Alpha" });
        promo.crossPromosToDisplay.Add(new GameInfo { gameName = "Beta" });
        var seen = new List<int>();
        for (int i = 0; i < expected.Length; i++)
        {
            promo.SetCard();
            seen.Add(promo.displayingGameIndex);
            Assert.Equal(promo.displayingGameIndex == 0 ? "Alpha" : "Beta", promo.gameNameHeader.text);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void The_card_comes_in_after_the_cooldown_stays_the_display_time_and_shows_the_second_game_first()
    {
        Start(TwoGames, ("cross_promo_cooldown", "2"), ("cross_promo_display_time", "3"));
        WaitForList();
        Assert.Equal(new[] { "Alpha", "Beta" }, promo.crossPromosToDisplay.Select(g => g.gameName));
        Assert.Equal("Beta", promo.gameNameHeader.text);
        Assert.False(promo.IsCardShown);

        StepSeconds(1.9f);
        Assert.False(promo.IsCardShown);
        StepSeconds(0.15f);
        Assert.True(promo.IsCardShown);
        Assert.False(promo.closeButton.interactable);
        StepSeconds(0.25f);
        Assert.Equal(CrossPromoController.CARD_SHOWN_X, CardX, 3);
        Assert.True(promo.closeButton.interactable);
        Assert.True(promo.crossPromoButton.interactable);

        promo.crossPromoButton.onClick.Invoke();
        Assert.True(Logged("Link would open: https://store.example/beta?campaign=orbspire"));

        StepSeconds(3f);
        Assert.False(promo.IsCardShown);
        Assert.Equal(CrossPromoController.CARD_HIDDEN_X, CardX, 3);
    }

    [Fact]
    public void Closing_by_hand_counts_a_cancel_hides_the_card_and_advances_the_show_counter_twice()
    {
        Start(TwoGames, ("cross_promo_cooldown", "1"), ("cross_promo_display_time", "3"));
        WaitForList();
        StepSeconds(1.5f);
        Assert.True(promo.closeButton.interactable);
        Assert.Equal(1, promo.showCounter);

        promo.closeButton.onClick.Invoke();
        Assert.Equal(1, PrefManager.GetCPCancelCount());
        Assert.False(promo.closeButton.interactable);
        float smallest = 1f;
        for (int i = 0; i < 30; i++)
        {
            Step();
            smallest = Math.Min(smallest, promo.closeButton.transform.localScale.X);
        }
        Assert.InRange(smallest, 0.89f, 0.91f);
        Assert.Equal(1f, promo.closeButton.transform.localScale.X, 3);
        Assert.False(promo.IsCardShown);
        Assert.Equal(2, promo.showCounter);

        // The display time runs out with the card already away: it is sent away again.
        StepSeconds(3f);
        Assert.Equal(1, promo.showCounter);
        Assert.Equal(0, promo.displayingGameIndex);
        Assert.Equal("Alpha", promo.gameNameHeader.text);
    }

    [Theory]
    [InlineData(8, 50)]
    [InlineData(9, 100)]
    public void The_tenth_close_makes_the_pause_the_long_one(int earlierCloses, int cooldownAfter)
    {
        for (int i = 0; i < earlierCloses; i++) PrefManager.CPCanceled();
        Start(TwoGames, ("cross_promo_activation_level", "1000"));
        Assert.Equal(50, promo.cooldown);
        promo.OnCloseClicked();
        Assert.Equal(cooldownAfter, promo.cooldown);

        World.Reset();
        KesRemoteConfig.ResetForTests();
        Remote("", ("cross_promo_activation_level", "1000"));
        Assert.Equal(cooldownAfter, CrossPromoView.BuildCard().cooldown);
    }

    [Fact]
    public void The_cycle_waits_while_game_time_is_stopped_and_the_card_steps_aside_for_panels()
    {
        Start(TwoGames, ("cross_promo_cooldown", "2"));
        WaitForList();
        StepSeconds(1f);
        ActionManager.ChangeTimeScaleStatus(true);
        StepSeconds(5f);
        Assert.False(promo.IsCardShown);
        Assert.Equal(0f, promo.coverGroup.alpha);

        ActionManager.ChangeTimeScaleStatus(false);
        StepSeconds(0.8f);
        Assert.False(promo.IsCardShown);
        StepSeconds(0.5f);
        Assert.True(promo.IsCardShown);
        Assert.Equal(1f, promo.coverGroup.alpha);
        Assert.True(promo.coverGroup.blocksRaycasts);
    }

    [Fact]
    public void A_tap_before_any_game_was_chosen_opens_nothing()
    {
        Start(TwoGames, ("cross_promo_activation_level", "1000"));
        Step();
        Assert.False(promo.crossPromoButton.interactable);
        promo.OnCrossPromoClicked();
        Assert.DoesNotContain(Logs, l => l.text.Contains("Link"));
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_survives_scene_loads()
    {
        Start(TwoGames, ("cross_promo_activation_level", "1000"));
        var second = CrossPromoView.BuildCard();
        Step();
        Assert.True(second == null || second.IsDestroyed);
        Assert.Same(promo, CrossPromoController.instance);
        SceneManager.Register("Empty", () => CrossPromoView.Build());
        SceneManager.LoadSceneNow("Empty");
        SceneManager.LoadSceneNow("Empty");
        Step();
        Assert.Same(promo, CrossPromoController.instance);
        Assert.False(promo.IsDestroyed);
        Assert.Single(EngineObject.FindObjectsOfType<CrossPromoController>(includeInactive: true));
    }

    [Fact]
    public void The_remote_switch_off_removes_the_card()
    {
        server.Answer(ListPath, TwoGames);
        Remote(server.Url(ListPath), ("cross_promo_is_active", "false"), ("cross_promo_activation_level", "0"));
        CrossPromoView.BuildCard();
        Step();
        Assert.Null(CrossPromoController.instance);
        Assert.Empty(EngineObject.FindObjectsOfType<CrossPromoController>(includeInactive: true));
        Assert.Equal(0, server.Requests(ListPath));
    }
}
