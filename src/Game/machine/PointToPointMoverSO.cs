namespace Orbspire.Game;

/// <summary>Timing of a tube ride: the first leg's duration and ease, then a speed for the rest.</summary>
public class PointToPointMoverSO : Asset
{
    public float firstMovementDuration = 0.3f;
    /// <summary>World units per second of every leg after the first.</summary>
    public float movementSpeed = 4f;
    public Ease firstEase = Ease.OutQuad;
    public Ease movementEase = Ease.Linear;
}
