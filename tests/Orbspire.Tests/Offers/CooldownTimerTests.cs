using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Offers;

/// <summary>The countdown widget: offer mode on game time with its completion event, activation mode on real time.</summary>
public class CooldownTimerTests : TestWorld
{
    readonly List<string> events = new();
    readonly List<string> shown = new();
    CooldownTimer timer;

    public CooldownTimerTests()
    {
        ActionManager.ResetToInitialState();
        var canvas = UI.CreateCanvas("Canvas");
        var root = UI.CreateRect("Timer", canvas.transform);
        root.gameObject.AddComponent<Image>();
        timer = root.gameObject.AddComponent<CooldownTimer>();
        var widget = UI.CreateRect("Countdown", root.transform);
        timer.timerGO = widget.gameObject;
        timer.timerFillImage = UI.CreateRect("Fill", widget.transform).gameObject.AddComponent<Image>();
        timer.timerText = UI.CreateRect("Seconds", widget.transform).gameObject.AddComponent<Text>();
        timer.timerText.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        timer.Init();
        Step();
        ActionManager.OnOfferCompleted += t => events.Add("offer completed " + t);
        timer.OnTimerCompleted += () => events.Add("timer completed");
        timer.OnActivationTimerCompleted += () => events.Add("activation completed");
    }

    void Record()
    {
        string s = timer.timerText.Chars.ToString();
        if (shown.Count == 0 || shown[^1] != s) shown.Add(s);
    }

    void StepRecording(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++) { Step(); Record(); }
    }

    [Fact]
    public void An_offer_countdown_shows_every_second_down_to_zero_then_ends_the_boost_once_before_its_owner_hears()
    {
        timer.SetButtonTimer(OfferType.IncomeBoostOffer, 3);
        Assert.True(timer.timerGO.activeInHierarchy);
        Record();
        StepRecording(3.3f);

        Assert.Equal(new[] { "3", "2", "1", "0" }, shown);
        Assert.Equal(new[] { "offer completed IncomeBoostOffer", "timer completed" }, events);
        Assert.False(timer.timerGO.activeInHierarchy);
        Assert.False(timer.IsTimerActive);
        Assert.Equal(0f, timer.timerFillImage.fillAmount, 3);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), timer.timerText.transform.localScale);
    }

    [Fact]
    public void A_zero_second_countdown_completes_at_once_and_never_shows()
    {
        bool shownOnce = false;
        timer.SetButtonTimer(OfferType.AutoTapOffer, 0);
        shownOnce |= timer.timerGO.activeInHierarchy;
        Assert.Equal(new[] { "offer completed AutoTapOffer", "timer completed" }, events);
        Assert.False(shownOnce);
    }

    [Fact]
    public void A_second_start_while_counting_is_dropped()
    {
        timer.SetButtonTimer(OfferType.IncomeBoostOffer, 2);
        timer.SetButtonTimer(OfferType.AutoTapOffer, 10);
        timer.SetActivationTimer(5, true);
        StepSeconds(2.2f);
        Assert.Equal(new[] { "offer completed IncomeBoostOffer", "timer completed" }, events);
    }

    [Theory]
    [InlineData(true, true)]   // the activation countdown on real time goes on while the game is paused
    [InlineData(false, false)] // on game time it halts
    public void With_game_time_stopped_only_a_real_time_activation_countdown_runs(bool unscaled, bool completes)
    {
        Time.timeScale = 0f;
        timer.SetActivationTimer(2, unscaled);
        StepSeconds(2.5f);
        Time.timeScale = 1f;
        Assert.Equal(completes, events.Contains("activation completed"));
        Assert.DoesNotContain(events, e => e.StartsWith("offer completed"));
    }

    [Fact]
    public void An_offer_countdown_halts_while_game_time_is_stopped()
    {
        timer.SetButtonTimer(OfferType.IncomeBoostOffer, 2);
        Time.timeScale = 0f;
        StepSeconds(5f);
        Assert.Empty(events);
        Time.timeScale = 1f;
        StepSeconds(2.2f);
        Assert.Contains("offer completed IncomeBoostOffer", events);
    }

    [Fact]
    public void Killing_an_activation_countdown_hides_it_and_raises_nothing()
    {
        timer.SetActivationTimer(3, true);
        StepSeconds(1f);
        timer.KillActivationTimer();
        StepSeconds(3f);
        Assert.Empty(events);
        Assert.False(timer.timerGO.activeInHierarchy);
        Assert.False(timer.IsTimerActive);
        // A new countdown may start at once.
        timer.SetButtonTimer(OfferType.IncomeBoostOffer, 1);
        StepSeconds(1.2f);
        Assert.Contains("offer completed IncomeBoostOffer", events);
    }
}
