namespace Orbspire.Game;

/// <summary>A machine trigger that releases balls at a point of its own.</summary>
public class DefaultMachineTrigger : MachineTrigger
{
    public Transform releasePoint;

    public override void Triggered(BallController ballController, Vector3 point, Action callback)
        => base.Triggered(ballController, releasePoint.position, callback);
}
