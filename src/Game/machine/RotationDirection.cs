namespace Orbspire.Game;

/// <summary>Sense of a turn about an axis.</summary>
public enum RotationDirection
{
    Clockwise = -1,
    CounterClockWise = 1,
}
