namespace Orbspire.Game;

/// <summary>
/// Where the cross-promotion list lives when no remote value names it: the path below our web
/// server, whose address is a setting ($ORBSPIRE_PROMO_SERVER, else the settings key
/// "promo_server"). Without one there is no default list, so a game that was never told of a
/// server sends no request.
/// </summary>
public static class CrossPromoServer
{
    public const string ListPath = "/CrossPromo/CrossPromos.json";
    public const string EnvironmentVariable = "ORBSPIRE_PROMO_SERVER";
    public const string SettingsKey = "promo_server";

    public static string DefaultListUrl()
    {
        string server = NetworkAddress.Resolve(null, EnvironmentVariable, SettingsKey, out _);
        return server == null ? "" : server.TrimEnd('/') + ListPath;
    }
}
