using System.Numerics;

namespace Orbspire.Engine;

/// <summary>
/// Small world-space sparks: each Emit throws a burst from the object's position that flies
/// out, falls and shrinks away. A fixed pool, simulated once per frame, so it allocates nothing
/// while it runs. Its scatter comes from its own counter, never from the game's random source.
/// </summary>
public sealed class BurstParticles : Component
{
    public const int MaxParticles = 96;

    public float lifetime = 0.6f;
    public float speed = 2.4f;
    public float gravity = 6f;
    public float size = 0.09f;
    public Color[] colors = { new(1f, 0.85f, 0.3f) };
    /// <summary>Directions lean this much towards up (0 all round, 1 a fountain).</summary>
    public float upBias = 0.5f;

    readonly Vector3[] positions = new Vector3[MaxParticles];
    readonly Vector3[] velocities = new Vector3[MaxParticles];
    readonly float[] ages = new float[MaxParticles];
    readonly float[] lives = new float[MaxParticles];
    readonly byte[] colorIndex = new byte[MaxParticles];
    int count;
    uint counter;

    public int Count => count;

    /// <summary>Particle i: its position, its size and its colour (fading out with age).</summary>
    public void Get(int i, out Vector3 position, out float drawSize, out Color color)
    {
        position = positions[i];
        float t = lives[i] > 0f ? ages[i] / lives[i] : 1f;
        drawSize = size * (1f - t * 0.8f);
        var c = colors != null && colors.Length > 0 ? colors[colorIndex[i] % colors.Length] : Color.White;
        color = new Color(c.r, c.g, c.b, c.a * (1f - t));
    }

    public void Emit(int n)
    {
        var origin = transform.position;
        for (int k = 0; k < n; k++)
        {
            int i = count < MaxParticles ? count++ : (int)(counter % MaxParticles);
            var dir = new Vector3(Noise(0) * 2f - 1f, Noise(1) * 2f - 1f + upBias * 2f, Noise(2) * 2f - 1f);
            float len = dir.Length();
            dir = len > 1e-4f ? dir / len : Vector3.UnitY;
            positions[i] = origin;
            velocities[i] = dir * speed * (0.5f + Noise(3));
            ages[i] = 0f;
            lives[i] = lifetime * (0.7f + 0.6f * Noise(4));
            colorIndex[i] = (byte)(Noise(5) * 255f);
            counter++;
        }
    }

    float Noise(int channel)
    {
        uint h = counter * 747796405u + (uint)channel * 2891336453u + 1u;
        h ^= h >> 16;
        h *= 0x7feb352d;
        h ^= h >> 15;
        h *= 0x846ca68b;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    protected internal override void LateUpdate()
    {
        if (count == 0) return;
        float dt = Time.deltaTime;
        for (int i = 0; i < count; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lives[i])
            {
                count--;
                positions[i] = positions[count];
                velocities[i] = velocities[count];
                ages[i] = ages[count];
                lives[i] = lives[count];
                colorIndex[i] = colorIndex[count];
                i--;
                continue;
            }
            velocities[i].Y -= gravity * dt;
            positions[i] += velocities[i] * dt;
        }
    }

    protected internal override void OnDisable() => count = 0;
}
