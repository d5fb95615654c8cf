namespace Orbspire.Game;

/// <summary>Carries a ball along a conveyor: to its start, across to its reach point, off at its end.</summary>
public class ConveyorBallCollector : Component, IBallInteract
{
    public Transform startPosition, reachPosition, endPosition;
    /// <summary>Duration of the legs onto and off the conveyor.</summary>
    public float travelDurationStartPoint = 0.3f;
    /// <summary>Duration of the ride along the conveyor.</summary>
    public float travelDurationReachPoint = 1f;

    public void OnBallInteract(BallController ball)
    {
        ball.StartConveyorTweenMovement(startPosition, reachPosition, endPosition,
            travelDurationStartPoint, travelDurationReachPoint, transform.parent);
    }
}
