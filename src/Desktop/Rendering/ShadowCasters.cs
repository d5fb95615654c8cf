namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Sorts the shapes that cast shadows into still ones and moving ones. A caster counts as still
/// once its world matrix has not changed for <see cref="StillFrames"/> frames; the still ones are
/// drawn into a map of their own only when that set changes (or the light's view does), and
/// each frame starts from a copy of it with only the moving ones drawn on top. When nothing
/// moved at all, the last frame's map is kept as it is.
/// </summary>
public sealed class ShadowCasters : IDisposable
{
    public const int StillFrames = 30;
    // Forgotten renderers (destroyed, hidden) are dropped from the table this often.
    const int PurgeEvery = 600;

    sealed class Entry
    {
        public Matrix4x4 world;
        public int stillFor, seen;
        public bool still;
    }

    readonly Dictionary<ShapeRenderer, Entry> entries = new(1024);
    readonly Stack<Entry> spare = new(64);
    readonly InstancedBatch[] still, moving;
    int frame, stillCount, stillSeen, movingSeen, movingSeenBefore;
    bool stillChanged, anyMoved;

    public ShadowCasters(PrimitiveMeshes meshes)
    {
        still = Batches(meshes);
        moving = Batches(meshes);
    }

    static InstancedBatch[] Batches(PrimitiveMeshes m)
        => new[] { new InstancedBatch(m.Box), new InstancedBatch(m.Sphere), new InstancedBatch(m.Cylinder), new InstancedBatch(m.Gear) };

    /// <summary>The mesh slots of the batches.</summary>
    public const int Box = 0, Sphere = 1, Cylinder = 2, Gear = 3;

    /// <summary>True when the still casters differ from those of the last frame.</summary>
    public bool StillChanged => stillChanged;
    /// <summary>True when some caster moved, came or went since the last frame.</summary>
    public bool AnyChanged => anyMoved || stillChanged;
    public int StillCount => stillCount;
    public int MovingCount { get; private set; }

    public void BeginFrame()
    {
        frame++;
        stillSeen = 0;
        movingSeenBefore = movingSeen;
        movingSeen = 0;
        stillChanged = anyMoved = false;
        MovingCount = 0;
        for (int i = 0; i < still.Length; i++) { still[i].Clear(); moving[i].Clear(); }
    }

    /// <summary>Notes a caster of this frame; true when it counts as still.</summary>
    public bool Note(ShapeRenderer r, in Matrix4x4 world)
    {
        if (!entries.TryGetValue(r, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.world = world;
            e.stillFor = e.seen = 0;
            e.still = false;
            entries.Add(r, e);
            anyMoved = true;
        }
        if (e.seen == frame) return e.still;
        // Not drawn last frame: it came back, maybe elsewhere.
        if (e.seen != frame - 1) anyMoved = true;
        e.seen = frame;
        if (e.world == world) e.stillFor++;
        else
        {
            e.world = world;
            e.stillFor = 0;
            anyMoved = true;
        }
        bool isStill = e.stillFor >= StillFrames;
        if (isStill != e.still)
        {
            e.still = isStill;
            stillCount += isStill ? 1 : -1;
            stillChanged = true;
        }
        if (isStill) stillSeen++;
        else movingSeen++;
        return isStill;
    }

    /// <summary>Adds one caster instance (a part of a capsule is one of several).</summary>
    public void Add(int mesh, bool isStill, in ShapeInstance instance)
    {
        (isStill ? still : moving)[mesh].Add(InstancedBatch.Run.Solid, instance);
        if (!isStill) MovingCount++;
    }

    /// <summary>After the frame's casters: a still caster not seen this frame leaves the still set.</summary>
    public void EndFrame()
    {
        if (stillSeen != stillCount || frame % PurgeEvery == 0) Purge();
        // A moving caster went away: its shadow must go too.
        if (movingSeen != movingSeenBefore) anyMoved = true;
        for (int i = 0; i < moving.Length; i++) moving[i].Upload();
    }

    /// <summary>Sends the still casters to the graphics card, before their map is drawn.</summary>
    public void UploadStill()
    {
        for (int i = 0; i < still.Length; i++) still[i].Upload();
    }

    void Purge()
    {
        foreach (var (r, e) in entries)
        {
            if (e.seen == frame) continue;
            if (e.still)
            {
                stillCount--;
                stillChanged = true;
            }
            entries.Remove(r);
            spare.Push(e);
        }
    }

    public void DrawStill()
    {
        for (int i = 0; i < still.Length; i++) still[i].Draw(InstancedBatch.Run.Solid);
    }

    public void DrawMoving()
    {
        for (int i = 0; i < moving.Length; i++) moving[i].Draw(InstancedBatch.Run.Solid);
    }

    public void Dispose()
    {
        for (int i = 0; i < still.Length; i++) { still[i].Dispose(); moving[i].Dispose(); }
    }
}
