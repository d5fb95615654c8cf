using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Plays the start-up logo once its bool parameter "Start" is set: the tower's blocks rise one
/// after another, the orbs spiral up around it, the title pops in and the tagline fades in.
/// It runs on real time; a click or any key jumps to the last pose. At its end it calls
/// <see cref="onAnimationEnd"/> exactly once, as an animation event would.
/// </summary>
public sealed class LogoAnimator : Component
{
    public const string START = "Start";
    public const float DEFAULT_DURATION = 1.5f;

    public float duration = DEFAULT_DURATION;
    public bool skippable = true;
    public Action onAnimationEnd;

    public RectTransform[] towerBlocks = Array.Empty<RectTransform>();
    public RectTransform[] orbs = Array.Empty<RectTransform>();
    /// <summary>Where each orb comes to rest, in its parent's units.</summary>
    public Vector2[] orbRest = Array.Empty<Vector2>();
    public RectTransform title;
    public CanvasGroup titleGroup;
    public CanvasGroup taglineGroup;
    public RectTransform glow;

    bool start;
    bool playing;
    bool ended;
    float elapsed;

    public bool IsPlaying => playing;
    public bool HasEnded => ended;

    public bool GetBool(string parameter) => parameter == START && start;

    public void SetBool(string parameter, bool value)
    {
        if (parameter != START) return;
        start = value;
        if (value && !playing && !ended)
        {
            playing = true;
            elapsed = 0f;
            Evaluate(0f);
        }
    }

    protected override void Awake() => Evaluate(0f);

    /// <summary>Ends the animation at once, as a skip does.</summary>
    public void Skip()
    {
        if (!playing) return;
        elapsed = duration;
        Finish();
    }

    protected override void Update()
    {
        if (!playing) return;
        if (skippable && Input.anyKeyDown)
        {
            Skip();
            return;
        }
        elapsed += Time.unscaledDeltaTime;
        if (elapsed >= duration) Finish();
        else Evaluate(elapsed / duration);
    }

    void Finish()
    {
        playing = false;
        ended = true;
        Evaluate(1f);
        onAnimationEnd?.Invoke();
    }

    /// <summary>The pose at a point of the animation, 0 to 1.</summary>
    void Evaluate(float t)
    {
        int blocks = towerBlocks.Length;
        for (int i = 0; i < blocks; i++)
        {
            // Bottom block first; each block pops up over a fifth of the run.
            float k = Phase(t, 0.04f + i * 0.07f, 0.2f);
            float s = EaseFunctions.Evaluate(Ease.OutBack, k);
            if (towerBlocks[i] != null) towerBlocks[i].transform.localScale = new Vector3(Mathf.Lerp(0.6f, 1f, k), s, 1f);
        }

        for (int i = 0; i < orbs.Length; i++)
        {
            var orb = orbs[i];
            if (orb == null) continue;
            float k = EaseFunctions.Evaluate(Ease.OutCubic, Phase(t, 0.12f + i * 0.06f, 0.5f));
            var rest = i < orbRest.Length ? orbRest[i] : Vector2.Zero;
            // Spiral in from below: the angle unwinds and the radius shrinks to the rest point.
            float restAngle = MathF.Atan2(rest.Y, rest.X);
            float restRadius = rest.Length();
            float angle = restAngle - (1f - k) * 5.5f;
            float radius = restRadius * (0.45f + 0.55f * k) + (1f - k) * 220f;
            var p = new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius - (1f - k) * 620f);
            orb.anchoredPosition = p;
            float size = k <= 0f ? 0f : Mathf.Lerp(0.35f, 1f, k);
            orb.transform.localScale = new Vector3(size, size, 1f);
        }

        if (title != null)
        {
            float k = Phase(t, 0.45f, 0.3f);
            float s = k <= 0f ? 0f : EaseFunctions.Evaluate(Ease.OutBack, k, 2.2f);
            title.transform.localScale = new Vector3(s, s, 1f);
        }
        if (titleGroup != null) titleGroup.alpha = Mathf.Clamp01(Phase(t, 0.45f, 0.12f));
        if (taglineGroup != null) taglineGroup.alpha = EaseFunctions.Evaluate(Ease.OutQuad, Phase(t, 0.72f, 0.22f));
        if (glow != null)
        {
            float k = EaseFunctions.Evaluate(Ease.OutQuad, Phase(t, 0f, 0.6f));
            float s = 0.5f + 0.5f * k;
            glow.transform.localScale = new Vector3(s, s, 1f);
        }
    }

    static float Phase(float t, float begin, float length) => Mathf.Clamp01((t - begin) / length);
}
