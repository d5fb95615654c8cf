using System.Collections;

namespace Orbspire.Engine.Routines;

/// <summary>
/// Steps every routine. A routine runs at once to its first wait; it is then resumed
/// after Update (frames, seconds, conditions), after a physics step, or at the end of
/// the frame, according to what it yielded.
/// </summary>
public static class RoutineRunner
{
    static readonly List<Routine> active = new(256);
    static readonly List<Routine> batch = new(256);
    /// <summary>Counts starts, so that a pass leaves out a routine started again after it chose what to resume.</summary>
    static int starts;

    public static int Count => active.Count;

    internal static Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) return null;
        if (owner != null && (!owner || !owner.gameObject.activeInHierarchy))
        {
            Log.WarningMessage($"Routine not started: {owner} is inactive or destroyed");
            return null;
        }
        var r = new Routine();
        Begin(r, owner, body);
        return r;
    }

    /// <summary>
    /// Starts body on a routine object its owner keeps (null the first time), so that a routine
    /// started each time an object comes into play allocates nothing. It runs as a new routine
    /// would: last in the order, from its first step. Only for a routine no other routine waits for.
    /// </summary>
    internal static Routine Restart(Routine kept, Component owner, IEnumerator body)
    {
        if (kept == null || kept.owner != owner) return Start(owner, body);
        if (body == null) return null;
        if (owner != null && (!owner || !owner.gameObject.activeInHierarchy))
        {
            Log.WarningMessage($"Routine not started: {owner} is inactive or destroyed");
            return null;
        }
        Stop(kept);
        // Still listed until the next pass drops it: it goes to the end like a new one.
        if (kept.listed) active.Remove(kept);
        kept.stack.Clear();
        kept.wait = default;
        kept.resumeAt = 0;
        kept.resumeFrame = 0;
        Begin(kept, owner, body);
        return kept;
    }

    static void Begin(Routine r, Component owner, IEnumerator body)
    {
        r.owner = owner;
        r.running = true;
        r.startedAt = ++starts;
        r.stack.Push(body);
        active.Add(r);
        r.listed = true;
        Advance(r);
    }

    /// <summary>Starts a routine that belongs to no component (it survives scene loads).</summary>
    public static Routine StartGlobal(IEnumerator body) => Start(null, body);

    internal static void Stop(Routine r)
    {
        if (r == null || !r.running) return;
        r.running = false;
        r.stack.Clear();
        r.condition = null;
        r.awaited = null;
        // Removed from the list lazily during the next pass.
    }

    internal static void StopAll(Component owner)
    {
        for (int i = 0; i < active.Count; i++)
            if (active[i].owner == owner) Stop(active[i]);
    }

    internal static void ResumeAfterFixed() => Pass(Phase.Fixed);
    internal static void ResumeAfterUpdate() => Pass(Phase.Update);
    internal static void ResumeEndOfFrame() => Pass(Phase.EndOfFrame);

    enum Phase { Fixed, Update, EndOfFrame }

    static void Pass(Phase phase)
    {
        batch.Clear();
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (!r.running) { r.listed = false; continue; }
            active[w++] = r;
            if (Due(r, phase)) batch.Add(r);
        }
        active.RemoveRange(w, active.Count - w);
        int chosenAt = starts;
        for (int i = 0; i < batch.Count; i++)
        {
            var r = batch[i];
            if (r.running && r.startedAt <= chosenAt) Advance(r);
        }
        batch.Clear();
    }

    static bool Due(Routine r, Phase phase)
    {
        switch (r.wait)
        {
            case Routine.WaitKind.Fixed: return phase == Phase.Fixed;
            case Routine.WaitKind.EndOfFrame: return phase == Phase.EndOfFrame && r.resumeFrame <= Time.frameCount;
        }
        if (phase != Phase.Update) return false;
        switch (r.wait)
        {
            case Routine.WaitKind.NextFrame:
            case Routine.WaitKind.Frames: return Time.frameCount >= r.resumeFrame;
            case Routine.WaitKind.Scaled: return Time.timeAsDouble >= r.resumeAt - 1e-9;
            case Routine.WaitKind.Realtime: return Time.unscaledTimeAsDouble >= r.resumeAt - 1e-9;
            case Routine.WaitKind.Until: return Check(r, true);
            case Routine.WaitKind.While: return Check(r, false);
            case Routine.WaitKind.Other: return r.awaited == null || !r.awaited.running;
        }
        return false;
    }

    static bool Check(Routine r, bool wanted)
    {
        try { return r.condition() == wanted; }
        catch (Exception e) { World.ReportException(e, $"routine condition of {r.owner}"); Stop(r); return false; }
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    static void Advance(Routine r)
    {
        int run = r.startedAt;
        while (r.running && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                World.ReportException(e, $"routine of {r.owner}");
                Stop(r);
                return;
            }
            if (!r.running || r.startedAt != run) return; // stopped, or started again, from inside
            if (!moved)
            {
                r.stack.Pop();
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
        r.running = false;
    }

    /// <summary>Records what the routine waits for; false when it should go on at once.</summary>
    static bool SetWait(Routine r, object yielded)
    {
        r.condition = null;
        r.awaited = null;
        switch (yielded)
        {
            case null:
                r.wait = Routine.WaitKind.NextFrame;
                r.resumeFrame = Time.frameCount + 1;
                return true;
            case WaitForSeconds s:
                r.wait = Routine.WaitKind.Scaled;
                r.resumeAt = Time.timeAsDouble + s.seconds;
                return true;
            case WaitForSecondsRealtime s:
                r.wait = Routine.WaitKind.Realtime;
                r.resumeAt = Time.unscaledTimeAsDouble + s.seconds;
                return true;
            case WaitForFrames f:
                if (f.frames <= 0) return false;
                r.wait = Routine.WaitKind.Frames;
                r.resumeFrame = Time.frameCount + f.frames;
                return true;
            case WaitForEndOfFrame:
                r.wait = Routine.WaitKind.EndOfFrame;
                r.resumeFrame = Time.frameCount;
                return true;
            case WaitForFixedUpdate:
                r.wait = Routine.WaitKind.Fixed;
                return true;
            case WaitUntil u:
                if (SafeCondition(r, u.condition)) return false;
                r.wait = Routine.WaitKind.Until;
                r.condition = u.condition;
                return true;
            case WaitWhile w:
                if (!SafeCondition(r, w.condition)) return false;
                r.wait = Routine.WaitKind.While;
                r.condition = w.condition;
                return true;
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            case Routine other:
                if (!other.running) return false;
                r.wait = Routine.WaitKind.Other;
                r.awaited = other;
                return true;
            default:
                // Anything else waits one frame.
                r.wait = Routine.WaitKind.NextFrame;
                r.resumeFrame = Time.frameCount + 1;
                return true;
        }
    }

    static bool SafeCondition(Routine r, Func<bool> c)
    {
        try { return c(); }
        catch (Exception e) { World.ReportException(e, $"routine condition of {r.owner}"); return true; }
    }

    internal static void Reset()
    {
        foreach (var r in active) { r.running = false; r.listed = false; r.stack.Clear(); }
        active.Clear();
        batch.Clear();
    }

    /// <summary>The routines' place in the frame: after the fixed step, after Update and at the end of the frame.</summary>
    internal static readonly IEngineSystem System = new Phases();

    sealed class Phases : IEngineSystem
    {
        public void OnFixedUpdate() => ResumeAfterFixed();
        public void OnUpdate() => ResumeAfterUpdate();
        public void OnLateUpdate() => ResumeEndOfFrame();
        public void OnReset() => Reset();
    }
}
