namespace Orbspire.Game;

/// <summary>Turns a gear about its forward axis on the physics step, faster with the game speed.</summary>
public sealed class GearSpinner : Component
{
    public float degreesPerSecond = 60f;
    float speed = 1f;
    Action<float, Vector2> onSpeedChanged;

    protected override void Awake()
    {
        onSpeedChanged = (s, _) => speed = s;
        ActionManager.OnSpeedChanged += onSpeedChanged;
    }

    protected override void Start()
    {
        if (ActionManager.SpeedMultiplier != null) speed = ActionManager.SpeedMultiplier();
    }

    protected override void FixedUpdate()
        => transform.localRotation = transform.localRotation * Rotation.AngleAxis(degreesPerSecond * speed * Time.deltaTime, Vector3.UnitZ);

    protected override void OnDestroy() => ActionManager.OnSpeedChanged -= onSpeedChanged;
}
