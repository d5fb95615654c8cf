namespace Orbspire.Game;

/// <summary>The end of a road part: the ball drops out and falls.</summary>
public class PartEndPoint : Component, IBallInteract
{
    public void OnBallInteract(BallController ball) => ball.OnPartEndInteracted();
}
