using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Analytics;

namespace Orbspire.Tests.Ui;

/// <summary>The once-per-install rating request over the real review service and its prompt.</summary>
public class RateUsRequestTests : ScreenState
{
    const int Delay = 10;
    readonly RecordingAnalytics analytics = new();

    public RateUsRequestTests()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        AnalyticsPlatform.Use(analytics, analytics, analytics, analytics);
        ReviewPlatform.Service = new WindowReviewService();
        HouseAdNetwork.PlayerPresent = false;
    }

    public override void Dispose()
    {
        HouseAdNetwork.PlayerPresent = false;
        ReviewPlatform.Service = null;
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        base.Dispose();
    }

    WindowReviewService Service => (WindowReviewService)ReviewPlatform.Service;

    /// <summary>A scene with the request in it, started as the play press starts it.</summary>
    static RateUsRequest StartScene()
    {
        RemoteManager.Instance.RateUsRequestDelay = Delay;
        var request = new GameObject(nameof(RateUsRequest)).AddComponent<RateUsRequest>();
        Step();
        GameManager.Instance.RaiseGameStart();
        return request;
    }

    static void EndScene(RateUsRequest request)
    {
        EngineObject.Destroy(GameManager.Instance.gameObject);
        EngineObject.Destroy(request.gameObject);
        Step();
    }

    [Fact]
    public void A_fresh_install_asks_after_the_delay_and_a_restart_never_asks_again()
    {
        var request = StartScene();
        StepSeconds(Delay - 0.5f);
        Assert.False(PrefManager.IsRateUsRequested());
        Assert.Null(Service.Showing);

        StepSeconds(0.6f);
        Step(2);
        Assert.True(PrefManager.IsRateUsRequested());
        Assert.NotNull(Service.Showing);

        Service.Showing.CloseWithoutRating();
        EndScene(request);
        request = StartScene();
        Assert.False(request.IsScheduled);
        StepSeconds(Delay + 1f);
        Assert.Null(Service.Showing);
        Assert.False(Logged("Rate us step"));
    }

    [Fact]
    public void The_delay_counts_real_time_while_the_game_is_paused()
    {
        StartScene();
        StepRealSeconds(Delay + 0.2f);
        Assert.True(PrefManager.IsRateUsRequested());
    }

    [Fact]
    public void A_failed_request_step_still_sets_the_flag_and_logs_step_0()
    {
        // A prompt already on screen makes the request fail.
        HouseAdNetwork.PlayerPresent = true;
        ReviewInfo info = null;
        Service.RequestReviewFlow((i, _) => info = i);
        Step();
        Service.LaunchReviewFlow(info, _ => { });
        StartScene();

        StepSeconds(Delay + 0.5f);

        Assert.True(PrefManager.IsRateUsRequested());
        Assert.True(Logged(RateUsRequest.REQUEST_FAILED + "PromptAlreadyShowing"));
        Assert.False(Logged("Rate us step 1"));
    }

    [Fact]
    public void A_failed_launch_step_logs_step_1_with_its_error()
    {
        StartScene();
        StepSeconds(Delay - 0.5f);
        Screen.width = 0; // no window to show the prompt in

        StepSeconds(1f);

        Assert.True(PrefManager.IsRateUsRequested());
        Assert.True(Logged(RateUsRequest.LAUNCH_FAILED + "NoWindow"));
        Assert.False(Logged("Rate us step 0"));
        Assert.Null(Service.Showing);
    }

    [Fact]
    public void Reused_review_information_is_refused()
    {
        ReviewInfo info = null;
        var errors = new List<ReviewErrorCode>();
        Service.RequestReviewFlow((i, _) => info = i);
        Step();
        Service.LaunchReviewFlow(info, errors.Add);
        Service.Showing.CloseWithoutRating();
        Service.LaunchReviewFlow(info, errors.Add);
        Step();

        Assert.Equal(new[] { ReviewErrorCode.NoError, ReviewErrorCode.InvalidReviewInfo }, errors);
    }

    public enum Answer { FourStars, CloseButton, Escape, NobodyThere }

    // Prepared: the card was built hidden while the scene loaded, as the game does.
    [Theory]
    [InlineData(Answer.FourStars, 4, false)]
    [InlineData(Answer.CloseButton, 0, false)]
    [InlineData(Answer.Escape, 0, false)]
    [InlineData(Answer.NobodyThere, 0, false)]
    [InlineData(Answer.FourStars, 4, true)]
    [InlineData(Answer.Escape, 0, true)]
    public void The_prompt_keeps_and_reports_the_choice_and_ends_the_launch(Answer answer, int stars, bool prepared)
    {
        analytics.Initialize();
        HouseAdNetwork.PlayerPresent = answer != Answer.NobodyThere;
        RatingPrompt ready = null;
        if (prepared)
        {
            RatingPrompt.Prepare();
            ready = EngineObject.FindObjectOfType<RatingPrompt>(true);
            Assert.False(ready.IsOpen);
            Step();
        }
        ReviewInfo info = null;
        var launched = new List<ReviewErrorCode>();
        Service.RequestReviewFlow((i, _) => info = i);
        Step();
        Service.LaunchReviewFlow(info, launched.Add);
        var prompt = Service.Showing;
        if (prepared) Assert.Same(ready, prompt);
        StepSeconds(RatingPrompt.POP_DURATION + 0.1f);

        var card = prompt.transform.Find(RatingPrompt.CardName);
        switch (answer)
        {
            case Answer.FourStars: Click(card.Find(RatingPrompt.StarName(4)).gameObject.GetComponent<RectTransform>().ScreenCenter); break;
            case Answer.CloseButton: Click(card.Find(RatingPrompt.CloseButtonName).gameObject.GetComponent<RectTransform>().ScreenCenter); break;
            case Answer.Escape: PressKey(Key.Escape); break;
        }
        StepSeconds(answer == Answer.NobodyThere ? RatingPrompt.UNATTENDED_CLOSE + 0.1f : RatingPrompt.CHOSEN_HOLD + 0.1f);

        Assert.Equal(new[] { ReviewErrorCode.NoError }, launched);
        Assert.Null(Service.Showing);
        Assert.True(prompt.IsDestroyed);
        Assert.Equal(stars, WindowReviewService.StoredStars);
        Assert.Contains(analytics.Calls, c => c.StartsWith("game rate_us_prompt") && c.Contains("stars=int:" + stars));
    }

    [Fact]
    public void A_player_at_the_window_keeps_the_prompt_until_they_answer()
    {
        HouseAdNetwork.PlayerPresent = true;
        ReviewInfo info = null;
        Service.RequestReviewFlow((i, _) => info = i);
        Step();
        Service.LaunchReviewFlow(info, _ => { });

        StepSeconds(RatingPrompt.UNATTENDED_CLOSE * 3f);

        Assert.NotNull(Service.Showing);
        Assert.Equal(-1, WindowReviewService.StoredStars);
    }
}
