namespace Orbspire.Game.Ui.Audio;

/// <summary>One entry of the sound table: the clip of a sound type and how it is played.</summary>
[Serializable]
public class AudioContainer
{
    public AudioType type;
    public AudioClip clip;
    /// <summary>Lowest and highest pitch a play may pick.</summary>
    public Vector2 pitchRange = new(1f, 1f);
    public float clipVolume = 1f;
    public bool loop;
}
