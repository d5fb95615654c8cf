namespace Orbspire.Game;

/// <summary>
/// A looping motion for the machine's decoration: a back-and-forth move, an endless turn, a
/// swing, a slicing rotation or a pulse. The loop starts when the prop is first enabled (after
/// a fixed or random delay), runs on the physics step whatever the global time scale, and from
/// the end of its first cycle follows the game speed.
/// </summary>
public class TweenController : Component
{
    public MovementType type = MovementType.Circular;
    public Ease ease = Ease.Linear;
    /// <summary>Seconds of one cycle.</summary>
    public float tweenTime = 1f;

    public bool randomDelay;
    public float delay;
    /// <summary>x and y: the limits of a random delay.</summary>
    public Vector2 randomDelayLimits;

    /// <summary>Degrees turned per tweenTime by Circular.</summary>
    public float rotationSpeed = 30f;
    /// <summary>Target scale of Scale.</summary>
    public Vector3 scale = Vector3.One;
    public RotationAxis rotationAxis = RotationAxis.Y;
    public MovementDirection movementDirection = MovementDirection.Right;
    public float movementRange;
    /// <summary>BasicMovement swings around its authored place instead of away from it.</summary>
    public bool symmetrical;
    /// <summary>Angle of Oscillation and Slice, in degrees.</summary>
    public float maxDegree = 45f;

    public Tween activeTween;
    /// <summary>The speed factor the loop runs at: 1 for its first cycle, then the game speed.</summary>
    public float timeScale => followsSpeed ? MachineClock.Speed.Rate : 1f;

    bool started;
    bool followsSpeed;
    Action onFirstCycleEnd, onSwingReached;

    /// <summary>Whether the loop has finished its first cycle and now follows the game speed.</summary>
    public bool FollowsGameSpeed => followsSpeed;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        SetMovement();
    }

    public void SetMovement()
    {
        onFirstCycleEnd = OnFirstCycleEnd;
        if (randomDelay) delay = GameRandom.Range(randomDelayLimits.X, randomDelayLimits.Y);
        float startDelay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        float duration = float.IsFinite(tweenTime) && tweenTime > 0f ? tweenTime : 1f;
        var axis = rotationAxis.ToVector();

        switch (type)
        {
            case MovementType.BasicMovement:
            {
                var d = movementDirection.ToVector();
                if (symmetrical) transform.position -= d * movementRange;
                activeTween = Loop(transform.LocalMoveTo(2f * movementRange * d, duration).SetRelative(), LoopType.Yoyo, startDelay);
                break;
            }
            case MovementType.Circular:
                activeTween = Loop(transform.LocalRotateTo(axis * rotationSpeed, duration, RotateMode.LocalAxisAdd), LoopType.Incremental, startDelay);
                break;
            case MovementType.Oscillation:
            {
                // The first half-swing runs on the frame update with the library's default
                // ease; the endless swing starts where it ends.
                onSwingReached = StartSwing;
                transform.LocalRotateTo(axis * maxDegree, duration * 0.5f)
                    .SetId(this).SetDelay(startDelay).SetRecyclable().OnComplete(onSwingReached);
                break;
            }
            case MovementType.Slice:
                activeTween = Loop(transform.LocalRotateTo(axis * maxDegree, duration).SetEase(ease, 1f), LoopType.Yoyo, startDelay, false);
                break;
            case MovementType.Scale:
                activeTween = Loop(transform.ScaleTo(scale, duration), LoopType.Yoyo, startDelay);
                break;
        }
    }

    Tween Loop(Tween tween, LoopType loopType, float startDelay, bool setEase = true)
    {
        if (setEase) tween.SetEase(ease);
        // Kept in a field: never recycled, so the field cannot come to name another tween.
        return tween.SetRecyclable(false).SetLoops(-1, loopType).SetDelay(startDelay).SetId(this)
            .SetUpdate(UpdateType.Fixed, true).OnStepComplete(onFirstCycleEnd);
    }

    void StartSwing()
    {
        var axis = rotationAxis.ToVector();
        float duration = float.IsFinite(tweenTime) && tweenTime > 0f ? tweenTime : 1f;
        activeTween = Loop(transform.LocalRotateTo(-axis * maxDegree, duration), LoopType.Yoyo, 0f);
    }

    /// <summary>The first cycle always runs at normal speed; from its end the loop follows the game speed.</summary>
    void OnFirstCycleEnd()
    {
        if (activeTween == null || followsSpeed) return;
        activeTween.onStepComplete -= onFirstCycleEnd;
        followsSpeed = true;
        activeTween.SetClock(MachineClock.Speed);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
    }
}
