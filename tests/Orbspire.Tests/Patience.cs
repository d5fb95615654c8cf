namespace Orbspire.Tests;

/// <summary>
/// Real-time bounds for what other threads do in the tests: local servers, requests, decoders,
/// the save writer, child processes. A loaded machine can be many times slower than an idle
/// one, so tests wait for the event itself and these bounds are reached only by a hang. A
/// short timeout belongs only to a case whose point is the timeout.
/// </summary>
public static class Patience
{
    /// <summary>The timeout of a request whose answer must come.</summary>
    public const float RequestSeconds = 30f;

    /// <summary>
    /// How long a test waits for another thread before it fails as hung; longer than
    /// <see cref="RequestSeconds"/>, so a stuck request ends with its own reason first.
    /// </summary>
    public const int WaitSeconds = 60;

    /// <summary>Polls the condition every few milliseconds until it holds or <see cref="WaitSeconds"/> have passed; the condition's last value.</summary>
    public static bool Wait(Func<bool> condition, int seconds = WaitSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow >= until) return condition();
            Thread.Sleep(2);
        }
        return true;
    }
}
