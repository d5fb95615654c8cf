using Orbspire.Game;

namespace Orbspire.Tests.Ads;

/// <summary>The interstitial timer: real seconds to the interval, rewarded time skipped, restarts.</summary>
public class InterstitialListenerTests : TestWorld
{
    readonly List<double> requests = new();
    Action<bool> lastReady;
    Action lastComplete;

    public InterstitialListenerTests()
    {
        ActionManager.ResetToInitialState();
        KesRemoteConfig.ResetForTests();
    }

    public override void Dispose()
    {
        KesRemoteConfig.ResetForTests();
        base.Dispose();
    }

    InterstitialListener Start(params string[] remote)
    {
        var parameters = new RemoteParameters();
        foreach (var pair in remote)
        {
            int eq = pair.IndexOf('=');
            parameters.remoteParams.Add(new RemoteKey { key = pair[..eq], value = pair[(eq + 1)..] });
        }
        KesRemoteConfig.Instance.Initialize(parameters);
        ActionManager.OnInterstitialCoffeeBreakRequested += (ready, complete) =>
        {
            requests.Add(Time.unscaledTimeAsDouble);
            lastReady = ready;
            lastComplete = complete;
        };
        var listener = new GameObject("InterstitialListener").AddComponent<InterstitialListener>();
        Step();
        GameManager.Instance.RaiseGameStart();
        return listener;
    }

    [Fact]
    public void The_first_break_is_asked_for_after_the_interval_of_real_time_even_with_game_time_stopped()
    {
        Start();
        Time.timeScale = 0f;
        StepSeconds(74.5f);
        Assert.Empty(requests);
        StepSeconds(1f);
        Assert.Single(requests);
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(RewardedAdResult.Succeeded, 80.5 + 75.0)] // the count starts again when it ends
    [InlineData(RewardedAdResult.Skipped, 75.0 + 30.0)]   // the count goes on at 51
    [InlineData(RewardedAdResult.Failed, 75.0 + 30.0)]
    public void A_rewarded_advertisement_is_not_counted_and_a_watched_one_restarts_the_count(RewardedAdResult result, double expectedAt)
    {
        var listener = Start();
        StepSeconds(50.5f); // second 51 under way
        ActionManager.OnRWStatusChanged(true);
        StepSeconds(30f);
        Assert.Equal(50, listener.InterCounter);
        if (result == RewardedAdResult.Succeeded) ActionManager.OnRewardedWatched();
        ActionManager.OnRWStatusChanged(false);
        StepSeconds(200f);
        Assert.InRange(requests[0], expectedAt - 1.0, expectedAt + 1.0);
    }

    [Fact]
    public void Not_ready_and_completed_breaks_both_start_a_full_new_interval()
    {
        Start();
        StepSeconds(75.5f);
        lastReady(false);
        StepSeconds(75f);
        Assert.Equal(2, requests.Count);
        lastComplete();
        StepSeconds(74f);
        Assert.Equal(2, requests.Count);
        StepSeconds(1.5f);
        Assert.Equal(3, requests.Count);
    }

    [Fact]
    public void A_level_fail_holds_the_count_until_the_next_level_start()
    {
        SceneManager.Register(GameManager.MainSceneName, () => new GameObject("InterstitialListener").AddComponent<InterstitialListener>());
        var listener = Start();
        StepSeconds(20.5f);
        GameManager.Instance.RaiseGameFail();
        StepSeconds(100f);
        Assert.Empty(requests);
        Assert.InRange(listener.InterCounter, 20, 21);

        // The next level start is in a new scene: the count goes on where it stopped.
        GameManager.Instance.RestartLevel();
        Step(2);
        ActionManager.OnInterstitialCoffeeBreakRequested += (ready, complete) => requests.Add(Time.unscaledTimeAsDouble);
        GameManager.Instance.RaiseGameStart();
        StepSeconds(53f);
        Assert.Empty(requests);
        StepSeconds(3f);
        Assert.Single(requests);
    }

    [Theory]
    [InlineData("interstitial_active=false")]
    [InlineData("interstitial_time=garbage")] // unreadable: the default 75 holds
    public void Remote_switches_are_obeyed_and_garbage_keeps_the_default(string remote)
    {
        var listener = Start(remote);
        StepSeconds(76f);
        if (remote.StartsWith("interstitial_active")) Assert.Empty(requests);
        else
        {
            Assert.Equal(75, listener.InterstitialWaitTime);
            Assert.Single(requests);
        }
    }

    [Fact]
    public void The_timer_lives_across_level_restarts_and_keeps_its_count()
    {
        SceneManager.Register(GameManager.MainSceneName, () => new GameObject("InterstitialListener").AddComponent<InterstitialListener>());
        var listener = Start();
        StepSeconds(40.5f);
        GameManager.Instance.RestartLevel();
        Step(2);
        Assert.Same(listener, InterstitialListener.Instance);
        Assert.Equal(1, EngineObject.FindObjectsOfType<InterstitialListener>().Length);
        ActionManager.OnInterstitialCoffeeBreakRequested += (ready, complete) => requests.Add(Time.unscaledTimeAsDouble);
        StepSeconds(36f);
        Assert.Single(requests);
        // The renewed subscriptions of the new scene: a watched advertisement restarts the count.
        ActionManager.OnRewardedWatched();
        Assert.Equal(0, listener.InterCounter);
    }
}
