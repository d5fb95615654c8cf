namespace Orbspire.Game.Ui.Audio;

/// <summary>
/// Sits on every pooled audio source: follows the sound-effects volume setting and
/// switches the source off while game time is stopped.
/// </summary>
public class PoolableSound : Component
{
    public AudioSource source;
    public AudioContainer currentSoundContainer;

    Action<SettingButtonType, float> sliderHandler;
    Action timeScaleHandler;

    public void Init(AudioContainer item)
    {
        currentSoundContainer = item;
        source = GetComponent<AudioSource>();
        if (sliderHandler != null) return;
        sliderHandler = OnAudioSliderChanged;
        timeScaleHandler = OnTimeScaleChanged;
        ActionManager.OnTimeScaleChanged += timeScaleHandler;
        ActionManager.OnAudioSliderChanged += sliderHandler;
    }

    /// <summary>The stored volume is used, not the argument, so a music change cannot leak in.</summary>
    public void OnAudioSliderChanged(SettingButtonType audioButtonType, float value)
    {
        if (audioButtonType != SettingButtonType.SoundFX || source == null || currentSoundContainer == null) return;
        source.volume = currentSoundContainer.clipVolume * PrefManager.GetSoundFXVolume;
    }

    public void OnTimeScaleChanged()
    {
        if (source == null) return;
        source.enabled = Time.timeScale != 0f;
    }

    // A source destroyed with its scene must not be reached through the hub any more.
    protected override void OnDestroy()
    {
        if (sliderHandler == null) return;
        ActionManager.OnTimeScaleChanged -= timeScaleHandler;
        ActionManager.OnAudioSliderChanged -= sliderHandler;
    }
}
