namespace Orbspire.Engine.Scheduling;

/// <summary>Handle of a scheduled call; Abort cancels it if it has not run yet.</summary>
public readonly struct DelayedCallHandle
{
    readonly DelayedCall.Entry entry;
    readonly int version;

    internal DelayedCallHandle(DelayedCall.Entry entry) { this.entry = entry; version = entry.version; }

    public bool IsPending => entry != null && entry.version == version && entry.pending;

    public void Abort()
    {
        if (IsPending) entry.pending = false;
    }
}

/// <summary>
/// Runs an action after a delay in game time (stops with the time scale) or real time.
/// Entries are pooled, so scheduling in steady state allocates nothing beyond the
/// caller's own delegate. A call with an owner is dropped when the owner is destroyed.
/// </summary>
public static class DelayedCall
{
    internal sealed class Entry
    {
        internal int version;
        internal bool pending;
        internal double due;
        internal bool realTime;
        internal Action action;
        internal Action<object> actionWithState;
        internal object state;
        internal object id;
        internal EngineObject owner;
    }

    static readonly List<Entry> queue = new();
    static readonly Stack<Entry> pool = new();
    static int ticking;

    public static int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var e in queue) if (e.pending) n++;
            return n;
        }
    }

    public static DelayedCallHandle Run(float delay, Action action, bool realTime = false, object id = null, EngineObject owner = null)
    {
        var e = Rent(delay, realTime, id, owner);
        e.action = action;
        return new DelayedCallHandle(e);
    }

    /// <summary>Same, passing a state object so a cached delegate can be reused.</summary>
    public static DelayedCallHandle Run(float delay, Action<object> action, object state, bool realTime = false, object id = null, EngineObject owner = null)
    {
        var e = Rent(delay, realTime, id, owner);
        e.actionWithState = action;
        e.state = state;
        return new DelayedCallHandle(e);
    }

    /// <summary>Aborts every pending call with this id; returns how many.</summary>
    public static int Kill(object id)
    {
        if (id == null) return 0;
        int n = 0;
        foreach (var e in queue)
            if (e.pending && Equals(e.id, id)) { e.pending = false; n++; }
        return n;
    }

    static Entry Rent(float delay, bool realTime, object id, EngineObject owner)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.version++;
        e.pending = true;
        e.realTime = realTime;
        e.due = (realTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble) + Math.Max(0f, delay);
        e.id = id;
        e.owner = owner;
        queue.Add(e);
        return e;
    }

    internal static void Tick()
    {
        ticking++;
        try
        {
            // Calls scheduled by a call wait for the next frame, even with no delay.
            int count = queue.Count;
            for (int i = 0; i < count; i++)
            {
                var e = queue[i];
                if (!e.pending) continue;
                if (e.owner is not null && e.owner.IsDestroyed) { e.pending = false; continue; }
                double now = e.realTime ? Time.unscaledTimeAsDouble : Time.timeAsDouble;
                if (now + 1e-9 < e.due) continue;
                e.pending = false;
                try
                {
                    if (e.action != null) e.action();
                    else e.actionWithState?.Invoke(e.state);
                }
                catch (Exception ex) { World.ReportException(ex, "delayed call"); }
            }
        }
        finally { ticking--; }
        int w = 0;
        for (int r = 0; r < queue.Count; r++)
        {
            var e = queue[r];
            if (e.pending) queue[w++] = e;
            else Release(e);
        }
        queue.RemoveRange(w, queue.Count - w);
    }

    static void Release(Entry e)
    {
        e.action = null; e.actionWithState = null; e.state = null; e.id = null; e.owner = null;
        e.version++;
        pool.Push(e);
    }

    internal static void Reset()
    {
        foreach (var e in queue) e.pending = false;
        queue.Clear();
    }

    /// <summary>The delayed calls' place in the frame: due calls run after the routines of Update.</summary>
    internal static readonly IEngineSystem System = new Ticker();

    sealed class Ticker : IEngineSystem
    {
        public void OnUpdate() => Tick();
        public void OnReset() => Reset();
    }
}
