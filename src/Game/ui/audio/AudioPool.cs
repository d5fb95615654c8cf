namespace Orbspire.Game.Ui.Audio;

/// <summary>A pooled audio source and the sound type it was made for.</summary>
public class AudioPool
{
    public AudioSource sound;
    public AudioType audioType;
    /// <summary>The timed return of the current use; dropped when the source comes back early.</summary>
    internal DelayedCallHandle pendingReturn;

    public AudioPool(AudioSource sound, AudioType audioType)
    {
        this.sound = sound;
        this.audioType = audioType;
    }
}
