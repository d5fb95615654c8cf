namespace Orbspire.Game;

/// <summary>
/// The game speed as a clock: every movement of the machine that follows the game speed (a
/// ball's rides, the turners, the props' loops, the conveyors' scrolling) runs on it, so a
/// speed change reaches them all at once. The speed manager sets it whenever it raises the
/// speed.
/// </summary>
public static class MachineClock
{
    public static readonly TweenClock Speed = new();
}
