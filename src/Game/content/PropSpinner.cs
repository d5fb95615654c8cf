namespace Orbspire.Game;

/// <summary>A decorative part that keeps turning about a local axis, faster with the game speed.</summary>
public sealed class PropSpinner : Component
{
    public Vector3 axis = Vector3.UnitY;
    public float degreesPerSecond = 90f;

    protected override void Update()
    {
        float speed = ActionManager.SpeedMultiplier != null ? ActionManager.SpeedMultiplier() : 1f;
        transform.localRotation = transform.localRotation * Rotation.AngleAxis(degreesPerSecond * speed * Time.deltaTime, axis);
    }
}
