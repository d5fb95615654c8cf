using Orbspire.Game;
using Orbspire.Tests.Net;

namespace Orbspire.Tests.Shop;

/// <summary>
/// A cross-promotion card built as the game builds it, with its list served by a local
/// server and the remote values given by the test. LinkOpener is off, so opened links show
/// in the log.
/// </summary>
public abstract class CrossPromoFixture : TestWorld
{
    public const string ListPath = "/CrossPromo/CrossPromos.json";
    public const string TwoGames = """
        {"games":[
          {"gameName":"Alpha","videoURL":"","playStoreLink":"https://store.example/alpha","appStoreLink":"x"},
          {"gameName":"Beta","videoURL":"","playStoreLink":"https://store.example/beta","extra":1}
        ]}
        """;

    protected readonly TestWebServer server = new();
    protected CrossPromoController promo;

    protected CrossPromoFixture()
    {
        ActionManager.ResetToInitialState();
        KesRemoteConfig.ResetForTests();
        LinkOpener.Enabled = false;
    }

    public override void Dispose()
    {
        server.Dispose();
        KesRemoteConfig.ResetForTests();
        LinkOpener.Enabled = true;
        base.Dispose();
    }

    /// <summary>Sets the remote values; the list address points at the test server unless given.</summary>
    protected static void Remote(string listUrl, params (string key, string value)[] values)
    {
        var p = new RemoteParameters();
        p.remoteParams.Add(new RemoteKey { key = "cross_promo_json_url", value = listUrl });
        foreach (var (key, value) in values) p.remoteParams.Add(new RemoteKey { key = key, value = value });
        KesRemoteConfig.Instance.Initialize(p);
    }

    /// <summary>Serves the list, sets the values (activation at once unless told) and builds the card.</summary>
    protected CrossPromoController Start(string list = TwoGames, params (string key, string value)[] values)
    {
        server.Answer(ListPath, list);
        var all = new List<(string, string)> { ("cross_promo_activation_level", "0") };
        all.AddRange(values);
        Remote(server.Url(ListPath), all.ToArray());
        new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        promo = CrossPromoView.BuildCard();
        return promo;
    }

    /// <summary>Steps frames until the list request has ended one way or the other (bounded wall time).</summary>
    protected void WaitForList()
    {
        StepUntilReal(() => promo.crossPromosToDisplay.Count > 0 || Logged("Connection error") || Logged("no game to show"));
        Step();
    }

    protected float CardX => promo.cardGO.anchoredPosition.X;
}
