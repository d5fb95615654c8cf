namespace Orbspire.Engine.Tweening;

/// <summary>
/// The engine system that advances every root tween in its update phase. It joins the world
/// on the first tween made (and again after a world reset). Killed tweens leave the list
/// at the end of a phase, which is also when recyclable ones go back to their pool.
/// </summary>
internal sealed class TweenRunner : IEngineSystem
{
    internal static readonly TweenRunner Instance = new();
    static readonly List<Tween> tweens = new();
    static bool registered;
    static int deadCount;

    TweenRunner() { }

    internal static List<Tween> List => tweens;

    static readonly Action<string> onSceneUnloading = OnSceneUnloading;

    internal static void Add(Tween tween)
    {
        if (!registered)
        {
            World.AddSystem(Instance);
            SceneManager.SceneUnloading -= onSceneUnloading;
            SceneManager.SceneUnloading += onSceneUnloading;
            registered = true;
        }
        tween.inList = true;
        tweens.Add(tween);
    }

    internal static void Reserve(int count)
    {
        if (tweens.Capacity < count) tweens.Capacity = count;
    }

    /// <summary>A tween in the list was killed or moved into a sequence.</summary>
    internal static void NoteDead() => deadCount++;

    void IEngineSystem.OnUpdate() => Run(UpdateType.Normal, Time.deltaTime, Time.unscaledDeltaTime);
    void IEngineSystem.OnLateUpdate() => Run(UpdateType.Late, Time.deltaTime, Time.unscaledDeltaTime);
    // Inside the fixed step the clock reports the fixed step (scaled and real).
    void IEngineSystem.OnFixedUpdate() => Run(UpdateType.Fixed, Time.deltaTime, Time.unscaledDeltaTime);

    void IEngineSystem.OnReset()
    {
        // A fresh world: every tween dies without callbacks into the objects being torn down.
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            t.inList = false;
            t.KillInternal(false);
        }
        tweens.Clear();
        deadCount = 0;
        TweenPools.ClearAll();
        Tweens.RestoreDefaults();
        registered = false;
    }

    /// <summary>
    /// A scene ends: every tween of it dies with it, also those without a target (a number
    /// driven through a getter and a setter), so none drives the next scene. Tweens of objects
    /// kept across loads live on. No callbacks run: the scene is going, not completing.
    /// </summary>
    static void OnSceneUnloading(string scene)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.parent != null || IsKept(t.target)) continue;
            t.KillInternal(false);
        }
    }

    static bool IsKept(object target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            Transform tr => tr.gameObject,
            _ => null,
        };
        return go != null && !go.destroyed && go.transform.root.gameObject.persistent;
    }

    static void Run(UpdateType phase, float scaledDt, float unscaledDt)
    {
        // Tweens made while this runs are appended past the count and wait for the next update.
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.active || t.parent != null || !t.isPlaying || t.updateType != phase) continue;
            if (t.HasDeadTarget())
            {
                t.KillInternal(true);
                continue;
            }
            try { t.Advance(t.ignoreTimeScale ? unscaledDt : scaledDt); }
            catch (Exception e) { Fail(t, e); }
        }
        if (deadCount > 0) Compact();
    }

    static void Compact()
    {
        deadCount = 0;
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (t.active && t.parent == null)
            {
                tweens[w++] = t;
                continue;
            }
            t.inList = false;
            if (!t.active) t.Release();
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    /// <summary>A getter, setter or callback threw: log it once and kill that tween (its whole sequence).</summary>
    internal static void Fail(Tween tween, Exception e)
    {
        var root = tween;
        while (root.parent != null) root = root.parent;
        if (!root.active) return;
        ReportError(e);
        root.KillInternal(true);
    }

    internal static void ReportError(Exception e)
        => Log.ErrorMessage("Tween killed after an error in its getter, setter or callback: " + e);

    internal static int CountRoots(bool playingOnly)
    {
        int n = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.active && t.parent == null && (!playingOnly || t.isPlaying)) n++;
        }
        return n;
    }
}
