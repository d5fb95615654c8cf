namespace Orbspire.Game;

/// <summary>
/// Where the game finds its analytics services. By default all four and the attribution
/// service are the local layer of the data folder; another set can be installed
/// (tests, other hosts). The layer's sender is driven by an engine system on real time.
/// </summary>
public static class AnalyticsPlatform
{
    static LocalAnalyticsLayer local;
    static ISocialAnalyticsService social;
    static ICloudAnalyticsService cloud;
    static IAttributionService attribution;
    static IGameAnalyticsService gameAnalytics;
    static ICloudMessagingService messaging;
    /// <summary>Sends the local layer's batches once a frame; one of the game's systems.</summary>
    internal static readonly IEngineSystem System = new Pump();

    public static ISocialAnalyticsService Social => social ?? Local;
    public static ICloudAnalyticsService Cloud => cloud ?? Local;
    public static IAttributionService Attribution => attribution ?? Local;
    public static IGameAnalyticsService GameAnalytics => gameAnalytics ?? Local;
    public static ICloudMessagingService Messaging => messaging ??= new LocalCloudMessaging();

    /// <summary>
    /// The local layer, opened on first use in the data folder of that moment. A world reset
    /// (tests) closes it, so the next use opens the layer of the data folder then in use; the
    /// services it had started stay started.
    /// </summary>
    public static LocalAnalyticsLayer Local
    {
        get
        {
            if (local != null) return local;
            local = new LocalAnalyticsLayer(DataPaths.PersistentDataPath);
            local.TakeOverStartedServices(retired);
            retired = null;
            GameSystems.Add();
            return local;
        }
    }

    static LocalAnalyticsLayer retired;

    /// <summary>Installs other services; a null keeps the local layer for that kind.</summary>
    public static void Use(ISocialAnalyticsService socialService = null, ICloudAnalyticsService cloudService = null,
        IAttributionService attributionService = null, IGameAnalyticsService gameService = null, ICloudMessagingService messagingService = null)
    {
        social = socialService;
        cloud = cloudService;
        attribution = attributionService;
        gameAnalytics = gameService;
        messaging = messagingService;
    }

    /// <summary>Forgets every service; the next use opens a fresh local layer (tests).</summary>
    public static void Reset()
    {
        Use();
        local?.Dispose();
        local = null;
        retired = null;
    }

    sealed class Pump : IEngineSystem
    {
        public void OnUpdate() => local?.Tick(Time.unscaledTimeAsDouble);

        public void OnReset()
        {
            local?.Dispose();
            retired = local ?? retired;
            local = null;
        }
    }
}
