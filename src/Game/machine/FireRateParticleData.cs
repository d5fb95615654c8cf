using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>One particle system of the speed gauge and the emission rate it was authored with.</summary>
[Serializable]
public class FireRateParticleData
{
    public UIParticles particles;
    public float emissionRateOverTime;

    public FireRateParticleData(UIParticles particles, float emissionRateOverTime)
    {
        this.particles = particles;
        this.emissionRateOverTime = emissionRateOverTime;
    }

    /// <summary>Emits at the given share (0 to 1) of the authored rate.</summary>
    public void SetMultiplier(float share)
    {
        if (particles == null) return;
        particles.emissionRate = share * emissionRateOverTime;
        if (share > 0f && !particles.isPlaying) particles.Play();
        else if (share <= 0f && particles.isPlaying) particles.Stop();
    }
}
