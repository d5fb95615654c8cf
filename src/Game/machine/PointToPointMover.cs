namespace Orbspire.Game;

/// <summary>Carries a ball through a fixed chain of points, as through a tube.</summary>
public class PointToPointMover : Component, IBallInteract
{
    public const int REQUIRED_POINT_COUNT = 2;

    /// <summary>The ball travels under this node; the points are read in its space.</summary>
    public Transform parent;
    public List<Transform> tubePoints = new();
    public PointToPointMoverSO pointToPointData;

    bool refusalLogged;

    public bool HasPoints => tubePoints != null && tubePoints.Count > 0;

    protected override void Awake() => RefuseIfEmpty();

    public void OnBallInteract(BallController ball) => StartPointToPointMove(ball);

    public void StartPointToPointMove(BallController ball)
    {
        // Without a single point there is nowhere to take the ball; it rolls on untouched.
        if (!HasPoints)
        {
            RefuseIfEmpty();
            return;
        }
        if (tubePoints.Count < REQUIRED_POINT_COUNT) Log.ErrorMessage("Tube points are not enough!");
        if (ball == null) return;
        ball.StartPointToPointMove(tubePoints, parent, pointToPointData);
    }

    void RefuseIfEmpty()
    {
        if (HasPoints || refusalLogged) return;
        refusalLogged = true;
        Log.ErrorMessage($"Point to point mover '{name}' has no tube points; it will not move balls.");
    }
}
