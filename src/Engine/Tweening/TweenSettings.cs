namespace Orbspire.Engine.Tweening;

/// <summary>
/// Fluent settings of a tween; each returns the tween itself, typed as it was, so settings chain.
/// Settings that change the timeline of a tween already inside a sequence are ignored.
/// </summary>
public static class TweenSettings
{
    const string InSequence = "This setting cannot change a tween inside a sequence.";

    static bool Usable(Tween t) => t != null && t.active;

    static bool Free(Tween t)
    {
        if (!Usable(t)) return false;
        if (t.parent == null) return true;
        Log.WarningMessage(InSequence);
        return false;
    }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween
        => t.SetEase(ease, EaseFunctions.DefaultOvershoot, 0f);

    /// <summary>overshootOrAmplitude: back overshoot, elastic amplitude or number of flashes; period: elastic period or flash power.</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        if (!Usable(t)) return t;
        t.ease = ease == Ease.Unset ? (t is Sequence ? Ease.Linear : Tweens.DefaultEase) : ease;
        t.easeOvershoot = overshootOrAmplitude;
        t.easePeriod = period;
        t.easeCurve = null;
        return t;
    }

    /// <summary>Eases by a curve over 0..1.</summary>
    public static T SetEase<T>(this T t, AnimationCurve curve) where T : Tween
    {
        if (!Usable(t)) return t;
        t.easeCurve = curve;
        return t;
    }

    /// <summary>Loops: -1 for endless (played once inside a sequence).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Free(t)) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>Waits before the first loop only.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!Free(t)) return t;
        t.delay = float.IsNaN(delay) || delay < 0f ? 0f : delay;
        if (!t.playedOnce)
        {
            t.elapsedDelay = 0f;
            t.delayComplete = t.delay <= 0f;
        }
        return t;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T t, bool isRelative = true) where T : Tween
    {
        if (!Usable(t) || t.startupDone) return t;
        t.isRelative = isRelative;
        return t;
    }

    /// <summary>Plays from the given value to the current one. With setImmediately the given value is applied now instead of when the tween starts.</summary>
    public static T From<T>(this T t, bool setImmediately = false) where T : Tween
    {
        if (!Usable(t) || t.startupDone) return t;
        t.isFrom = true;
        if (!setImmediately) return t;
        try
        {
            if (t.EnsureStarted(false)) t.SetPlayhead(0, 0f, false, false);
        }
        catch (Exception e) { TweenRunner.Fail(t, e); }
        return t;
    }

    /// <summary>An id to find the tween by (compared with Equals: strings, objects).</summary>
    public static T SetId<T>(this T t, object id) where T : Tween
    {
        if (Usable(t)) t.id = id;
        return t;
    }

    public static T SetTarget<T>(this T t, object target) where T : Tween
    {
        if (Usable(t)) t.target = target;
        return t;
    }

    /// <summary>The duration given becomes a speed in units (or degrees) per second.</summary>
    public static T SetSpeedBased<T>(this T t, bool isSpeedBased = true) where T : Tween
    {
        if (!Free(t) || t.startupDone) return t;
        t.isSpeedBased = isSpeedBased;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        if (Usable(t)) t.timeScale = timeScale;
        return t;
    }

    /// <summary>Which phase advances the tween; ignoreTimeScale runs it on real time, even while game time is stopped.</summary>
    public static T SetUpdate<T>(this T t, UpdateType updateType, bool ignoreTimeScale = false) where T : Tween
    {
        if (!Usable(t)) return t;
        t.updateType = updateType;
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        if (Usable(t)) t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>Killed when complete (the default), or kept for Restart and Goto.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (Usable(t)) t.autoKill = autoKill;
        return t;
    }

    /// <summary>Follows the clock's rate on top of its own time scale; null follows none.</summary>
    public static T SetClock<T>(this T t, TweenClock clock) where T : Tween
    {
        if (Usable(t)) t.clock = clock;
        return t;
    }

    /// <summary>Back to the pool when killed, to be reused by a later creation call.</summary>
    public static T SetRecyclable<T>(this T t, bool recyclable = true) where T : Tween
    {
        if (Usable(t)) t.recyclable = recyclable;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onStart = callback;
        return t;
    }

    public static T OnPlay<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onPlay = callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onUpdate = callback;
        return t;
    }

    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onStepComplete = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onComplete = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onKill = callback;
        return t;
    }

    public static T OnPause<T>(this T t, Action callback) where T : Tween
    {
        if (Usable(t)) t.onPause = callback;
        return t;
    }
}
