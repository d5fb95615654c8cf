namespace Orbspire.Game;

/// <summary>
/// A cup that gathers one ball and carries it along the machine until a machine trigger
/// releases it. Base of the plain, elevator and gear paddles.
/// </summary>
public abstract class Paddle : Component, IBallInteract
{
    public Transform ballPosition;

    public bool IsPaddleEmpty { get; protected set; } = true;
    public BallController BallController { get; protected set; }

    public virtual void OnMachineTriggered(MachineTrigger machineTrigger) { }
    public virtual void OnRelease()
    {
        BallController = null;
        IsPaddleEmpty = true;
    }
    public virtual void OnBallInteract(BallController ball) { }
}
