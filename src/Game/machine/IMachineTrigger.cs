namespace Orbspire.Game;

/// <summary>A volume along a paddle's path that moves the paddle's ball to a release point.</summary>
public interface IMachineTrigger
{
    Vector3 MachinePosition { get; }
    void Triggered(BallController ballController, Vector3 releasePoint, Action callback);
}
