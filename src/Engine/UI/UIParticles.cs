using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// A small particle system drawn in the interface (confetti, coins, sparks). Particles are born
/// inside the emitter's rect, fly out in a cone around the direction, fall with gravity and fade
/// at the end of their life. A fixed pool: nothing is allocated after the first emission.
/// Particles live in canvas space, so moving the emitter does not drag them along.
/// </summary>
public sealed class UIParticles : Graphic
{
    public int maxParticles = 128;
    /// <summary>Seconds a particle lives; each gets up to lifetimeVariance of it more or less.</summary>
    public float lifetime = 1.2f;
    public float lifetimeVariance = 0.25f;
    /// <summary>Start speed range in canvas units per second (x lowest, y highest).</summary>
    public Vector2 startSpeed = new(500f, 1000f);
    /// <summary>Downward acceleration in canvas units per second squared.</summary>
    public float gravity = 1800f;
    /// <summary>Share of the speed lost per second to air.</summary>
    public float drag = 0.5f;
    /// <summary>Size in canvas units; each gets up to sizeVariance of it more or less.</summary>
    public float startSize = 22f;
    public float sizeVariance = 0.35f;
    /// <summary>Colours picked at random per particle; white when empty.</summary>
    public Color[] colors = { Color.White };
    public UIParticleShape shape = UIParticleShape.Rect;
    /// <summary>Direction of flight in degrees, counter-clockwise from the right (90 is up).</summary>
    public float direction = 90f;
    /// <summary>Width of the cone of directions, in degrees.</summary>
    public float spread = 70f;
    /// <summary>Highest spin in degrees per second (either way).</summary>
    public float spin = 540f;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate;
    /// <summary>Runs on real time (default), untouched by the game's speed.</summary>
    public bool useUnscaledTime = true;
    public bool fadeOut = true;
    public int seed = 12345;

    UIParticle[] pool;
    int count;
    bool playing;
    float emitDebt;
    uint rng;

    public UIParticles() { raycastTarget = false; }

    public bool isPlaying => playing;
    /// <summary>Emitting or particles still in flight.</summary>
    public bool IsAlive => playing || count > 0;
    public int ParticleCount => count;

    public UIParticle GetParticle(int i) => pool[i];

    /// <summary>A particle ready to draw: screen position, size in pixels, rotation (degrees, clockwise on screen) and colour with fade and group alpha.</summary>
    public void GetParticleScreen(int i, out Vector2 screenPosition, out float pixelSize, out float rotationDegrees, out Color drawColor)
    {
        ref var p = ref pool[i];
        var canvasRef = canvas;
        float scale = canvasRef ? canvasRef.scaleFactor : 1f;
        screenPosition = canvasRef ? canvasRef.CanvasToScreen(p.position) : new Vector2(p.position.X, Screen.height - p.position.Y);
        pixelSize = p.size * scale;
        rotationDegrees = -p.rotation;
        var c = p.color;
        float fade = fadeOut ? Mathf.Clamp01((1f - p.Progress) / 0.3f) : 1f;
        var tinted = ResolvedColor;
        drawColor = new Color(c.r * tinted.r, c.g * tinted.g, c.b * tinted.b, c.a * tinted.a * fade);
    }

    public void Play() { playing = true; }
    public void Stop() { playing = false; emitDebt = 0f; }

    /// <summary>Removes every particle and stops.</summary>
    public void Clear()
    {
        Stop();
        count = 0;
    }

    /// <summary>Bursts particles at once; beyond the pool's size the rest are dropped.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        if (n <= 0) return;
        var rt = rectTransform;
        var canvasRef = canvas;
        var r = rt.rect;
        for (int k = 0; k < n && count < pool.Length; k++)
        {
            var local = new Vector2(r.xMin + r.width * Next01(), r.yMin + r.height * Next01());
            var screen = rt.CanvasToScreen(local);
            var pos = canvasRef ? canvasRef.ScreenToCanvas(screen) : new Vector2(screen.X, Screen.height - screen.Y);
            float angle = (direction + (Next01() - 0.5f) * spread) * (MathF.PI / 180f);
            float speed = Mathf.LerpUnclamped(startSpeed.X, startSpeed.Y, Next01());
            ref var p = ref pool[count++];
            p.position = pos;
            p.velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            p.size = MathF.Max(0f, startSize * (1f + (Next01() * 2f - 1f) * sizeVariance));
            p.rotation = Next01() * 360f;
            p.angularVelocity = (Next01() * 2f - 1f) * spin;
            p.color = colors != null && colors.Length > 0 ? colors[(int)(Next01() * colors.Length) % colors.Length] : Color.White;
            p.age = 0f;
            p.lifetime = MathF.Max(0.01f, lifetime * (1f + (Next01() * 2f - 1f) * lifetimeVariance));
        }
    }

    void EnsurePool()
    {
        int size = Math.Max(1, maxParticles);
        if (pool != null && pool.Length == size) return;
        var old = pool;
        pool = new UIParticle[size];
        if (old != null)
        {
            count = Math.Min(count, size);
            Array.Copy(old, pool, count);
        }
        if (rng == 0) rng = (uint)seed == 0 ? 1u : (uint)seed;
    }

    protected internal override void Awake()
    {
        base.Awake();
        EnsurePool();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected internal override void Update()
    {
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0f) return;
        if (playing && emissionRate > 0f)
        {
            emitDebt += emissionRate * dt;
            int n = (int)emitDebt;
            if (n > 0) { emitDebt -= n; Emit(n); }
        }
        Simulate(dt);
    }

    void Simulate(float dt)
    {
        float keep = MathF.Max(0f, 1f - drag * dt);
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                pool[i] = pool[--count];
                continue;
            }
            p.velocity.Y -= gravity * dt;
            p.velocity *= keep;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
    }

    float Next01()
    {
        // xorshift32: deterministic per emitter.
        uint x = rng == 0 ? 1u : rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
