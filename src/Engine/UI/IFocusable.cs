namespace Orbspire.Engine.UI;

/// <summary>
/// A pressable that is not a Selectable (it takes pointer presses itself) and still wants the
/// keyboard focus. The focus ring goes around FocusRect (its own rect when null).
/// </summary>
public interface IFocusable
{
    /// <summary>Whether it may take the focus now (shown and waiting for a press).</summary>
    bool CanFocus { get; }
    /// <summary>The rect the ring is drawn around and whose centre a key presses; null for its own.</summary>
    RectTransform FocusRect => null;
}
