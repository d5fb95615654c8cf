namespace Orbspire.Game;

/// <summary>
/// Lifts a ball on a wheel, at most one ball per REARM_DELAY of game time; balls that come
/// meanwhile roll on by physics.
/// </summary>
public class WhellBallCollector : Component, IBallInteract
{
    public const float REARM_DELAY = 0.5f;

    public Transform reachPosition, startPosition, positionParent;
    public float travelDuration = 1f;
    public bool isReady = true;

    Action rearm;

    public void OnBallInteract(BallController ball)
    {
        if (!isReady) return;
        isReady = false;
        rearm ??= Rearm;
        DelayedCall.Run(REARM_DELAY, rearm, owner: this);
        ball.StartWhellTweenMovement(startPosition.localPosition, reachPosition.localPosition, travelDuration, positionParent);
    }

    void Rearm() => isReady = true;
}
