namespace Orbspire.Game;

/// <summary>
/// A trigger volume that pushes forceable objects with a fixed world direction and strength
/// when they enter, on every physics step they stay, or when they leave, as configured.
/// </summary>
public class ForceField : Component
{
    [Flags]
    public enum ForceInteractType : byte
    {
        Enter = 1,
        Stay = 2,
        Exit = 4,
    }

    public Vector3 forceDirection = new(0f, 0f, 1f);
    public float forceStrength = 10f;
    public List<ForceInteractType> forceInteractTypes = new();
    public ForceInteractType forceInteractMask;

    /// <summary>The mask is fixed from the list when the field first becomes active.</summary>
    protected override void Awake()
    {
        forceInteractMask = 0;
        if (forceInteractTypes == null) return;
        for (int i = 0; i < forceInteractTypes.Count; i++) AddForceInteractType(ref forceInteractMask, forceInteractTypes[i]);
    }

    public static bool CheckForceInteractType(ForceInteractType mask, ForceInteractType type) => (mask & type) == type;

    public static void AddForceInteractType(ref ForceInteractType mask, ForceInteractType type) => mask |= type;

    protected override void OnTriggerEnter(Collider other) => Push(other, ForceInteractType.Enter);
    protected override void OnTriggerStay(Collider other) => Push(other, ForceInteractType.Stay);
    protected override void OnTriggerExit(Collider other) => Push(other, ForceInteractType.Exit);

    void Push(Collider other, ForceInteractType type)
    {
        if (!CheckForceInteractType(forceInteractMask, type) || other is null) return;
        var forceable = other.GetComponent<IForceable>();
        forceable?.OnForce(VectorAngles.Direction(forceDirection) * forceStrength);
    }
}
