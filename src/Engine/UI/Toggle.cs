/*
 * Holds an on/off state and keeps the graphic's enabled flag equal to it. Clicks and both setters
 * go through Set, which raises the event only on a real change.
 */
namespace Orbspire.Engine.UI;

/// <summary>An on/off control; a click flips it. The graphic is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] bool isOnValue;
    public Graphic graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOnValue == value) { ShowGraphic(); return; }
        isOnValue = value;
        // Runs before the event, so listeners see the graphic already updated.
        ShowGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphic && graphic.enabled != isOnValue) graphic.enabled = isOnValue;
    }

    /// <summary>
    /// Applies the serialized state without raising the event.
    /// </summary>
    protected internal override void Start() => ShowGraphic();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != 0 || !IsInteractable()) return;
        isOn = !isOnValue;
    }
}
