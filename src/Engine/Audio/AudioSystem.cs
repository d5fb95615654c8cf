namespace Orbspire.Engine.Audio;

/// <summary>
/// Advances every playing source on the real-time clock once a frame and ends the ones
/// whose clip has run out; the device gets its per-frame call here too. Audio follows real
/// time, like a sound card: stopping game time does not stop a sound.
/// </summary>
internal sealed class AudioSystem : IEngineSystem
{
    static AudioSystem instance;
    static readonly List<AudioSource> playing = new();

    internal static int PlayingCount => playing.Count;

    internal static AudioSystem Instance => instance ??= new AudioSystem();

    internal static void Add(AudioSource source)
    {
        if (source.playingIndex >= 0) return;
        source.playingIndex = playing.Count;
        playing.Add(source);
    }

    internal static void Remove(AudioSource source)
    {
        int i = source.playingIndex;
        if (i < 0) return;
        source.playingIndex = -1;
        int last = playing.Count - 1;
        if (i != last)
        {
            var moved = playing[last];
            playing[i] = moved;
            moved.playingIndex = i;
        }
        playing.RemoveAt(last);
    }

    /// <summary>The device is being replaced: its voices are no longer ours.</summary>
    internal static void DropVoices()
    {
        for (int i = 0; i < playing.Count; i++) playing[i].voice = -1;
    }

    public void OnUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        // Backwards: a source that ends is swapped out with the last one.
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            if (i >= playing.Count) continue;
            playing[i].Advance(dt);
        }
        AudioOutput.Device.Update();
    }

    public void OnReset()
    {
        for (int i = playing.Count - 1; i >= 0; i--) playing[i].ForgetPlay();
        playing.Clear();
        AudioOutput.Device.StopAll();
    }
}
