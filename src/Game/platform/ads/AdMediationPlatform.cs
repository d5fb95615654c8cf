namespace Orbspire.Game;

/// <summary>
/// Where the game finds its advertisement mediation service: the house network, configured from
/// the data folder, unless another one is installed. A world reset (tests) forgets it, so the
/// next use opens a fresh network with the settings of the data folder of that moment.
/// </summary>
public static class AdMediationPlatform
{
    static IAdMediationService service;
    /// <summary>Ticks the house network once a frame; one of the game's systems.</summary>
    internal static readonly IEngineSystem System = new Driver();

    /// <summary>Content hands the network its creatives (the game's own levels and features).</summary>
    public static Func<IReadOnlyList<HouseCreative>> CreativeSource;

    public static IAdMediationService Service
    {
        get
        {
            if (service == null)
                Use(new HouseAdNetwork(HouseAdSettings.Load(DataPaths.PersistentDataPath), CreativeSource?.Invoke())
                {
                    Truth = HouseCreatives.IsTrue,
                    Act = HouseCreatives.Act,
                });
            return service;
        }
    }

    /// <summary>The house network when it is the service in use, else null.</summary>
    public static HouseAdNetwork House => service as HouseAdNetwork;

    public static void Use(IAdMediationService mediationService)
    {
        service = mediationService;
        GameSystems.Add();
    }

    public static void Reset() => service = null;

    sealed class Driver : IEngineSystem
    {
        public void OnUpdate() => (service as HouseAdNetwork)?.Tick();
        public void OnReset() => service = null;
    }
}
