namespace Orbspire.Game;

/// <summary>The cloud services as the start-up sees them: a dependency check and the application handle.</summary>
public interface IRemoteConfigCloud
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
    /// <summary>The default application; null until the dependencies are available.</summary>
    CloudApp DefaultApp { get; }
    IRemoteConfig DefaultInstance { get; }
}

/// <summary>
/// The remote configuration service: defaults, fetch, activation, and the activated keys with
/// their values as text. Its tasks complete on the main thread.
/// </summary>
public interface IRemoteConfig
{
    Task SetDefaultsAsync(IDictionary<string, object> defaults);
    Task FetchAsync(TimeSpan cacheExpiration);
    ConfigInfo Info { get; }
    /// <summary>Makes the last fetched values the active ones; true when they changed.</summary>
    Task<bool> ActivateAsync();
    /// <summary>The active keys, in the order the document gave them.</summary>
    IReadOnlyList<string> Keys { get; }
    /// <summary>The active value of a key as text, or null when the key is absent.</summary>
    string GetValue(string key);
}

/// <summary>Where the game finds the cloud services; tests install others.</summary>
public static class RemoteConfigPlatform
{
    static IRemoteConfigCloud cloud;

    public static IRemoteConfigCloud Cloud => cloud ??= new HttpRemoteConfigCloud();

    public static void Use(IRemoteConfigCloud service) => cloud = service;
}
