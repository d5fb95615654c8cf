namespace Orbspire.Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline, played as one tween. The tweens in
/// it are driven by the sequence only: killing the sequence kills them. A sequence can be
/// built until it starts. Each pass over the timeline (each loop) fires every callback it
/// covers exactly once, even when a frame jumps over several of them. Loops restart or go
/// back and forth (yoyo); incremental loops play as restarts.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<SequenceItem> items = new();
    float lastStart;
    /// <summary>Local time the tweens in it were last moved to (-1 before the first move).</summary>
    float childrenAt;
    /// <summary>The current pass has not moved yet, so the callbacks at its starting end are still due.</summary>
    bool passFresh;

    internal Sequence() { }

    internal override void Init()
    {
        base.Init();
        ease = Ease.Linear;
        items.Clear();
        lastStart = 0f;
        childrenAt = -1f;
        passFresh = true;
    }

    // ---- building ----

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Adds a tween at the start time of the tween, interval or callback added last.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds a tween at a time of the sequence.</summary>
    public Sequence Insert(float atTime, Tween tween) => Place(atTime, tween);

    /// <summary>Adds a tween at the start, moving everything else later.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanChange() || !Adopt(tween)) return this;
        float span = tween.delay + tween.duration * tween.loops;
        Shift(span);
        AddTween(0f, tween);
        lastStart = 0f;
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange() || !ValidTime(seconds)) return this;
        lastStart = duration;
        duration += seconds;
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange() || !ValidTime(seconds)) return this;
        Shift(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (!CanChange()) return this;
        lastStart = duration;
        AddCallback(duration, callback);
        return this;
    }

    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanChange() || !ValidTime(atTime)) return this;
        AddCallback(atTime, callback);
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        if (!CanChange()) return this;
        AddCallback(0f, callback);
        return this;
    }

    Sequence Place(float atTime, Tween tween)
    {
        if (!CanChange() || !ValidTime(atTime) || !Adopt(tween)) return this;
        AddTween(atTime, tween);
        lastStart = atTime;
        return this;
    }

    bool CanChange()
    {
        if (!active)
        {
            Log.WarningMessage("A killed sequence cannot be changed.");
            return false;
        }
        if (startupDone)
        {
            Log.WarningMessage("A sequence cannot be changed once it has started.");
            return false;
        }
        return true;
    }

    static bool ValidTime(float t)
    {
        if (t >= 0f && !float.IsInfinity(t)) return true;
        Log.WarningMessage($"Sequence: the time {t} is not valid and was ignored.");
        return false;
    }

    bool Adopt(Tween tween)
    {
        if (tween == null)
        {
            Log.WarningMessage("Sequence: a missing tween was not added.");
            return false;
        }
        if (!tween.active || tween.parent != null || tween.startupDone)
        {
            Log.WarningMessage("Sequence: only a new tween that is not in another sequence can be added.");
            return false;
        }
        for (Tween p = this; p != null; p = p.parent)
        {
            if (p != tween) continue;
            Log.ErrorMessage("Sequence: a sequence cannot contain itself.");
            return false;
        }
        tween.parent = this;
        if (tween.inList) TweenRunner.NoteDead();
        if (tween.loops < 0)
        {
            Log.WarningMessage("Sequence: endless loops inside a sequence play once.");
            tween.loops = 1;
        }
        if (tween.isSpeedBased)
        {
            Log.WarningMessage("Sequence: speed-based tweens inside a sequence use their value as a duration.");
            tween.isSpeedBased = false;
        }
        return true;
    }

    void AddTween(float atTime, Tween tween)
    {
        // The tween's own delay becomes part of its place on the timeline.
        float start = atTime + tween.delay;
        tween.delay = 0f;
        tween.elapsedDelay = 0f;
        tween.delayComplete = true;
        Insert(new SequenceItem { start = start, end = start + tween.duration * tween.loops, tween = tween });
    }

    void AddCallback(float atTime, Action callback)
    {
        if (callback == null) return;
        Insert(new SequenceItem { start = atTime, end = atTime, callback = callback });
    }

    void Insert(SequenceItem item)
    {
        int i = items.Count;
        while (i > 0 && items[i - 1].start > item.start) i--;
        items.Insert(i, item);
        if (item.end > duration) duration = item.end;
    }

    void Shift(float seconds)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            it.start += seconds;
            it.end += seconds;
            items[i] = it;
        }
        lastStart += seconds;
        duration += seconds;
    }

    // ---- playing ----

    internal override void Startup() { }

    float PassLocal(int pass, float q)
    {
        if (duration <= 0f) return 0f;
        bool back = !ForwardPass(pass);
        if (ease == Ease.Linear && easeCurve == null) return back ? duration - q : q;
        float u = q / duration;
        if (back) u = 1f - u;
        return Math.Clamp(EvaluateEase(u), 0f, 1f) * duration;
    }

    bool ForwardPass(int pass) => loopType != LoopType.Yoyo || (pass & 1) == 0;

    internal override void ApplyTimeline(int prevLoops, float prevPosition, bool prevComplete, bool fire)
    {
        int gen = generation;
        int newPass = isComplete ? completedLoops - 1 : completedLoops;
        float newQ = isComplete ? duration : position;
        int prevPass = prevComplete ? prevLoops - 1 : prevLoops;
        if (newPass < 0) newPass = 0;
        if (prevPass < 0) prevPass = 0;

        if (!fire || newPass < prevPass)
        {
            // Jumps (and playing backwards across loops) only place the tweens.
            float target = PassLocal(newPass, newQ);
            Process(childrenAt, target, false);
            childrenAt = target;
            passFresh = false;
            return;
        }

        if (newPass == prevPass)
        {
            RunPass(newPass, newQ);
            return;
        }
        RunPass(prevPass, duration);
        for (int p = prevPass + 1; p <= newPass; p++)
        {
            if (!Alive(gen)) return;
            BeginPass();
            if (!Alive(gen)) return;
            RunPass(p, p == newPass ? newQ : duration);
        }
    }

    void BeginPass()
    {
        passFresh = true;
        if (loopType == LoopType.Yoyo) return;
        // A restarting loop puts every tween back to its start, latest first, so the
        // earliest tween's start values are the ones left on a shared target.
        if (childrenAt > 0f) Process(childrenAt, 0f, false);
        childrenAt = 0f;
    }

    void RunPass(int pass, float q)
    {
        float to = PassLocal(pass, q);
        float from = passFresh ? (ForwardPass(pass) ? float.NegativeInfinity : float.PositiveInfinity) : childrenAt;
        passFresh = false;
        childrenAt = to;
        Process(from, to, true);
    }

    /// <summary>Moves the tweens and fires the callbacks between two local times.</summary>
    void Process(float from, float to, bool fire)
    {
        int gen = generation;
        if (to >= from)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (it.start > to) break;
                if (it.tween != null)
                {
                    if (it.end < from) continue;
                    // At or past its end the tween must complete, whatever the rounding of start + length.
                    it.tween.MoveToLocal(to >= it.end ? float.PositiveInfinity : to - it.start, fire);
                }
                else if (fire && it.start > from) it.callback();
                if (!Alive(gen)) return;
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.start > from) continue;
                if (it.tween != null)
                {
                    if (it.end < to) continue;
                    it.tween.MoveToLocal(Math.Max(to - it.start, 0f), fire);
                }
                else if (fire && it.start < from && it.start >= to) it.callback();
                if (!Alive(gen)) return;
            }
        }
    }

    internal override void OnRestarted() => passFresh = true;

    internal override void OnKilled()
    {
        for (int i = 0; i < items.Count; i++) items[i].tween?.KillInternal(true);
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t != null && t.HasDeadTarget()) return true;
        }
        return false;
    }

    /// <summary>A sequence animates a target when any tween in it does.</summary>
    internal override bool HasTarget(object key)
    {
        if (base.HasTarget(key)) return true;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].tween;
            if (t != null && t.HasTarget(key)) return true;
        }
        return false;
    }

    internal override void Clear()
    {
        base.Clear();
        items.Clear();
    }

    internal override void ReturnToPool() => TweenPool<Sequence>.Put(this);
}
