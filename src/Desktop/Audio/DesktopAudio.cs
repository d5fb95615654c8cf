using Orbspire.Engine.Audio;
using Orbspire.Game;

namespace Orbspire.Desktop.Audio;

/// <summary>
/// The window's sound and haptics: opens the audio device (or stays silent) and lets impact
/// haptics nudge the element that caused them. Disposing puts the engine back to silence.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    readonly IAudioDevice device;

    DesktopAudio(IAudioDevice device) { this.device = device; }

    public static DesktopAudio Start(bool debug)
    {
        var device = RaylibAudioDevice.Open(debug);
        AudioOutput.Use(device);
        Haptics.Device = new NudgeHapticDevice();
        if (debug) Console.WriteLine($"audio: {device.Name}");
        return new DesktopAudio(device);
    }

    public void Dispose()
    {
        Haptics.Device = null;
        AudioOutput.Use(null);
        device.Dispose();
    }
}
