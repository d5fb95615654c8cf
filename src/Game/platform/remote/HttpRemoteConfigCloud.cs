namespace Orbspire.Game;

/// <summary>
/// The cloud services over plain HTTP: the dependencies are available when a configuration
/// address is set, and the configuration is one JSON object fetched from it.
/// </summary>
public sealed class HttpRemoteConfigCloud : IRemoteConfigCloud
{
    readonly HttpRemoteConfig config = new();
    CloudApp app;

    public CloudApp DefaultApp => app;
    public IRemoteConfig DefaultInstance => config;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        string url = NetworkAddress.Resolve(RemoteConfigSettings.CommandLineUrl, RemoteConfigSettings.EnvironmentVariable,
            RemoteConfigSettings.SettingsKey, out string source);
        var status = url == null ? DependencyStatus.UnavailableMissing
            : NetworkAddress.IsValid(url) ? DependencyStatus.Available
            : DependencyStatus.UnavailableInvalid;
        if (status == DependencyStatus.UnavailableInvalid)
            Log.WarningMessage($"Remote configuration address '{url}' from {source} is not an absolute http, https or file address");
        if (status == DependencyStatus.Available)
        {
            app = new CloudApp("orbspire", url);
            config.url = url;
        }
        return Task.FromResult(status);
    }
}
