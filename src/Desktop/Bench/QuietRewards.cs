using Orbspire.Game;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// The benches measure the machine, not the reward paths: no interstitial comes due and no
/// offer is proposed, so no panel stops game time while nobody is there to answer it.
/// </summary>
public static class QuietRewards
{
    public static void Apply()
    {
        var parameters = new RemoteParameters();
        Add(parameters, "interstitial_active", "false");
        Add(parameters, "offer_first_activation_cooldown", "100000000");
        Add(parameters, "offer_activation_cooldown", "100000000");
        KesRemoteConfig.Instance.Initialize(parameters);
    }

    static void Add(RemoteParameters parameters, string key, string value)
        => parameters.remoteParams.Add(new RemoteKey { key = key, value = value });
}
