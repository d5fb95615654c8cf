namespace Orbspire.Game;

/// <summary>
/// Lights the finished tower for the celebration: a warm glow climbs the road parts and the
/// platform from the bottom to the top, then breathes. Runs on real time, so it plays while
/// game time stands still; the scene reloads afterwards, so nothing is put back.
/// </summary>
public sealed class TowerGlow : Component
{
    public const float CLIMB_SECONDS = 1.1f;
    public static readonly Color Warm = new(1f, 0.86f, 0.45f);

    readonly List<ShapeRenderer> renderers = new();
    readonly List<Color> baseColors = new();
    readonly List<float> baseEmission = new(), heights = new();
    float elapsed, bottom, span = 1f;

    /// <summary>Starts the glow on the scene's tower; null when the scene has none.</summary>
    public static TowerGlow LightUp()
    {
        var roads = FindObjectOfType<RoadPartManager>();
        if (roads == null) return null;
        var glow = roads.GetComponent<TowerGlow>() ?? roads.gameObject.AddComponent<TowerGlow>();
        glow.Collect(roads);
        return glow;
    }

    void Collect(RoadPartManager roads)
    {
        renderers.Clear();
        baseColors.Clear();
        baseEmission.Clear();
        heights.Clear();
        elapsed = 0f;
        Add(roads.gameObject.GetComponentsInChildren<ShapeRenderer>());
        var platform = FindObjectOfType<Platform>();
        if (platform != null) Add(platform.gameObject.GetComponentsInChildren<ShapeRenderer>());
        float top = float.MinValue;
        bottom = float.MaxValue;
        foreach (float h in heights)
        {
            bottom = MathF.Min(bottom, h);
            top = MathF.Max(top, h);
        }
        span = MathF.Max(1f, top - bottom);
    }

    void Add(ShapeRenderer[] found)
    {
        foreach (var r in found)
        {
            renderers.Add(r);
            baseColors.Add(r.color);
            baseEmission.Add(r.emission);
            heights.Add(r.transform.position.Y);
        }
    }

    /// <summary>How lit a piece at this height is after this long: 0 before the glow reaches it, about 1 after.</summary>
    public static float Lit(float seconds, float heightShare)
    {
        float front = seconds / CLIMB_SECONDS;
        float k = Math.Clamp((front - heightShare) * 4f, 0f, 1f);
        float breathe = 0.85f + 0.15f * MathF.Sin(seconds * 6f - heightShare * 4f);
        return k * breathe;
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r == null || r.IsDestroyed) continue;
            float w = Lit(elapsed, (heights[i] - bottom) / span);
            r.color = Color.Lerp(baseColors[i], Warm, 0.35f * w);
            r.emission = baseEmission[i] + 0.55f * w;
        }
    }
}
