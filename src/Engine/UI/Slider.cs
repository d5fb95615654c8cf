using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// A value between minValue and maxValue set by pressing or dragging along the slider, left to
/// right. The fill rect's right anchor and the handle's anchors follow the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    public float minValue = 0f;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] float valueField;
    public RectTransform fillRect, handleRect;
    public UIEvent<float> onValueChanged = new();

    // A track that shrinks under the finger would move the value away from it.
    public Slider() { pressedScale = 1f; }

    public float value
    {
        get => Clamp(valueField);
        set => Set(value, true);
    }

    /// <summary>The value mapped to 0..1.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == valueField) { UpdateVisuals(); return; }
        valueField = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    protected internal override void Start() => UpdateVisuals();

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    /// <summary>The rect the value runs along: the handle's or fill's parent, else the slider itself.</summary>
    RectTransform Track()
    {
        if (handleRect && handleRect.parentRectTransform) return handleRect.parentRectTransform;
        if (fillRect && fillRect.parentRectTransform) return fillRect.parentRectTransform;
        return rectTransform;
    }

    void SetFromPointer(Vector2 screen)
    {
        var n = Track().ScreenToNormalized(screen);
        normalizedValue = Mathf.Clamp01(n.X);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button == 0 && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsInteractable()) SetFromPointer(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == 0 && IsInteractable()) SetFromPointer(eventData.position);
    }
}
