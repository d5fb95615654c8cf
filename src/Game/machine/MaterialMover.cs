namespace Orbspire.Game;

/// <summary>
/// Scrolls the texture of its renderer along V, one full repeat per scrollDuration, for ever:
/// conveyor belts and arrows. From the end of the first repeat it follows the game speed.
/// </summary>
public class MaterialMover : Component
{
    public float scrollDuration = 2.12f;
    public ShapeRenderer conveyorRenderer;
    public Tween conveyorTween;

    bool started, followsSpeed;
    Action onFirstCycleEnd;
    // The scrolled renderer and the tween's callbacks, made with the component (a part still to
    // buy is made at load) rather than when it comes into play.
    ShapeRenderer scrolled;
    readonly Func<Vector2> getOffset;
    readonly Action<Vector2> setOffset;

    public MaterialMover()
    {
        getOffset = () => scrolled.textureOffset;
        setOffset = v => scrolled.textureOffset = v;
    }

    public bool FollowsGameSpeed => followsSpeed;

    protected override void Awake()
    {
        conveyorRenderer ??= GetComponent<ShapeRenderer>();
        onFirstCycleEnd = OnFirstCycleEnd;
    }

    protected override void OnEnable()
    {
        if (started || conveyorRenderer == null) return;
        started = true;
        scrolled = conveyorRenderer;
        float y0 = scrolled.textureOffset.Y;
        float duration = float.IsFinite(scrollDuration) && scrollDuration > 0f ? scrollDuration : 2.12f;
        conveyorTween = Tweens.To(getOffset, setOffset, new Vector2(0f, y0 + 1f), duration)
            .SetTarget(this).SetId(this).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetRecyclable(false)
            .OnStepComplete(onFirstCycleEnd);
    }

    void OnFirstCycleEnd()
    {
        if (followsSpeed || conveyorTween == null) return;
        conveyorTween.onStepComplete -= onFirstCycleEnd;
        followsSpeed = true;
        conveyorTween.SetClock(MachineClock.Speed);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
    }
}
