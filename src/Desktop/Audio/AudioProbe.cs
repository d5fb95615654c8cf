namespace Orbspire.Desktop.Audio;

/// <summary>
/// Looks for somewhere to send sound before Raylib is asked: on a Linux machine without a
/// sound card or sound server (a CI box, Xvfb) the audio libraries print a page of errors
/// before they give up; this way one line says it instead.
/// </summary>
public static class AudioProbe
{
    /// <summary>Null when an audio device may exist, otherwise why there is none.</summary>
    public static string WhyNoAudio() => OperatingSystem.IsLinux()
        ? WhyNoAudio(Environment.GetEnvironmentVariable, Path.Exists, HasPcmDevice)
        : null;

    /// <summary>The Linux check with the machine's facts passed in.</summary>
    public static string WhyNoAudio(Func<string, string> env, Func<string, bool> exists, Func<bool> hasSoundCard)
    {
        if (!string.IsNullOrEmpty(env("PULSE_SERVER"))) return null;
        string runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return null;
        if (hasSoundCard()) return null;
        return "no sound card (/dev/snd) and no sound server";
    }

    static bool HasPcmDevice()
    {
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFiles("/dev/snd", "pcm*").Any();
        }
        catch (Exception) { return false; }
    }
}
