using System.Runtime.InteropServices;

namespace Orbspire.Engine;

/// <summary>
/// Finds which colliders overlap each trigger after a physics step and reports enter, stay
/// and exit. Triggers meet solid colliders of dynamic and kinematic bodies and other triggers
/// that belong to a Rigidbody; a trigger meeting a static collider is not reported. Pairs are
/// found by sort-and-sweep along the axis the colliders spread most, tested exactly, and
/// reported in the order of their collider ids, so every run reports the same way.
/// </summary>
internal sealed class TriggerPass
{
    struct Pair : IComparable<Pair>
    {
        public long key;
        public Collider a, b;
        public Rigidbody ownerA, ownerB;
        public bool entered;

        public readonly int CompareTo(Pair other) => key.CompareTo(other.key);
    }

    struct Report
    {
        public Collider a, b;
        public Rigidbody ownerA, ownerB;
        public TriggerPhase phase;
        public int pair;
    }

    // Sized for a full machine so the lists rarely grow during play.
    readonly List<Collider> sweep = new(512);
    // Colliders that took part since the last pass and are not in the sweep yet, in the world's order.
    readonly List<Collider> joining = new(64);
    List<Pair> active = new(512), found = new(512);
    readonly List<Report> reports = new(512);
    int axis = 1;

    public int ActiveCount => active.Count;

    public void Clear()
    {
        foreach (var c in sweep) c.inTriggerPass = false;
        foreach (var c in joining) c.inTriggerPass = false;
        sweep.Clear();
        joining.Clear();
        active.Clear();
        found.Clear();
        reports.Clear();
    }

    /// <summary>Called by the collider sync for a collider that takes part: it joins the sweep at the next pass.</summary>
    public void Join(Collider c)
    {
        if (c.inTriggerPass) return;
        c.inTriggerPass = true;
        joining.Add(c);
    }

    /// <summary>After the step: the colliders' settings were checked by the sync before it, and nothing has changed them since.</summary>
    public void Run()
    {
        Gather();
        Place();
        SortAlongAxis();
        FindPairs();
        Merge();
        Dispatch();
    }

    /// <summary>Keeps the sweep list to the colliders that take part, in their last order, then adds those that joined.</summary>
    void Gather()
    {
        int w = 0;
        for (int r = 0; r < sweep.Count; r++)
        {
            var c = sweep[r];
            if (c.world != null && (c.sensor || c.candidate)) sweep[w++] = c;
            else c.inTriggerPass = false;
        }
        sweep.RemoveRange(w, sweep.Count - w);
        for (int i = 0; i < joining.Count; i++)
        {
            var c = joining[i];
            if (c.world != null && (c.sensor || c.candidate)) sweep.Add(c);
            else c.inTriggerPass = false;
        }
        joining.Clear();
    }

    void Place()
    {
        for (int i = 0; i < sweep.Count; i++) sweep[i].RefreshPlaced(settingsChecked: true);
        if (sweep.Count < 2) return;
        // Sweep along the axis where the shapes spread most.
        var mean = System.Numerics.Vector3.Zero;
        for (int i = 0; i < sweep.Count; i++) mean += sweep[i].placed.center;
        mean /= sweep.Count;
        var spread = System.Numerics.Vector3.Zero;
        for (int i = 0; i < sweep.Count; i++)
        {
            var d = sweep[i].placed.center - mean;
            spread += d * d;
        }
        axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    float Min(Collider c) => axis == 0 ? c.placed.min.X : axis == 1 ? c.placed.min.Y : c.placed.min.Z;
    float Max(Collider c) => axis == 0 ? c.placed.max.X : axis == 1 ? c.placed.max.Y : c.placed.max.Z;

    /// <summary>Insertion sort: the order barely changes from one step to the next.</summary>
    void SortAlongAxis()
    {
        for (int i = 1; i < sweep.Count; i++)
        {
            var c = sweep[i];
            float key = Min(c);
            int j = i - 1;
            while (j >= 0 && Min(sweep[j]) > key)
            {
                sweep[j + 1] = sweep[j];
                j--;
            }
            sweep[j + 1] = c;
        }
    }

    void FindPairs()
    {
        found.Clear();
        for (int i = 0; i < sweep.Count; i++)
        {
            var a = sweep[i];
            float end = Max(a);
            for (int j = i + 1; j < sweep.Count; j++)
            {
                var b = sweep[j];
                if (Min(b) > end) break;
                if (!((a.sensor && b.candidate) || (b.sensor && a.candidate))) continue;
                if (a.owner != null && a.owner == b.owner) continue;
                if (!ShapeOverlap.Test(ref a.placed, ref b.placed)) continue;
                var (lo, hi) = a.physicsId < b.physicsId ? (a, b) : (b, a);
                found.Add(new Pair
                {
                    key = ((long)lo.physicsId << 32) | (uint)hi.physicsId,
                    a = lo,
                    b = hi,
                    ownerA = lo.owner,
                    ownerB = hi.owner,
                });
            }
        }
        found.Sort();
    }

    /// <summary>Walks the pairs of the last step and this one, both sorted, into reports.</summary>
    void Merge()
    {
        reports.Clear();
        int i = 0, j = 0;
        var now = CollectionsMarshal.AsSpan(found);
        while (i < active.Count || j < found.Count)
        {
            long ka = i < active.Count ? active[i].key : long.MaxValue;
            long kf = j < found.Count ? found[j].key : long.MaxValue;
            if (ka == kf)
            {
                now[j].entered = active[i].entered;
                reports.Add(Make(now[j], now[j].entered ? TriggerPhase.Stay : TriggerPhase.Enter, j));
                i++; j++;
            }
            else if (ka < kf)
            {
                if (active[i].entered) reports.Add(Make(active[i], TriggerPhase.Exit, -1));
                i++;
            }
            else
            {
                reports.Add(Make(now[j], TriggerPhase.Enter, j));
                j++;
            }
        }
        (active, found) = (found, active);
        found.Clear();
    }

    static Report Make(in Pair p, TriggerPhase phase, int index) =>
        new() { a = p.a, b = p.b, ownerA = p.ownerA, ownerB = p.ownerB, phase = phase, pair = index };

    void Dispatch()
    {
        // Hooks may switch colliders off as they run; such pairs get no further enter or stay,
        // and their exit comes at the next step.
        for (int i = 0; i < reports.Count; i++)
        {
            var r = reports[i];
            if (r.phase != TriggerPhase.Exit)
            {
                if (r.a.world == null || r.b.world == null) continue;
                if (r.phase == TriggerPhase.Enter && r.pair < active.Count) CollectionsMarshal.AsSpan(active)[r.pair].entered = true;
            }
            Send(r.a, r.ownerA, r.b, r.phase);
            Send(r.b, r.ownerB, r.a, r.phase);
        }
        reports.Clear();
    }

    static void Send(Collider self, Rigidbody owner, Collider other, TriggerPhase phase)
    {
        Collider.DispatchTrigger(self, other, phase);
        // The usual engines also tell the Rigidbody's object about its children's colliders.
        if (owner is not null && self is not null && owner.gameObject != self.gameObject)
        {
            if (!self && phase != TriggerPhase.Exit) return;
            if (owner.destroyed) return;
            Collider.DispatchTo(owner.gameObject, other, phase);
        }
    }
}
