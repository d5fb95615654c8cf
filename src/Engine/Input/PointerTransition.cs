using System.Numerics;

namespace Orbspire.Engine;

/// <summary>One press or release of a pointer button, with where the pointer was.</summary>
public readonly struct PointerTransition
{
    public readonly int button;
    public readonly bool pressed;
    public readonly Vector2 position;

    public PointerTransition(int button, bool pressed, Vector2 position)
    {
        this.button = button;
        this.pressed = pressed;
        this.position = position;
    }
}
