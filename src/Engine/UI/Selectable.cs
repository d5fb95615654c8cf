using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// Base of the pointer controls: hover and press state and their feedback (a colour tint on
/// the target graphic and a press scale). A control that is not interactable (its own flag,
/// or a CanvasGroup above) shows as disabled and ignores presses, but still takes the pointer
/// so nothing behind it reacts.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SerializeField] bool interactableValue = true;
    public Graphic targetGraphic;
    public Color normalColor = Color.White;
    public Color highlightedColor = new(0.95f, 0.95f, 0.95f);
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Scale about the pivot while pressed; 1 for none.</summary>
    public float pressedScale = 0.95f;
    /// <summary>Seconds the feedback takes to follow a state change (unscaled time); 0 snaps.</summary>
    public float fadeDuration = 0.06f;

    bool pointerInside, pointerDown;
    Color tintNow = Color.White, tintFrom = Color.White, tintTarget = Color.White;
    float scaleNow = 1f, scaleFrom = 1f, scaleTarget = 1f;
    float fadeElapsed;
    Graphic tinted;
    RectTransform rectTransformValue;

    /// <summary>The pressable flag.</summary>
    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value) pointerDown = false;
        }
    }

    public RectTransform rectTransform => rectTransformValue is null || rectTransformValue.destroyed ? rectTransformValue = UI.RectOf(gameObject) : rectTransformValue;

    public bool IsPointerInside => pointerInside;
    public bool IsPointerDown => pointerDown;

    /// <summary>Interactable by its own flag and every CanvasGroup above.</summary>
    public bool IsInteractable() => interactableValue && isActiveAndEnabled && UI.GroupsAllowInteraction(gameObject);

    public SelectableState State
    {
        get
        {
            if (!IsInteractable()) return SelectableState.Disabled;
            if (pointerDown && pointerInside) return SelectableState.Pressed;
            if (pointerInside || pointerDown) return SelectableState.Highlighted;
            return SelectableState.Normal;
        }
    }

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ApplyFeedback(true);

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = false;
        tintNow = tintFrom = tintTarget = Color.White;
        scaleNow = scaleFrom = scaleTarget = 1f;
        if (tinted) tinted.tint = Color.White;
        tinted = null;
        if (rectTransformValue) rectTransformValue.feedbackScale = Vector2.One;
    }

    protected internal override void Update() => ApplyFeedback(false);

    /// <summary>Moves the tint and scale toward the current state's.</summary>
    protected void ApplyFeedback(bool instant)
    {
        var state = State;
        Color targetTint = state switch
        {
            SelectableState.Highlighted => highlightedColor,
            SelectableState.Pressed => pressedColor,
            SelectableState.Disabled => disabledColor,
            _ => normalColor,
        };
        float targetScale = state == SelectableState.Pressed ? pressedScale : 1f;
        if (targetTint != tintTarget || targetScale != scaleTarget)
        {
            tintFrom = tintNow;
            scaleFrom = scaleNow;
            tintTarget = targetTint;
            scaleTarget = targetScale;
            fadeElapsed = Time.unscaledDeltaTime;
        }
        else fadeElapsed += Time.unscaledDeltaTime;
        float t = instant || fadeDuration <= 0f ? 1f : Mathf.Clamp01(fadeElapsed / fadeDuration);
        tintNow = Color.LerpUnclamped(tintFrom, tintTarget, t);
        scaleNow = scaleFrom + (scaleTarget - scaleFrom) * t;
        if (tinted != targetGraphic)
        {
            // The target was swapped: the old one goes back to its own colour.
            if (tinted) tinted.tint = Color.White;
            tinted = targetGraphic;
        }
        if (targetGraphic) targetGraphic.tint = tintNow;
        var rt = rectTransform;
        var fs = new Vector2(scaleNow, scaleNow);
        if (rt.feedbackScale != fs) rt.feedbackScale = fs;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => pointerInside = true;
    public virtual void OnPointerExit(PointerEventData eventData) => pointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        pointerDown = false;
    }
}
