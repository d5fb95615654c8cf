/*
 * Boots the whole game and switches scenes twice, to show that the advertisement objects stay one
 * of each and still answer requests. The statics behind them outlive a scene, so the constructor
 * resets them before the boot, and Dispose clears analytics again for whichever test runs next.
 */
using Orbspire.Game;

namespace Orbspire.Tests.Ads;

/// <summary>The advertisement layer in the real main scene, across level switches.</summary>
public class AdvertisementSceneTests : TestWorld
{
    public AdvertisementSceneTests()
    {
        ActionManager.ResetToInitialState();
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        AdvertisementStats.Reset();
    }

    public override void Dispose()
    {
        AnalyticsPlatform.Reset();
        AnalyticsEvents.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void One_facade_serves_every_scene_and_app_open_is_sent_once()
    {
        GameApp.Boot();
        StepSeconds(6f);
        var facade = AdvertisementManager.Instance;
        Assert.True(facade.IsSdkInitialized);

        GameManager.Instance.NextLevel();
        Step();
        GameManager.Instance.RestartLevel();
        Step(2); // the new scene's copies remove themselves at the end of its first frame

        Assert.Same(facade, AdvertisementManager.Instance);
        // A kept object and a leftover copy would both be found by these searches, so one hit per
        // type means the copies are gone.
        Assert.Single(EngineObject.FindObjectsOfType<AdvertisementManager>());
        Assert.Single(EngineObject.FindObjectsOfType<MediationAdManager>());
        Assert.Single(EngineObject.FindObjectsOfType<MessagingAndImpressionController>());
        Assert.Single(EngineObject.FindObjectsOfType<BannerCanvas>());

        // The emptied hub is answered again: a rewarded advertisement plays through.
        var results = new List<string>();
        // No ready callback is passed, so the facade has to cope with null there.
        ActionManager.ShowRewardedAd(null, (r, s) => results.Add($"{r} {s}"), false);
        StepSeconds(11f);
        Assert.Equal(new[] { "Succeeded Advertisement" }, results);
        Assert.Equal(1f, Time.timeScale);

        string log = Path.Combine(DataDir, LocalAnalyticsLayer.FolderName, AnalyticsLogFile.FileName);
        // Matches two neighbouring JSON fields as one piece of text, so a change of field order in
        // the log would fail here too.
        Assert.Single(File.ReadAllLines(log), l => l.Contains("\"service\":\"cloud\",\"name\":\"app_open\""));
        Assert.Empty(World.Errors);
    }
}
