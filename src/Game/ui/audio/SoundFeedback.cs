using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Audio;

/// <summary>
/// Put it on a button's object and the button clicks: a pointer click on the element plays
/// audioType (Default, the click, unless set), a press alone plays nothing. Without an
/// audioManager set, the manager of the running scene is used.
/// </summary>
public class SoundFeedback : Component, IPointerClickHandler
{
    public AudioManager audioManager;
    public AudioType audioType = AudioType.Default;

    /// <summary>Adds click feedback to a button (or any element that takes pointer events).</summary>
    public static SoundFeedback AddTo(GameObject element, AudioType audioType = AudioType.Default)
    {
        var feedback = element.GetComponent<SoundFeedback>() ?? element.AddComponent<SoundFeedback>();
        feedback.audioType = audioType;
        return feedback;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        var manager = audioManager ?? AudioManager.Active;
        manager?.PlayAudio(audioType, true, null);
    }
}
