namespace Orbspire.Game;

/// <summary>A volume along the paddles' path that moves a passing paddle's ball to a release point.</summary>
public abstract class MachineTrigger : Component, IMachineTrigger
{
    public float moveDuration = 0.1f;

    public Vector3 MachinePosition => transform.position;

    public virtual void Triggered(BallController ballController, Vector3 releasePoint, Action callback) { }
}
