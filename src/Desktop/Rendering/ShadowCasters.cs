using Raylib_cs;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Which shadow casters are still: a caster counts as still once its world matrix has not
/// changed for <see cref="StillFrames"/> frames. Tells when the still set changed (one became
/// still, started moving, or went away) and when anything at all changed since the last frame.
/// Kept apart from the drawing so it can be checked without graphics.
/// </summary>
public sealed class CasterStillness
{
    public const int StillFrames = 30;
    // Forgotten casters (destroyed, hidden) are dropped from the table this often.
    const int PurgeEvery = 600;

    sealed class Entry
    {
        public Matrix4x4 world;
        public int stillFor, seen;
        public bool still;
    }

    readonly Dictionary<object, Entry> entries = new(1024, ReferenceEqualityComparer.Instance);
    // Entries made up front for the casters that come in play (bought parts, new balls).
    const int ReadyEntries = 512;
    readonly Stack<Entry> spare = Ready();

    static Stack<Entry> Ready()
    {
        var stack = new Stack<Entry>(ReadyEntries);
        for (int i = 0; i < ReadyEntries; i++) stack.Push(new Entry());
        return stack;
    }
    int frame, stillCount, stillSeen, movingSeen, movingSeenBefore;
    bool stillChanged, anyMoved;

    /// <summary>True when the still casters differ from those of the last frame.</summary>
    public bool StillChanged => stillChanged;
    /// <summary>True when some caster moved, came or went since the last frame.</summary>
    public bool AnyChanged => anyMoved || stillChanged;
    public int StillCount => stillCount;
    /// <summary>Casters the table remembers.</summary>
    public int Tracked => entries.Count;

    public void BeginFrame()
    {
        frame++;
        stillSeen = 0;
        movingSeenBefore = movingSeen;
        movingSeen = 0;
        stillChanged = anyMoved = false;
    }

    /// <summary>Notes a caster of this frame with its world matrix; true when it counts as still.</summary>
    public bool Note(object caster, in Matrix4x4 world)
    {
        if (!entries.TryGetValue(caster, out var e))
        {
            e = spare.Count > 0 ? spare.Pop() : new Entry();
            e.world = world;
            e.stillFor = e.seen = 0;
            e.still = false;
            entries.Add(caster, e);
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

    /// <summary>After the frame's casters: a still caster not seen this frame leaves the still set.</summary>
    public void EndFrame()
    {
        if (stillSeen != stillCount || frame % PurgeEvery == 0) Purge();
        // A moving caster went away: its shadow must go too.
        if (movingSeen != movingSeenBefore) anyMoved = true;
    }

    void Purge()
    {
        foreach (var (caster, e) in entries)
        {
            if (e.seen == frame) continue;
            if (e.still)
            {
                stillCount--;
                stillChanged = true;
            }
            entries.Remove(caster);
            spare.Push(e);
        }
    }
}

/// <summary>
/// The shapes that cast shadows, sorted into still ones and moving ones (see
/// <see cref="CasterStillness"/>). The still ones are drawn into a map of their own only when
/// that set changes (or the light's view does), and each frame starts from a copy of it with
/// only the moving ones drawn on top. When nothing moved at all, the last frame's map is kept.
/// </summary>
public sealed class ShadowCasters : IDisposable
{
    readonly CasterStillness stillness = new();
    readonly InstancedBatch[] still, moving;

    public ShadowCasters(PrimitiveMeshes meshes)
    {
        still = Batches(meshes);
        moving = Batches(meshes);
    }

    static InstancedBatch[] Batches(PrimitiveMeshes m)
        => new[] { new InstancedBatch(m.Box), new InstancedBatch(m.ShadowSphere), new InstancedBatch(m.Cylinder), new InstancedBatch(m.Gear) };

    /// <summary>The mesh slots of the batches.</summary>
    public const int Box = 0, Sphere = 1, Cylinder = 2, Gear = 3;

    public bool StillChanged => stillness.StillChanged;
    public bool AnyChanged => stillness.AnyChanged;
    public int StillCount => stillness.StillCount;
    public int MovingCount { get; private set; }

    public void BeginFrame()
    {
        stillness.BeginFrame();
        MovingCount = 0;
        for (int i = 0; i < still.Length; i++) { still[i].Clear(); moving[i].Clear(); }
    }

    /// <summary>Notes a caster of this frame; true when it counts as still.</summary>
    public bool Note(ShapeRenderer r, in Matrix4x4 world) => stillness.Note(r, world);

    /// <summary>Adds one caster instance (a part of a capsule is one of several); mirrored ones turn their triangles inside out.</summary>
    public void Add(int mesh, bool isStill, bool mirrored, in ShapeInstance instance)
    {
        (isStill ? still : moving)[mesh].Add(mirrored ? InstancedBatch.Run.SolidMirrored : InstancedBatch.Run.Solid, instance);
        if (!isStill) MovingCount++;
    }

    public void EndFrame()
    {
        stillness.EndFrame();
        for (int i = 0; i < moving.Length; i++) moving[i].Upload();
    }

    /// <summary>Sends the still casters to the graphics card, before their map is drawn.</summary>
    public void UploadStill()
    {
        for (int i = 0; i < still.Length; i++) still[i].Upload();
    }

    public void DrawStill() => Draw(still);

    public void DrawMoving() => Draw(moving);

    // The meshes are closed, so the faces turned to the light hold all the depth there is: the
    // faces turned away are left to the graphics' culling, half the triangles to set up.
    static void Draw(InstancedBatch[] batches)
    {
        Rlgl.EnableBackfaceCulling();
        for (int i = 0; i < batches.Length; i++) batches[i].Draw(InstancedBatch.Run.Solid);
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < batches.Length; i++) batches[i].Draw(InstancedBatch.Run.SolidMirrored);
    }

    public void Dispose()
    {
        for (int i = 0; i < still.Length; i++) { still[i].Dispose(); moving[i].Dispose(); }
    }
}
