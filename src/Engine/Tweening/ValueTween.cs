namespace Orbspire.Engine.Tweening;

/// <summary>
/// A tween of a value reached through a getter and a setter: either the caller's own pair, or
/// a cached pair that takes the target object, so the extension tweens need no closures.
/// </summary>
internal abstract class ValueTween<T> : Tweener where T : struct
{
    Func<T> getter;
    Action<T> setter;
    Func<object, T> targetGetter;
    Action<object, T> targetSetter;
    object accessTarget;

    /// <summary>The end as the caller gave it (an offset when relative, the start when From).</summary>
    internal T givenValue;
    internal T startValue, endValue;

    internal void Setup(Func<T> get, Action<T> set, T end, float dur)
    {
        getter = get;
        setter = set;
        targetGetter = null;
        targetSetter = null;
        accessTarget = null;
        givenValue = end;
        duration = dur;
    }

    internal void Setup(Func<object, T> get, Action<object, T> set, object owner, T end, float dur)
    {
        getter = null;
        setter = null;
        targetGetter = get;
        targetSetter = set;
        accessTarget = owner;
        givenValue = end;
        duration = dur;
    }

    internal T GetValue() => getter != null ? getter() : targetGetter(accessTarget);

    internal void SetValue(T value)
    {
        if (setter != null) setter(value);
        else targetSetter(accessTarget, value);
    }

    internal override bool HasDeadTarget() => base.HasDeadTarget() || (accessTarget != null && !ReferenceEquals(accessTarget, target) && IsDead(accessTarget));

    internal abstract T Lerp(T a, T b, float t);
    internal abstract T Add(T a, T b);
    /// <summary>start + (end - start) × loops.</summary>
    internal abstract T Repeat(T start, T end, int loops);
    /// <summary>Writes a value; constrained tweens keep the other components live.</summary>
    internal virtual void Write(T value) => SetValue(value);

    internal override void Startup()
    {
        T current = GetValue();
        if (isFrom)
        {
            startValue = isRelative ? Add(current, givenValue) : givenValue;
            endValue = current;
        }
        else
        {
            startValue = current;
            endValue = isRelative ? Add(current, givenValue) : givenValue;
        }
    }

    internal override void ApplyValue(float eased, int incrementalLoops)
    {
        if (incrementalLoops == 0)
        {
            Write(Lerp(startValue, endValue, eased));
            return;
        }
        T a = Repeat(startValue, endValue, incrementalLoops);
        T b = Repeat(startValue, endValue, incrementalLoops + 1);
        Write(Lerp(a, b, eased));
    }

    /// <summary>Takes the new end; with snap the current value becomes the start.</summary>
    internal void ChangeEndTo(T newEnd, float newDuration, bool snap)
    {
        givenValue = newEnd;
        if (startupDone)
        {
            if (snap) startValue = GetValue();
            endValue = isRelative ? Add(startValue, newEnd) : newEnd;
        }
        AfterEndChanged(newDuration, snap);
    }

    internal override void Clear()
    {
        base.Clear();
        getter = null;
        setter = null;
        targetGetter = null;
        targetSetter = null;
        accessTarget = null;
    }
}
