using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>
/// One running animation: a timeline of loops with an ease, a delay, a time scale and callbacks.
/// Made by <see cref="Tweens"/> or the extension methods, set up with the fluent settings of
/// <see cref="TweenSettings"/>. A tween inside a <see cref="Sequence"/> is driven by it and
/// cannot be controlled on its own. Keep a <see cref="TweenHandle"/> rather than the tween when
/// the tween may be recycled.
/// </summary>
public abstract class Tween
{
    const string NestedWarning = "This tween is inside a sequence; control the sequence instead.";

    // Identity and ownership.
    internal int generation;
    internal bool active;
    internal bool inList;
    internal bool recyclable;
    internal Sequence parent;
    internal object id;
    internal object target;

    // Settings.
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal float delay;
    internal Ease ease;
    internal float easeOvershoot = EaseFunctions.DefaultOvershoot;
    internal float easePeriod;
    internal AnimationCurve easeCurve;
    internal bool isRelative, isFrom, isSpeedBased, autoKill, ignoreTimeScale;
    internal UpdateType updateType;
    float timeScaleValue = 1f;
    internal TweenClock clock;

    /// <summary>The clock this tween follows, or null.</summary>
    public TweenClock Clock => clock;

    // Play state.
    internal bool isPlaying, delayComplete, startupDone, playedOnce, isComplete;
    internal float elapsedDelay;
    internal int completedLoops;
    internal float position;

    /// <summary>Callbacks; the fluent OnX settings replace them, += adds to them.</summary>
    public Action onStart, onPlay, onUpdate, onStepComplete, onComplete, onKill, onPause;

    /// <summary>Changes every time the tween is killed or reused from the pool.</summary>
    public int Generation => generation;
    public object Id => id;
    public object Target => target;
    public bool IsRecyclable => recyclable;
    public bool IsNested => parent != null;
    /// <summary>A safe reference that goes stale when this tween is killed or recycled.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>This tween's own time factor (2 runs twice as fast). Negative or NaN counts as 0.</summary>
    public float timeScale
    {
        get => timeScaleValue;
        set => timeScaleValue = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;
    int PassIndex => isComplete ? completedLoops - 1 : completedLoops;

    // ---- hooks for the kinds of tween ----

    /// <summary>Takes the start values; runs once, when the tween first starts (after its delay).</summary>
    internal abstract void Startup();

    /// <summary>Applies the current playhead (completedLoops, position, isComplete).</summary>
    internal abstract void ApplyTimeline(int prevLoops, float prevPosition, bool prevComplete, bool fire);

    /// <summary>Distance the tween covers, for speed-based tweens.</summary>
    internal virtual float SpeedMagnitude() => 0f;

    internal virtual bool HasDeadTarget() => IsDead(target);

    internal virtual bool HasTarget(object key) => target != null && ReferenceEquals(target, key);

    /// <summary>Puts the tween back in the pool of its kind.</summary>
    internal abstract void ReturnToPool();

    internal virtual void ChangeEnd(float end, float newDuration, bool snap) => WrongEndType();
    internal virtual void ChangeEnd(Vector3 end, float newDuration, bool snap) => WrongEndType();

    internal virtual void OnKilled() { }
    internal virtual void OnRestarted() { }

    /// <summary>Sets the defaults of a new or reused tween.</summary>
    internal virtual void Init()
    {
        generation++;
        active = true;
        recyclable = Tweens.DefaultRecyclable;
        parent = null;
        id = null;
        target = null;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        delay = 0f;
        ease = Tweens.DefaultEase;
        easeOvershoot = EaseFunctions.DefaultOvershoot;
        easePeriod = 0f;
        easeCurve = null;
        isRelative = isFrom = isSpeedBased = ignoreTimeScale = false;
        autoKill = Tweens.DefaultAutoKill;
        updateType = UpdateType.Normal;
        timeScaleValue = 1f;
        clock = null;
        isPlaying = true;
        delayComplete = true;
        startupDone = playedOnce = isComplete = false;
        elapsedDelay = 0f;
        completedLoops = 0;
        position = 0f;
        onStart = onPlay = onUpdate = onStepComplete = onComplete = onKill = onPause = null;
    }

    /// <summary>Drops the references a pooled tween would otherwise keep alive.</summary>
    internal virtual void Clear()
    {
        parent = null;
        id = null;
        target = null;
        easeCurve = null;
        onStart = onPlay = onUpdate = onStepComplete = onComplete = onKill = onPause = null;
    }

    internal static bool IsDead(object o)
    {
        if (o is EngineObject eo) return eo.destroyed;
        if (o is Transform t) return t.gameObject.destroyed;
        return false;
    }

    internal bool Alive(int gen) => active && generation == gen;

    internal bool Matches(object key)
    {
        if (key == null) return false;
        if (id != null && (ReferenceEquals(id, key) || id.Equals(key))) return true;
        return HasTarget(key);
    }

    internal float EvaluateEase(float t)
        => easeCurve != null ? easeCurve.Evaluate(t) : EaseFunctions.Evaluate(ease, t, easeOvershoot, easePeriod);

    // ---- timeline ----

    /// <summary>Takes the start values if not done yet, and fires OnStart/OnPlay the first time it plays.</summary>
    internal bool EnsureStarted(bool fire)
    {
        int gen = generation;
        if (!startupDone)
        {
            startupDone = true;
            Startup();
            if (!Alive(gen)) return false;
            if (isSpeedBased)
            {
                float speed = duration;
                duration = speed > 0f && !float.IsInfinity(speed) ? SpeedMagnitude() / speed : 0f;
            }
            // A tween of no length cannot loop for ever.
            if (duration <= 0f && loops < 0) loops = 1;
        }
        if (fire && !playedOnce)
        {
            playedOnce = true;
            onStart?.Invoke();
            if (!Alive(gen)) return false;
            onPlay?.Invoke();
            if (!Alive(gen)) return false;
        }
        return true;
    }

    /// <summary>Advances a root tween by the frame's delta time.</summary>
    internal void Advance(float dt)
    {
        dt *= timeScaleValue;
        if (clock != null) dt *= clock.Rate;
        if (!delayComplete)
        {
            elapsedDelay += dt;
            if (elapsedDelay < delay) return;
            dt = elapsedDelay - delay;
            elapsedDelay = delay;
            delayComplete = true;
        }
        if (!EnsureStarted(true) || isComplete) return;

        int nl = completedLoops;
        float np = position + dt;
        bool complete = false;
        if (duration <= 0f) complete = true;
        else if (np >= duration)
        {
            int k = (int)(np / duration);
            if (k < 1) k = 1;
            nl += k;
            np -= k * duration;
            if (np < 0f) np = 0f;
            else if (np >= duration) np = 0f;
        }
        if (complete || (loops >= 0 && nl >= loops))
        {
            nl = loops;
            np = duration;
            complete = true;
        }
        SetPlayhead(nl, np, complete, true);
    }

    /// <summary>Moves a tween inside a sequence to a time of its own timeline.</summary>
    internal void MoveToLocal(float time, bool fire)
    {
        bool wasStarted = startupDone;
        if (!EnsureStarted(fire)) return;
        TimeToPlayhead(time, out int nl, out float np, out bool complete);
        if (wasStarted && nl == completedLoops && np == position && complete == isComplete) return;
        SetPlayhead(nl, np, complete, fire);
    }

    void TimeToPlayhead(float time, out int nl, out float np, out bool complete)
    {
        if (float.IsNaN(time) || time < 0f) time = 0f;
        complete = false;
        if (duration <= 0f)
        {
            nl = loops < 0 ? 1 : loops;
            np = 0f;
            complete = true;
            return;
        }
        nl = (int)Math.Min((double)time / duration, int.MaxValue - 1);
        np = time - nl * duration;
        if (np < 0f) np = 0f;
        if (loops >= 0 && nl >= loops)
        {
            nl = loops;
            np = duration;
            complete = true;
        }
    }

    internal void SetPlayhead(int nl, float np, bool complete, bool fire)
    {
        int gen = generation;
        int prevLoops = completedLoops;
        float prevPos = position;
        bool wasComplete = isComplete;
        completedLoops = nl;
        position = np;
        isComplete = complete;

        ApplyTimeline(prevLoops, prevPos, wasComplete, fire);
        if (!Alive(gen)) return;

        if (fire)
        {
            onUpdate?.Invoke();
            if (!Alive(gen)) return;
            for (int i = prevLoops; i < nl; i++)
            {
                onStepComplete?.Invoke();
                if (!Alive(gen)) return;
            }
        }

        if (complete && !wasComplete && (fire || parent == null))
        {
            bool wasPlaying = isPlaying;
            if (parent == null) isPlaying = false;
            onComplete?.Invoke();
            if (!Alive(gen) || parent != null) return;
            if (autoKill) KillInternal(true);
            else if (wasPlaying) onPause?.Invoke();
        }
    }

    /// <summary>The eased fraction of the current loop, and which loop it is.</summary>
    internal float CurrentEased(out int loopIndex)
    {
        loopIndex = PassIndex;
        if (loopIndex < 0) loopIndex = 0;
        float t = duration > 0f ? position / duration : 1f;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        return EvaluateEase(t);
    }

    // ---- killing ----

    /// <summary>Kills now: never throws, fires OnKill once, then recycles when the runner lets go.</summary>
    internal void KillInternal(bool fireOnKill)
    {
        if (!active) return;
        active = false;
        isPlaying = false;
        generation++;
        OnKilled();
        if (fireOnKill && onKill != null)
        {
            try { onKill(); }
            catch (Exception e) { TweenRunner.ReportError(e); }
        }
        if (inList) TweenRunner.NoteDead();
        else Release();
    }

    /// <summary>Once no list holds it: pooled if recyclable.</summary>
    internal void Release()
    {
        if (!recyclable || active) return;
        Clear();
        ReturnToPool();
    }

    // ---- control ----

    bool CanControl()
    {
        if (!active) return false;
        if (parent != null)
        {
            Log.WarningMessage(NestedWarning);
            return false;
        }
        return true;
    }

    public bool IsActive() => active;
    public bool IsPlaying() => active && (parent != null ? parent.IsPlaying() : isPlaying);
    /// <summary>Reached its end; still answers inside OnKill, so a kill handler can tell a finish from an interruption.</summary>
    public bool IsComplete() => isComplete;

    /// <summary>Length of one loop, or of all loops (infinite for endless loops).</summary>
    public float Duration(bool includeLoops = true)
    {
        if (!includeLoops) return duration;
        return loops < 0 ? float.PositiveInfinity : duration * loops;
    }

    /// <summary>Time played, without the delay.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (!includeLoops) return position;
        return isComplete ? completedLoops * duration : completedLoops * duration + position;
    }

    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (includeLoops && loops < 0) includeLoops = false;
        float d = Duration(includeLoops);
        if (d <= 0f) return isComplete ? 1f : 0f;
        return Elapsed(includeLoops) / d;
    }

    public void Pause()
    {
        if (!CanControl() || !isPlaying) return;
        isPlaying = false;
        try { onPause?.Invoke(); }
        catch (Exception e) { TweenRunner.Fail(this, e); }
    }

    public void Play()
    {
        if (!CanControl() || isPlaying || isComplete) return;
        isPlaying = true;
        try { if (playedOnce) onPlay?.Invoke(); }
        catch (Exception e) { TweenRunner.Fail(this, e); }
    }

    public void TogglePause()
    {
        if (!active) return;
        if (isPlaying) Pause(); else Play();
    }

    /// <summary>Back to the start (start values applied), waits its delay again and plays.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!CanControl()) return;
        int gen = generation;
        try
        {
            if (startupDone) SetPlayhead(0, 0f, false, false);
            if (!Alive(gen)) return;
            completedLoops = 0;
            position = 0f;
            isComplete = false;
            OnRestarted();
            elapsedDelay = 0f;
            delayComplete = !includeDelay || delay <= 0f;
            bool wasPlaying = isPlaying;
            isPlaying = true;
            if (!wasPlaying && playedOnce) onPlay?.Invoke();
        }
        catch (Exception e) { TweenRunner.Fail(this, e); }
    }

    /// <summary>
    /// Jumps to the end and fires OnComplete (then killed if auto-kill is on). An endless tween
    /// ends at the end of its current loop.
    /// </summary>
    public void Complete()
    {
        if (!CanControl() || isComplete) return;
        try
        {
            if (!EnsureStarted(false)) return;
            delayComplete = true;
            int nl = loops < 0 ? completedLoops + 1 : loops;
            SetPlayhead(nl, duration, true, false);
        }
        catch (Exception e) { TweenRunner.Fail(this, e); }
    }

    /// <summary>Kills the tween; with complete, it first jumps to the end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!CanControl()) return;
        int gen = generation;
        if (complete)
        {
            Complete();
            if (!Alive(gen)) return;
        }
        KillInternal(true);
    }

    /// <summary>
    /// Sends the playhead to a time (loops included, delay excluded) without firing the
    /// callbacks on the way; reaching the end completes it. Pauses unless andPlay.
    /// </summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!CanControl()) return;
        int gen = generation;
        try
        {
            if (!EnsureStarted(false)) return;
            delayComplete = true;
            elapsedDelay = delay;
            TimeToPlayhead(time, out int nl, out float np, out bool complete);
            SetPlayhead(nl, np, complete, false);
            if (!Alive(gen) || isComplete) return;
            if (andPlay) Play(); else Pause();
        }
        catch (Exception e) { TweenRunner.Fail(this, e); }
    }

    /// <summary>New end for a float tween; with snapStartValue it restarts from the current value.</summary>
    public Tween ChangeEndValue(float newEnd, bool snapStartValue = false) => ChangeEndValue(newEnd, -1f, snapStartValue);

    /// <summary>New end and duration (a negative duration keeps the old one).</summary>
    public Tween ChangeEndValue(float newEnd, float newDuration, bool snapStartValue = false)
    {
        if (!CanControl()) return this;
        try { ChangeEnd(newEnd, newDuration, snapStartValue); }
        catch (Exception e) { TweenRunner.Fail(this, e); }
        return this;
    }

    /// <summary>New end for a Vector3 tween (a moving object is retargeted); with snapStartValue it restarts from the current value.</summary>
    public Tween ChangeEndValue(Vector3 newEnd, bool snapStartValue = false) => ChangeEndValue(newEnd, -1f, snapStartValue);

    public Tween ChangeEndValue(Vector3 newEnd, float newDuration, bool snapStartValue = false)
    {
        if (!CanControl()) return this;
        try { ChangeEnd(newEnd, newDuration, snapStartValue); }
        catch (Exception e) { TweenRunner.Fail(this, e); }
        return this;
    }

    /// <summary>Shared tail of ChangeEndValue: restart the timeline when the start was snapped.</summary>
    internal void AfterEndChanged(float newDuration, bool snap)
    {
        if (newDuration >= 0f) duration = newDuration;
        if (!startupDone || !snap) return;
        completedLoops = 0;
        position = 0f;
        isComplete = false;
        isPlaying = true;
    }

    void WrongEndType() => Log.WarningMessage("ChangeEndValue: this tween does not animate a value of that type.");

    public override string ToString() => $"{GetType().Name} (id {id}, target {target})";
}
