namespace Orbspire.Game;

/// <summary>Hops a ball to a point inside the mover; the ball returns to its own parent at the end.</summary>
public class BallMover : Component, IBallInteract
{
    public Transform movePosition;
    public float moveDuration = 0.3f;

    public void OnBallInteract(BallController ball)
    {
        ball.MoveLocal(transform, movePosition.localPosition, moveDuration, Ease.OutQuad, null, null);
    }
}
