namespace Orbspire.Game;

/// <summary>Whether the cloud services can run here.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>No address to fetch the configuration from.</summary>
    UnavailableMissing,
    /// <summary>An address is set but it is not an absolute http, https or file address.</summary>
    UnavailableInvalid,
}

/// <summary>How the last fetch of the configuration went.</summary>
public enum LastFetchStatus { Success, Failure, Pending }

/// <summary>The state of the configuration service after its last fetch.</summary>
public readonly struct ConfigInfo
{
    public readonly LastFetchStatus LastFetchStatus;
    /// <summary>When the last successful fetch ended (universal time); the smallest date before one.</summary>
    public readonly DateTime FetchTime;

    public ConfigInfo(LastFetchStatus status, DateTime fetchTime) { LastFetchStatus = status; FetchTime = fetchTime; }
}

/// <summary>The cloud services' application handle.</summary>
public sealed class CloudApp
{
    public readonly string Name;
    public readonly string ConfigUrl;

    public CloudApp(string name, string configUrl) { Name = name; ConfigUrl = configUrl; }
}

/// <summary>Runs a task's continuation on the main thread, at the start of a frame.</summary>
public static class CloudTaskExtensions
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
        => task.ContinueWith(t => Application.RunOnMainThread(() => continuation(t)), TaskContinuationOptions.ExecuteSynchronously);

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
        => task.ContinueWith(t => Application.RunOnMainThread(() => continuation(t)), TaskContinuationOptions.ExecuteSynchronously);
}
