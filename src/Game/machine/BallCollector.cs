namespace Orbspire.Game;

/// <summary>Sends a ball that reaches it straight into the start line's queue.</summary>
public class BallCollector : Component, IBallInteract
{
    public void OnBallInteract(BallController ball)
    {
        ball.OnAdditionStartLine();
        if (ActionManager.OnBallInStartLine != null) ActionManager.OnBallInStartLine(ball);
    }
}
