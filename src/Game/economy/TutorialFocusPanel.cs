using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The tutorial's dimming panel with a highlighted hole over the step's button. Pressing the
/// hole raises OnFocusAreaButtonClicked; the panel fades in when shown.
/// </summary>
public sealed class TutorialFocusPanel : Component
{
    public const float FADE_DURATION = 0.25f;

    public Image focusedAreaImage;
    public Button focusedAreaButton;
    /// <summary>The element the hole sits over for the current step.</summary>
    public RectTransform upgradeButton;
    public CanvasGroup canvasGr;
    public readonly UIEvent OnFocusAreaButtonClicked = new();
    /// <summary>Follows the focused element; the hole and the dimming strips hang under it.</summary>
    public RectFollower focusFollower;
    /// <summary>Follows the focused element too, keeping the step's hint beside it; optional.</summary>
    public RectFollower hintFollower;

    bool listening;
    TweenHandle fade;
    Func<float> getAlpha;
    Action<float> setAlpha;

    protected override void Awake()
    {
        getAlpha = () => canvasGr != null ? canvasGr.alpha : 1f;
        setAlpha = a => { if (canvasGr != null) canvasGr.alpha = a; };
    }

    protected override void OnEnable()
    {
        if (!listening && focusedAreaButton != null)
        {
            listening = true;
            focusedAreaButton.onClick.AddListener(OnFocusAreaButtonClicked.Invoke);
        }
        if (canvasGr != null)
        {
            fade.Kill();
            canvasGr.alpha = 0f;
            fade = Tweens.To(getAlpha, setAlpha, 1f, FADE_DURATION).SetUpdate(true).Handle;
        }
    }

    /// <summary>While the highlight zooms in, the hole covers far more than its button; it takes no presses then.</summary>
    public void SetHolePressable(bool pressable)
    {
        if (focusedAreaButton != null) focusedAreaButton.interactable = pressable;
    }

    /// <summary>Puts the hole over the given element (or over its follower's target).</summary>
    public void Focus(Transform target)
    {
        var follower = target?.gameObject.GetComponent<RectFollower>();
        upgradeButton = follower != null && follower.target != null ? follower.target : target?.gameObject.GetComponent<RectTransform>();
        if (hintFollower != null)
        {
            hintFollower.target = upgradeButton;
            hintFollower.Follow();
        }
        if (focusFollower == null) return;
        focusFollower.target = upgradeButton;
        focusFollower.Follow();
    }

    // The panel holds no stop of game time, so switching it off has none to release: time
    // runs whenever no stop is counted (TimeScaleController), and a stop held by an
    // advertisement or a panel is left to its owner.
    protected override void OnDisable() => fade.Kill();
}
