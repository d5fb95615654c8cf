namespace Orbspire.Game;

/// <summary>On-screen stick of the optional joystick-driven character.</summary>
public class Joystick : Component
{
    public Vector2 Direction;
}
