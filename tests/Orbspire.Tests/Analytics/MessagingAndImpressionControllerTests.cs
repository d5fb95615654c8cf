using Orbspire.Game;

namespace Orbspire.Tests.Analytics;

public class MessagingAndImpressionControllerTests : TestWorld
{
    sealed class FakeDelivery : ICloudMessagingService
    {
        public event Action<CloudMessagingToken> TokenReceived;
        public event Action<CloudMessage> MessageReceived;
        public int Listeners => (TokenReceived?.GetInvocationList().Length ?? 0) + (MessageReceived?.GetInvocationList().Length ?? 0);
        public void Token(string token) => TokenReceived?.Invoke(new CloudMessagingToken(token));
        public void Message(string from) => MessageReceived?.Invoke(new CloudMessage(from, "m1", new Dictionary<string, string>()));
    }

    readonly FakeDelivery delivery = new();
    readonly RecordingAnalytics analytics = new();

    public MessagingAndImpressionControllerTests()
    {
        AnalyticsPlatform.Reset();
        AnalyticsPlatform.Use(analytics, analytics, analytics, analytics, delivery);
        AdMediationPlatform.Use(new HouseAdNetwork(new HouseAdSettings(), null));
    }

    public override void Dispose()
    {
        AnalyticsPlatform.Reset();
        base.Dispose();
    }

    [Fact]
    public void Messages_and_tokens_are_logged_without_the_token()
    {
        new GameObject("Messaging").AddComponent<MessagingAndImpressionController>();

        delivery.Token("secret-token-123");
        delivery.Message("orbspire-news");

        Assert.True(Logged("Received a new message from: orbspire-news"));
        Assert.True(Logged("registration token"));
        Assert.DoesNotContain(Logs, l => l.text.Contains("secret-token-123"));
    }

    [Fact]
    public void It_subscribes_once_however_many_scenes_make_a_copy()
    {
        new GameObject("Messaging").AddComponent<MessagingAndImpressionController>();
        new GameObject("Messaging").AddComponent<MessagingAndImpressionController>();
        Step();

        Assert.Equal(2, delivery.Listeners);
    }

    [Fact]
    public void An_impression_sends_both_events_with_the_parameters_in_order()
    {
        var controller = new GameObject("Messaging").AddComponent<MessagingAndImpressionController>();

        controller.OnImpressionTrackedEvent("unit_1", new MediationAdInfo("unit_1", "INTER", "House", "default", 0.5, "c"), "Interstitial");

        string p = " ad_platform=\"house_ads\" ad_source=\"House\" ad_unit_name=\"unit_1\" ad_format=\"Interstitial\" value=double:0.5 currency=\"USD\"";
        Assert.Equal(new[] { "cloud ad_impression" + p, "cloud custom_ad_impression" + p }, analytics.Calls);
    }
}
