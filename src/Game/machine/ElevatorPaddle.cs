namespace Orbspire.Game;

/// <summary>A paddle on the elevator chain; its speed along the path follows the game speed.</summary>
public class ElevatorPaddle : Paddle
{
    public SplineFollower splineFollower;

    Action<float, Vector2> onSpeedChanged;

    protected override void Awake()
    {
        base.Awake();
        splineFollower ??= GetComponent<SplineFollower>();
        onSpeedChanged = OnSpeedChanged;
        ActionManager.OnSpeedChanged += onSpeedChanged;
        SetFollowSpeed(ActionManager.SpeedMultiplier != null ? ActionManager.SpeedMultiplier() : 1f);
    }

    void OnSpeedChanged(float clickPower, Vector2 speedBorder) => SetFollowSpeed(clickPower);

    // The chain runs backwards along its authored path.
    void SetFollowSpeed(float clickPower)
    {
        if (splineFollower != null) splineFollower.followSpeed = -clickPower;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ActionManager.OnSpeedChanged -= onSpeedChanged;
    }
}
