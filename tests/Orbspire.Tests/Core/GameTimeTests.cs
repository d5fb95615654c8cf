using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Offers;

namespace Orbspire.Tests.Core;

/// <summary>
/// Game time has one owner: every stop is counted and released by whoever took it, so no
/// interleaving of advertisements, the lost-connection panel, panels, coffee breaks and level
/// switches leaves the game frozen or running behind a panel.
/// </summary>
public class GameTimeTests : GameSceneFixture
{
    static int Stops => EngineObject.FindObjectOfType<TimeScaleController>().StopRequestCount;
    static NetworkErrorPanel ConnectionPanel => EngineObject.FindObjectOfType<NetworkErrorPanel>();
    static KestruneSettingsPanel Settings => EngineObject.FindObjectOfType<KestruneSettingsPanel>(true);
    static InterstitialCoffeeBreak Coffee => EngineObject.FindObjectOfType<InterstitialCoffeeBreak>(true);

    static void LoseConnection() => ActionManager.OnInternetConnectionFailed();

    // Without a probe address every retry reaches the network at once.
    static void Retry()
    {
        ConnectionPanel.RetryConnection();
        Step();
    }

    static void AssertTime(bool running, int stops)
    {
        Assert.Equal(running ? 1f : 0f, Time.timeScale);
        Assert.Equal(stops, Stops);
    }

    [Fact]
    public void Advertisement_connection_loss_retry_panel_and_coffee_break_interleaved_end_with_time_running()
    {
        Remote("interstitial_time=4");
        Boot();
        StepUntilAdsLoaded();
        Play();
        AssertTime(running: true, stops: 0);

        // An advertisement stops time, the connection drops, the advertisement ends behind the panel.
        RewardedAdResult? result = null;
        ActionManager.ShowRewardedAd(_ => { }, (r, _) => result = r, false);
        AssertTime(running: false, stops: 1);
        LoseConnection();
        Assert.True(ConnectionPanel.IsOpen);
        AssertTime(running: false, stops: 2);
        StepSeconds(3f);
        Assert.Equal(RewardedAdResult.Succeeded, result);
        AssertTime(running: false, stops: 1);

        // Behind the panel the interstitial timer holds and no coffee break opens.
        StepSeconds(6f);
        Assert.Equal(0, InterstitialListener.Instance.InterCounter);
        Assert.False(Coffee.IsRunning);

        // The settings panel opens over it; the retry succeeds; the settings close.
        Settings.ActivatePanel(true);
        AssertTime(running: false, stops: 2);
        Retry();
        Assert.False(ConnectionPanel.IsOpen);
        AssertTime(running: false, stops: 1);
        Settings.ActivatePanel(false);
        AssertTime(running: true, stops: 0);

        // The coffee break comes once the interval has run, stops time, and gives it back.
        for (int i = 0; i < 60 * 10 && !Coffee.IsRunning; i++) Step();
        Assert.True(Coffee.IsRunning, "no coffee break came");
        Assert.Equal(0f, Time.timeScale);
        LoseConnection(); // a loss during the break holds time on after it
        for (int i = 0; i < 60 * 30 && Coffee.IsRunning; i++) Step();
        Assert.False(Coffee.IsRunning, "the break never ended");
        AssertTime(running: false, stops: 1);
        Retry();
        AssertTime(running: true, stops: 0);
    }

    [Fact]
    public void A_level_switch_made_while_time_is_stopped_starts_the_next_scene_with_time_running()
    {
        Boot();
        Play();
        Settings.ActivatePanel(true);
        LoseConnection();
        AssertTime(running: false, stops: 2);

        GameManager.Instance.RestartLevel();
        Step(2);

        Assert.NotNull(ConnectionPanel);
        Assert.False(ConnectionPanel.IsOpen);
        AssertTime(running: true, stops: 0);
    }
}
