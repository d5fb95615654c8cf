namespace Orbspire.Game;

/// <summary>One ball of the machine. Its states and movements arrive with the machine.</summary>
public class BallController : Component
{
    public BallLevel ballLevel;
    public BallState ballState = BallState.InPool;
}
