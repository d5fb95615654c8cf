using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The game scene's short messages ("Max Level!", "Ad is not ready!"). A toast rises for
/// half a second, holds for half a second of real time and hides; a new message restarts it
/// from the start, so only the latest text shows. Real time throughout, so toasts behave
/// the same while the game is paused.
/// </summary>
public sealed class ToastMessage : Component
{
    public const float RISE_DISTANCE = 200f;
    public const float RISE_DURATION = 0.5f;
    public const float HOLD_DURATION = 0.5f;

    public Text toastMessageText;
    public GameObject toastMessageGO;
    public Vector3 defaultToastPos;
    /// <summary>When above 0, the body's width hugs the text between these bounds (canvas units).</summary>
    public float minWidth, maxWidth;
    public float sidePadding = 64f;
    /// <summary>Canvas units the toast starts lower while a panel is open, so it lands below the panel's rows, not on them.</summary>
    public float panelOpenShift;

    RectTransform body;
    TweenHandle riseTween, popTween;
    DelayedCallHandle closeRoutine;
    Action onRiseEnd, hide;

    protected override void Awake()
    {
        onRiseEnd = OnRiseEnd;
        hide = Hide;
        body = toastMessageGO != null ? toastMessageGO.GetComponent<RectTransform>() : null;
        if (body == null) Log.WarningMessage(name + ": toast body not set");
        else defaultToastPos = body.anchoredPosition3D;
        ActionManager.ShowToastMessage += Message;
    }

    public void Message(string toastInfo)
    {
        if (body == null) return;
        riseTween.Kill();
        popTween.Kill();
        closeRoutine.Abort();

        if (toastMessageText != null) toastMessageText.text = toastInfo ?? string.Empty;
        FitWidth();
        var start = defaultToastPos;
        if (PanelStack.Count > 0) start.Y += panelOpenShift;
        body.anchoredPosition3D = start;
        toastMessageGO.SetActive(true);

        riseTween = body.AnchorPosYTo(start.Y + RISE_DISTANCE, RISE_DURATION)
            .SetEase(Ease.Linear).SetUpdate(true).OnComplete(onRiseEnd).Handle;
        // A small pop on arrival; it ends well within the rise.
        var scale = toastMessageGO.transform;
        scale.localScale = new Vector3(0.85f, 0.85f, 1f);
        popTween = scale.ScaleTo(Vector3.One, 0.15f).SetEase(Ease.OutBack).SetUpdate(true).Handle;
    }

    void FitWidth()
    {
        if (maxWidth <= 0f || toastMessageText == null) return;
        var text = toastMessageText;
        float size = text.autoSize ? text.fontSizeMax : text.fontSize;
        float width = TextMetrics.Measurer.Measure(text.font, text.Chars, size) + sidePadding * 2f;
        body.sizeDelta = new Vector2(Math.Clamp(width, Math.Min(minWidth, maxWidth), maxWidth), body.sizeDelta.Y);
    }

    void OnRiseEnd() => closeRoutine = DelayedCall.Run(HOLD_DURATION, hide, realTime: true, owner: this);

    void Hide()
    {
        if (toastMessageGO != null) toastMessageGO.SetActive(false);
    }

    protected override void OnDestroy()
    {
        ActionManager.ShowToastMessage -= Message;
        riseTween.Kill();
        popTween.Kill();
        closeRoutine.Abort();
    }
}
