using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// The pointer as handlers see it. One instance is reused for every event, so handlers must
/// copy what they keep. Positions are screen pixels, origin top left.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position;
    /// <summary>Movement since the last frame (or the last event of this frame).</summary>
    public Vector2 delta;
    public Vector2 pressPosition;
    public int button;
    /// <summary>The object that took the press (its down handler, or its click handler).</summary>
    public GameObject pointerPress;
    /// <summary>The object that takes the drag.</summary>
    public GameObject pointerDrag;
    /// <summary>The object under the pointer that takes enter and exit.</summary>
    public GameObject pointerEnter;
    /// <summary>The graphic the press hit.</summary>
    public GameObject pointerCurrentRaycast;
    public bool dragging;
    public Vector2 scrollDelta;
    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool used;
    /// <summary>Clicks counted on this object in a row (double taps).</summary>
    public int clickCount;

    public void Use() => used = true;
}
