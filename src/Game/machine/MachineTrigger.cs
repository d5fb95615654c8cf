namespace Orbspire.Game;

/// <summary>A volume along the paddles' path that moves a passing paddle's ball to a release point.</summary>
public abstract class MachineTrigger : Component, IMachineTrigger
{
    public float moveDuration = 0.1f;

    public Vector3 MachinePosition => transform.position;

    /// <summary>Moves the ball to the point with the library's default ease, then calls back.</summary>
    public virtual void Triggered(BallController ballController, Vector3 releasePoint, Action callback)
    {
        if (ballController == null) return;
        ballController.MoveToReleasePoint(releasePoint, moveDuration, callback);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var paddle = other.GetComponent<Paddle>();
        if (paddle != null) paddle.OnMachineTriggered(this);
    }
}
