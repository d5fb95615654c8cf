namespace Orbspire.Game;

/// <summary>A direction along one axis; the sign gives the sense.</summary>
public enum MovementDirection
{
    Up = 1,
    Down = -1,
    Right = 2,
    Left = -2,
    Forth = 3,
    Back = -3,
}

public static class MovementDirectionExtensions
{
    /// <summary>The unit vector of the direction; (0, 0, 0) for any other value.</summary>
    public static Vector3 ToVector(this MovementDirection direction) => direction switch
    {
        MovementDirection.Up => Vector3.UnitY,
        MovementDirection.Down => -Vector3.UnitY,
        MovementDirection.Right => Vector3.UnitX,
        MovementDirection.Left => -Vector3.UnitX,
        MovementDirection.Forth => Vector3.UnitZ,
        MovementDirection.Back => -Vector3.UnitZ,
        _ => Vector3.Zero,
    };
}
