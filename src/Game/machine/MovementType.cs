namespace Orbspire.Game;

/// <summary>The looping motions of a <see cref="TweenController"/>.</summary>
public enum MovementType
{
    BasicMovement = 0,
    Circular = 1,
    Oscillation = 2,
    Slice = 3,
    Scale = 4,
}
