using System.Numerics;

namespace Orbspire.Engine.Tweening;

/// <summary>
/// Entry point of the tweening library: generic tweens of any value through a getter and a
/// setter, sequences, and control of running tweens by id or target.
/// </summary>
public static class Tweens
{
    /// <summary>Ease of new tweens (sequences start linear).</summary>
    public static Ease DefaultEase = Ease.OutQuad;
    /// <summary>Whether new tweens go back to the pool when killed.</summary>
    public static bool DefaultRecyclable;
    public static bool DefaultAutoKill = true;

    internal static void RestoreDefaults()
    {
        DefaultEase = Ease.OutQuad;
        DefaultRecyclable = false;
        DefaultAutoKill = true;
    }

    /// <summary>Root tweens that are playing.</summary>
    public static int PlayingCount => TweenRunner.CountRoots(true);

    /// <summary>Root tweens alive, playing or not (tweens inside sequences are not counted).</summary>
    public static int TotalActive => TweenRunner.CountRoots(false);

    /// <summary>Killed tweens waiting in the pools for reuse.</summary>
    public static int PooledCount => TweenPools.Count;

    internal static T Register<T>(T tween) where T : Tween
    {
        tween.Init();
        TweenRunner.Add(tween);
        return tween;
    }

    internal static FloatTween NewFloat() => Register(TweenPool<FloatTween>.Take() ?? new FloatTween());
    internal static DoubleTween NewDouble() => Register(TweenPool<DoubleTween>.Take() ?? new DoubleTween());
    internal static IntTween NewInt() => Register(TweenPool<IntTween>.Take() ?? new IntTween());
    internal static Vector2Tween NewVector2() => Register(TweenPool<Vector2Tween>.Take() ?? new Vector2Tween());
    internal static Vector3Tween NewVector3() => Register(TweenPool<Vector3Tween>.Take() ?? new Vector3Tween());
    internal static QuaternionTween NewQuaternion() => Register(TweenPool<QuaternionTween>.Take() ?? new QuaternionTween());
    internal static ColorTween NewColor() => Register(TweenPool<ColorTween>.Take() ?? new ColorTween());
    internal static RotationTween NewRotation() => Register(TweenPool<RotationTween>.Take() ?? new RotationTween());
    internal static PathTween NewPath() => Register(TweenPool<PathTween>.Take() ?? new PathTween());
    internal static PunchTween NewPunch() => Register(TweenPool<PunchTween>.Take() ?? new PunchTween());
    internal static ShakeTween NewShake() => Register(TweenPool<ShakeTween>.Take() ?? new ShakeTween());

    /// <summary>
    /// Fills the pools of the common kinds up to <paramref name="perKind"/> tweens (moves four
    /// times that) and the runner's list to match, so the busiest moment of a scene takes its
    /// tweens from the pools instead of making new ones. Call while a scene loads.
    /// </summary>
    public static void Prewarm(int perKind)
    {
        Fill(4 * perKind, static () => new Vector3Tween());
        Fill(perKind, static () => new FloatTween());
        Fill(perKind, static () => new RotationTween());
        Fill(perKind, static () => new ColorTween());
        Fill(perKind, static () => new PunchTween());
        Fill(perKind, static () => new Sequence());
        Fill(perKind / 4, static () => new Vector2Tween());
        Fill(perKind / 4, static () => new IntTween());
        TweenRunner.Reserve(9 * perKind);
    }

    static void Fill<T>(int count, Func<T> make) where T : Tween
    {
        for (int n = TweenPool<T>.Count; n < count; n++) TweenPool<T>.Put(make());
    }

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        var t = NewFloat();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    public static Tween To(Func<double> getter, Action<double> setter, double endValue, float duration)
    {
        var t = NewDouble();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    /// <summary>Delivers the nearest whole number of the interpolated value.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        var t = NewInt();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        var t = NewVector2();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        var t = NewVector3();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    /// <summary>Turns the shortest way to the end orientation.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
    {
        var t = NewQuaternion();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        var t = NewColor();
        t.Setup(getter, setter, endValue, duration);
        return Checked(t, getter, setter);
    }

    /// <summary>A tween without a getter or setter cannot run: it is killed at once (and still returned, so chained settings are harmless).</summary>
    static Tween Checked(Tween t, Delegate getter, Delegate setter)
    {
        if (getter != null && setter != null) return t;
        Log.ErrorMessage("Tweens.To needs both a getter and a setter; the tween was not started.");
        t.KillInternal(false);
        return t;
    }

    /// <summary>An extension tween asked of a missing object: logged, and returned already killed.</summary>
    internal static T Refuse<T>(T tween, string what) where T : Tween
    {
        Log.ErrorMessage(what + ": the object to animate is missing; no tween was started.");
        tween.KillInternal(false);
        return tween;
    }

    public static Sequence Sequence() => Register(TweenPool<Sequence>.Take() ?? new Sequence());

    // ---- control by id or target ----

    /// <summary>Kills the root tweens with this id or target (a sequence counts when a tween in it has the target).</summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        if (idOrTarget == null) return 0;
        var list = TweenRunner.List;
        int count = list.Count, n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.active || t.parent != null || !t.Matches(idOrTarget)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static int KillAll(bool complete = false)
    {
        var list = TweenRunner.List;
        int count = list.Count, n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.active || t.parent != null) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    public static bool IsTweening(object idOrTarget, bool alsoCheckIfPlaying = false)
    {
        if (idOrTarget == null) return false;
        var list = TweenRunner.List;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.active && t.parent == null && (!alsoCheckIfPlaying || t.isPlaying) && t.Matches(idOrTarget)) return true;
        }
        return false;
    }

    public static int Pause(object idOrTarget) => Control(idOrTarget, 0);
    public static int Play(object idOrTarget) => Control(idOrTarget, 1);
    public static int Complete(object idOrTarget) => Control(idOrTarget, 2);
    public static int Restart(object idOrTarget) => Control(idOrTarget, 3);
    public static int TogglePause(object idOrTarget) => Control(idOrTarget, 4);

    static int Control(object idOrTarget, int action)
    {
        if (idOrTarget == null) return 0;
        var list = TweenRunner.List;
        int count = list.Count, n = 0;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.active || t.parent != null || !t.Matches(idOrTarget)) continue;
            switch (action)
            {
                case 0: if (!t.isPlaying) continue; t.Pause(); break;
                case 1: if (t.isPlaying || t.isComplete) continue; t.Play(); break;
                case 2: if (t.isComplete) continue; t.Complete(); break;
                case 3: t.Restart(); break;
                default: t.TogglePause(); break;
            }
            n++;
        }
        return n;
    }
}
