using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The speed gauge: a bar that fills with the game speed's place within its border and
/// sparks that spray harder the fuller it is. Empty and silent at the minimum speed, full at
/// the maximum.
/// </summary>
public class FireRateBar : Component
{
    public Image fillImage;
    public List<UIParticles> fireRateParticles = new();
    public List<FireRateParticleData> fireRateParticleData = new();

    Action<float, Vector2> onSpeedChanged;

    /// <summary>The fill last applied (0 to 1).</summary>
    public float Fill { get; private set; }

    protected override void Awake()
    {
        fireRateParticleData.Clear();
        for (int i = 0; i < fireRateParticles.Count; i++)
        {
            var p = fireRateParticles[i];
            if (p != null) fireRateParticleData.Add(new FireRateParticleData(p, p.emissionRate));
        }
        ApplyFill(0f);
        onSpeedChanged = OnSpeedChanged;
        ActionManager.OnSpeedChanged += onSpeedChanged;
    }

    void OnSpeedChanged(float current, Vector2 border)
    {
        float range = border.Y - border.X;
        // A border without width cannot place the speed: the gauge stays empty.
        ApplyFill(range > 1e-6f && float.IsFinite(current) ? (current - border.X) / range : 0f);
    }

    void ApplyFill(float fill)
    {
        Fill = Math.Clamp(fill, 0f, 1f);
        if (fillImage != null) fillImage.fillAmount = Fill;
        for (int i = 0; i < fireRateParticleData.Count; i++) fireRateParticleData[i].SetMultiplier(Fill);
        // The sparks fly from the flame's tip, so they stay near the gauge instead of
        // spraying over whatever stands above it.
        for (int i = 0; i < fireRateParticles.Count; i++)
        {
            var p = fireRateParticles[i];
            float tip = MathF.Min(Fill, 0.92f);
            if (p != null) p.rectTransform.SetAnchors(new Vector2(0f, tip), new Vector2(1f, tip));
        }
    }

    protected override void OnDestroy() => ActionManager.OnSpeedChanged -= onSpeedChanged;

    public const float Width = 60f, Height = 360f;

    /// <summary>
    /// A vertical gauge filling the parent (the slot the screen placed for it), or standing alone
    /// at its design size: a dark frame, a flame-coloured fill from the bottom and two spark sprays
    /// at the fill's top.
    /// </summary>
    public static FireRateBar Build(RectTransform parent)
    {
        var rect = UI.CreateRect("Fire Rate Bar", parent != null ? parent.transform : null);
        if (parent != null) rect.Stretch();
        else rect.sizeDelta = new Vector2(Width, Height);
        rect.gameObject.SetActive(false);

        var frame = rect.gameObject.AddComponent<Image>();
        frame.shape = ImageShape.RoundedRectangle;
        frame.cornerRadius = Width * 0.5f;
        frame.color = new Color(0.1f, 0.11f, 0.17f, 0.8f);
        frame.outlineColor = new Color(1f, 1f, 1f, 0.85f);
        frame.outlineWidth = 4f;
        frame.raycastTarget = false;

        var fill = UI.Create<Image>("Fill", rect.transform);
        fill.rectTransform.Stretch();
        fill.rectTransform.offsetMin = new Vector2(8f, 8f);
        fill.rectTransform.offsetMax = new Vector2(-8f, -8f);
        fill.shape = ImageShape.RoundedRectangle;
        fill.cornerRadius = Width * 0.5f - 8f;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Vertical;
        fill.fillOrigin = 0;
        fill.color = new Color(1f, 0.85f, 0.25f);
        fill.useGradient = true;
        fill.gradientBottom = new Color(1f, 0.3f, 0.1f);
        fill.raycastTarget = false;

        var bar = rect.gameObject.AddComponent<FireRateBar>();
        bar.fillImage = fill;
        bar.fireRateParticles.Add(Sparks(rect, "Sparks", 40f, new[] { new Color(1f, 0.9f, 0.3f), new Color(1f, 0.55f, 0.15f) }, 12f));
        bar.fireRateParticles.Add(Sparks(rect, "Embers", 14f, new[] { new Color(1f, 0.35f, 0.1f) }, 20f));
        rect.gameObject.SetActive(true);
        return bar;
    }

    static UIParticles Sparks(RectTransform parent, string name, float rate, Color[] colors, float size)
    {
        var fx = UI.Create<UIParticles>(name, parent.transform);
        fx.rectTransform.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        fx.rectTransform.sizeDelta = new Vector2(0f, 20f);
        fx.rectTransform.anchoredPosition = Vector2.Zero;
        fx.emissionRate = rate;
        fx.colors = colors;
        fx.startSize = size;
        fx.startSpeed = new Vector2(120f, 260f);
        fx.gravity = 1200f;
        fx.lifetime = 0.7f;
        fx.spread = 50f;
        fx.shape = UIParticleShape.Circle;
        fx.maxParticles = 64;
        return fx;
    }
}
