namespace Orbspire.Game.Ui.Audio;

/// <summary>
/// Makes a sound when its object is shown. A player that keeps its source
/// (returnPoolOnComplete off) sounds on its first enable only; type Default makes none,
/// since Default is the button click and belongs to <see cref="SoundFeedback"/>.
/// </summary>
public class AudioPlayer : Component
{
    public AudioType audioType;
    /// <summary>Where the source goes; the pool node when empty.</summary>
    public Transform parent;
    public bool returnPoolOnComplete = true;
    public bool shouldCreate = true;

    protected override void OnEnable()
    {
        if (!shouldCreate) return;
        if (audioType != AudioType.Default && ActionManager.PlayAudio != null)
            ActionManager.PlayAudio(audioType, returnPoolOnComplete, parent);
        shouldCreate = returnPoolOnComplete;
    }
}
