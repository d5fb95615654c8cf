using Orbspire.Game;

namespace Orbspire.Tests.Economy;

/// <summary>The next-level button, with the tower already complete when the game starts.</summary>
public class UpgradeButtonNextLevelTests : UpgradeButtonFixture
{
    public UpgradeButtonNextLevelTests() => maxed.Add(UpgradeType.Extend);

    [Fact]
    public void A_complete_tower_shows_the_next_level_button_in_place_of_extend_at_start()
    {
        StartGame();
        Assert.True(extend.IsRemoved);
        Assert.True(next.gameObject.ActiveSelf);
        Assert.True(next.IsPressable);
        Assert.Equal(UpgradeButtonFace.Advertisement, next.Face);
        Assert.Equal("0/3", Shown(next.addText));
        Assert.Equal("0/3", Shown(next.ticketText));
    }

    [Fact]
    public void Paid_with_money_it_takes_the_price_and_moves_to_the_next_level()
    {
        PrefManager.SetMoney(5200);
        StartGame();
        Assert.Equal(UpgradeButtonFace.Price, next.Face);

        Press(next);
        Step();

        Assert.Equal(200, PrefManager.GetMoney);
        Assert.Equal(2, PrefManager.GetLevel);
        Assert.Equal(1, sceneLoads);
    }

    [Fact]
    public void Two_advertisements_show_two_of_three_and_survive_a_restart_and_the_third_passes_the_level_for_free()
    {
        PrefManager.SetMoney(300);
        StartGame();
        Press(next);
        Press(next);
        Assert.Equal("2/3", Shown(next.addText));
        Assert.Equal("2/3", Shown(next.ticketText));
        Assert.Equal(2, PrefManager.GetNextButtonAddCount);
        Assert.Equal(0, sceneLoads);

        // The game closes and starts again: a new screen reads the count back.
        World.Reset();
        ActionManager.ResetToInitialState();
        ReinstallHub();
        BuildButtons();
        StartGame();
        Assert.Equal(2, next.showedAdCount);
        Assert.Equal("2/3", Shown(next.addText));

        Press(next);
        Step();

        Assert.Equal(1, sceneLoads);
        Assert.Equal(2, PrefManager.GetLevel);
        Assert.Equal(300, PrefManager.GetMoney);
        Assert.Equal(0, PrefManager.GetNextButtonAddCount);
    }

    [Fact]
    public void An_advertisement_face_pressed_before_any_advertisement_loaded_says_so()
    {
        adReady = false;
        StartGame();
        Press(next);
        Assert.Equal("0/3", Shown(next.addText));
        Assert.Equal(new[] { UpgradeButtonBase.AD_NOT_READY_TOAST }, toasts);
    }

    [Fact]
    public void A_skipped_advertisement_does_not_count()
    {
        adOutcome = RewardedAdResult.Skipped;
        StartGame();
        Press(next);
        Assert.Equal("0/3", Shown(next.addText));
        Assert.Equal(new[] { UpgradeButtonBase.AD_NOT_COMPLETED_TOAST }, toasts);
        Assert.Equal(0, sceneLoads);
    }

    void ReinstallHub()
    {
        SceneManager.Register(GameManager.MainSceneName, () => sceneLoads++);
        ActionManager.GetButtonScriptable = t => assets.TryGetValue(t, out var a) ? a : null;
        ActionManager.GetUpgradeData = t => records.TryGetValue(t, out var r) ? r : null;
        ActionManager.IsReachedMax += t => maxed.Contains(t);
        ActionManager.ShowRewardedAd = (ready, complete, tickets) =>
        {
            ready?.Invoke(true);
            complete?.Invoke(RewardedAdResult.Succeeded, EventSourceType.Advertisement);
        };
    }
}
