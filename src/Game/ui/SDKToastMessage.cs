using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The start-up scene's toast: shown at its place for half a second of real time, no rise.
/// It is the one handler of the start-up toast slot; the last one made wins.
/// </summary>
public sealed class SDKToastMessage : Component
{
    public const float SHOW_DURATION = 0.5f;

    public Text toastMessageText;
    public GameObject toastMessageGO;
    public Vector3 defaultToastPos;

    RectTransform body;
    DelayedCallHandle closeRoutine;
    Action hide;

    protected override void Awake()
    {
        hide = Hide;
        body = toastMessageGO != null ? toastMessageGO.GetComponent<RectTransform>() : null;
        if (body == null) Log.WarningMessage(name + ": toast body not set");
        else defaultToastPos = body.anchoredPosition3D;
        SDKActions.SDKToastMessage = Message;
    }

    public void Message(string toastInfo)
    {
        if (body == null) return;
        closeRoutine.Abort();
        if (toastMessageText != null) toastMessageText.text = toastInfo ?? string.Empty;
        body.anchoredPosition3D = defaultToastPos;
        toastMessageGO.SetActive(true);
        closeRoutine = DelayedCall.Run(SHOW_DURATION, hide, realTime: true, owner: this);
    }

    void Hide()
    {
        if (toastMessageGO != null) toastMessageGO.SetActive(false);
    }

    protected override void OnDestroy()
    {
        closeRoutine.Abort();
        // Leave the slot alone if a newer toast has taken it.
        if (SDKActions.SDKToastMessage == (Action<string>)Message) SDKActions.SDKToastMessage = null;
    }
}
