namespace Orbspire.Game;

/// <summary>Throws a small burst of sparks each time a ball enters this trigger volume (the earn points).</summary>
public class SparkBurst : Component
{
    public BurstParticles sparks;
    public int count = 10;

    protected override void Awake() => sparks ??= GetComponentInChildren<BurstParticles>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        if (sparks == null || other.GetComponent<BallController>() == null) return;
        sparks.Emit(count);
    }
}
