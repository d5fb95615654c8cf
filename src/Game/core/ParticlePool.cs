namespace Orbspire.Game;

/// <summary>One pooled particle effect and its kind.</summary>
[Serializable]
public class ParticlePool
{
    public GameObject particle;
    public ParticleType particleType;

    // Run-time only: who takes it back and the timed return of its current play.
    [NonSerialized] internal ParticleManager owner;
    [NonSerialized] internal DelayedCallHandle pendingReturn;

    public ParticlePool() { }
    public ParticlePool(GameObject particle, ParticleType particleType)
    {
        this.particle = particle;
        this.particleType = particleType;
    }
}
