using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Orbspire.Engine;

/// <summary>
/// The physics system: a Jitter2 world stepped once per fixed step, after the components'
/// FixedUpdate. Each step it takes up colliders and bodies changed since the last one, moves
/// kinematic and static bodies to their transforms, steps, writes dynamic bodies back to their
/// transforms and then reports trigger overlaps. Created on first use.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);
    /// <summary>Solver sub-steps per engine step.</summary>
    public const int DefaultSubsteps = 2;
    /// <summary>
    /// No body that is about to meet something moves further than this in one engine step: the
    /// fixed step is split into as many engine steps as the fastest such body needs, so balls of
    /// radius 0.25 do not pass thin walls.
    /// </summary>
    public const float MaxTravelPerStep = 0.2f;
    /// <summary>Beyond this many engine steps per fixed step speed is no longer made up for.</summary>
    public const int MaxStepsPerFixedStep = 8;

    static PhysicsWorld instance;
    bool added;

    readonly JWorld jitter = new();
    readonly PhysicsFilters filters = new();
    readonly TriggerPass triggers = new();
    internal readonly List<Collider> colliders = new(512);
    internal readonly List<Rigidbody> bodies = new(128);
    /// <summary>
    /// Jitter2 bodies out of play, kept for the next Rigidbody or static collider so that play
    /// makes none: a few awake and ready, the rest asleep (static, so never stepped).
    /// </summary>
    readonly List<PhysicsBody> spare = new(AwakeSpares), sleeping = new(64);
    /// <summary>Awake spares kept: more than a bought part's static colliders, which all come in one step.</summary>
    const int AwakeSpares = 24;
    /// <summary>Bodies asked for by clones kept for later, made at the next step.</summary>
    int reserveWanted;
    bool marginMade;
    float freshFriction, freshRestitution;
    (float, float) freshDamping;
    TimeSpan freshDeactivation;
    bool freshKnown;
    Vector3 gravityValue = DefaultGravity;
    int nextColliderId = 1;
    /// <summary>Bumped whenever a Rigidbody joins or leaves: the owners colliders found may have changed.</summary>
    int rigidbodyVersion;

    /// <summary>The running physics system, created and added to the world on first use.</summary>
    public static PhysicsWorld Instance
    {
        get
        {
            instance ??= new PhysicsWorld();
            if (!instance.added)
            {
                instance.added = true;
                World.AddSystem(instance);
            }
            return instance;
        }
    }

    /// <summary>The physics system if it exists; never creates one.</summary>
    internal static PhysicsWorld Current => instance;

    PhysicsWorld()
    {
        skipSweeping = NotSweeping;
        treeFilter = KeepTreePair;
        Configure();
        WarmNarrowPhase();
    }

    /// <summary>
    /// Jitter2 sets up the scratch of its deep-overlap test (35 KB, kept per thread) the first
    /// time two shapes overlap deeply, which can be any moment of play: done here, at load.
    /// </summary>
    static void WarmNarrowPhase()
    {
        var box = new UnitBox();
        var q = JQuaternion.Identity;
        var at = JVector.Zero;
        var near = new JVector(0.1f, 0.2f, 0.05f);
        NarrowPhase.Collision(box, box, q, q, at, near, out _, out _, out _, out _);
    }

    readonly struct UnitBox : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
            => result = new JVector(direction.X >= 0f ? 0.5f : -0.5f, direction.Y >= 0f ? 0.5f : -0.5f, direction.Z >= 0f ? 0.5f : -0.5f);

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }

    public Vector3 gravity
    {
        get => gravityValue;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Log.WarningMessage($"Physics gravity {value} is not finite; keeping {gravityValue}.");
                return;
            }
            gravityValue = value;
            jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>Physics steps run since the last reset.</summary>
    public long stepCount { get; private set; }

    internal int TriggerPairCount => triggers.ActiveCount;
    /// <summary>
    /// Bytes Jitter2 allocated inside its steps: it grows its pools to new peaks of contacts
    /// now and then, so this settles near zero; everything around it allocates nothing.
    /// </summary>
    internal long JitterAllocatedBytes { get; private set; }
    /// <summary>Engine steps the last fixed step was split into.</summary>
    internal int LastEngineSteps { get; private set; }

    void Configure()
    {
        // Static bodies sleep, so the step skips them; the bodies of Rigidbodies never do
        // (balls must keep rolling however slowly they go), see NeverSleeps.
        jitter.AllowDeactivation = true;
        // Extra contact points between flat faces only steady resting boxes; balls touch at one point.
        jitter.EnableAuxiliaryContactPoints = false;
        // Two static bodies never collide: the tree keeps no pair of them at all.
        jitter.DynamicTree.Filter = treeFilter;
        // Contacts are solved in the order they were made, not in an order that depends on
        // where the solver's memory lies: the same game then plays the same in every process.
        jitter.SolveMode = Jitter2.SolveMode.Deterministic;
        jitter.SubstepCount = DefaultSubsteps;
        jitter.SolverIterations = (6, 2);
        jitter.BroadPhaseFilter = filters;
        jitter.NarrowPhaseFilter = filters;
        jitter.Gravity = gravityValue.ToJ();
    }

    void IEngineSystem.OnFixedUpdate() => Step(Time.fixedDeltaTime);

    void IEngineSystem.OnReset()
    {
        foreach (var c in colliders) ForgetCollider(c);
        foreach (var rb in bodies) rb.Detach();
        colliders.Clear();
        bodies.Clear();
        spare.Clear();
        sleeping.Clear();
        reserveWanted = 0;
        marginMade = false;
        filters.doubleSided.Clear();
        triggers.Clear();
        jitter.Clear();
        gravityValue = DefaultGravity;
        Configure();
        stepCount = 0;
        nextColliderId = 1;
        JitterAllocatedBytes = 0;
        // The world may drop its systems on reset; come back on next use.
        added = false;
    }

    /// <summary>One physics step of dt seconds.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        long t = FrameSplit.Stamp();
        SyncColliders();
        if (reserveWanted > 0) MakeReserve();
        FrameSplit.Add(FrameSplit.Part.PhysicsSync, t);
        t = FrameSplit.Stamp();
        int steps = StepsFor(dt);
        LastEngineSteps = steps;
        for (int i = 0; i < bodies.Count; i++) bodies[i].PreStep(dt, steps);
        FrameSplit.Add(FrameSplit.Part.PhysicsPreStep, t);
        // Short engine steps already split the work; longer ones get two solver sub-steps.
        jitter.SubstepCount = steps == 1 ? DefaultSubsteps : 1;
        float part = dt / steps;
        long before = GC.GetAllocatedBytesForCurrentThread();
        t = FrameSplit.Stamp();
        // Single-threaded: worker threads would make the order of contacts a race.
        for (int i = 0; i < steps; i++)
        {
            jitter.Step(part, false);
            if (FrameSplit.Enabled) AddJitterStages();
        }
        FrameSplit.Add(FrameSplit.Part.PhysicsJitter, t);
        JitterAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        t = FrameSplit.Stamp();
        for (int i = 0; i < bodies.Count; i++) bodies[i].PostStep();
        FrameSplit.Add(FrameSplit.Part.PhysicsPostStep, t);
        stepCount++;
        t = FrameSplit.Stamp();
        triggers.Run();
        FrameSplit.Add(FrameSplit.Part.PhysicsTriggers, t);
    }

    void AddJitterStages()
    {
        var times = jitter.DebugTimings;
        for (int i = 0; i < FrameSplit.JitterStages.Length && i < times.Length; i++) FrameSplit.JitterStages[i] += times[i];
    }

    /// <summary>
    /// Engine steps this fixed step needs: a body faster than the travel limit splits the step,
    /// unless a sweep shows it meets nothing on its way (a ball falling through open air).
    /// </summary>
    int StepsFor(float dt)
    {
        int steps = 1;
        for (int i = 0; i < bodies.Count && steps < MaxStepsPerFixedStep; i++)
        {
            var rb = bodies[i];
            // A body without a collider in play (a ball riding a tube) meets nothing.
            if (rb.body == null || rb.body.colliders.Count == 0) continue;
            float speed = rb.ExpectedSpeed(dt);
            // A hair of slack so that exactly the limit (a ball falling at 10 units/s) takes one step.
            int need = (int)MathF.Ceiling(speed * dt / MaxTravelPerStep - 1e-3f);
            if (need <= steps) continue;
            if (!rb.isKinematic && !MeetsSomething(rb, dt)) continue;
            steps = Math.Min(need, MaxStepsPerFixedStep);
        }
        return steps;
    }

    /// <summary>
    /// Sweeps a sphere a little smaller than the body's thinnest side along its motion of this
    /// step. If it meets nothing, the body cannot get far into anything, so one step will do.
    /// </summary>
    bool MeetsSomething(Rigidbody rb, float dt)
    {
        var pb = rb.body;
        if (pb.colliders.Count == 0) return false;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < pb.colliders.Count; i++)
        {
            var c = pb.colliders[i];
            c.RefreshPlaced();
            if (c.placed.kind == ShapeKind.None) continue;
            lo = Vector3.Min(lo, c.placed.min);
            hi = Vector3.Max(hi, c.placed.max);
        }
        if (lo.X > hi.X) return false;
        var half = (hi - lo) * 0.5f;
        float radius = 0.8f * MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        var center = ((lo + hi) * 0.5f).ToJ();
        var motion = (rb.velocity * dt).ToJ();
        sweeping = pb.jitter;
        bool hit = jitter.DynamicTree.SweepCastSphere(radius, in center, in motion, 1f, skipSweeping, null,
            out _, out _, out _, out _, out _);
        sweeping = null;
        return hit;
    }

    RigidBody sweeping;
    readonly DynamicTree.SweepCastFilterPre skipSweeping;
    readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treeFilter;

    /// <summary>Jitter2's own rule (never two shapes of one body), and never two static bodies: static bodies never change their motion type.</summary>
    static bool KeepTreePair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!JWorld.DefaultDynamicTreeFilter(a, b)) return false;
        return !(a is RigidBodyShape sa && b is RigidBodyShape sb
            && sa.RigidBody?.MotionType == MotionType.Static && sb.RigidBody?.MotionType == MotionType.Static);
    }

    /// <summary>A body moved by the game is never put to sleep: a ball at rest must roll on when pushed, a paddle move when it turns.</summary>
    static void NeverSleeps(RigidBody jb) => jb.DeactivationTime = TimeSpan.MaxValue;

    bool NotSweeping(IDynamicTreeProxy proxy) => proxy is not RigidBodyShape s || s.RigidBody != sweeping;

    // ---- registration ---------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.world == this) return;
        c.world = this;
        if (c.physicsId == 0) c.physicsId = nextColliderId++;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        colliders.Remove(c);
        ForgetCollider(c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.world == this) return;
        var pb = TakeSpare();
        if (pb != null) pb.Bind(rb);
        else pb = new PhysicsBody(NewBody(), rb);
        NeverSleeps(pb.jitter);
        rb.Attach(this, pb);
        bodies.Add(rb);
        rigidbodyVersion++;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (rb.world != this) return;
        var pb = rb.body;
        for (int i = pb.colliders.Count - 1; i >= 0; i--) Detach(pb.colliders[i]);
        Keep(pb);
        bodies.Remove(rb);
        rb.Detach();
        rigidbodyVersion++;
    }

    JBody NewBody()
    {
        var jb = jitter.CreateRigidBody();
        if (!freshKnown)
        {
            freshFriction = jb.Friction;
            freshRestitution = jb.Restitution;
            freshDamping = jb.Damping;
            freshDeactivation = jb.DeactivationTime;
            freshKnown = true;
        }
        return jb;
    }

    /// <summary>
    /// Asks for Jitter2 bodies for a clone kept out of play for later (a pool's, a part still
    /// to buy): one for each Rigidbody and each static collider, made at the next step (after
    /// what is in play took its own), so that bringing the clone in makes none.
    /// </summary>
    internal static void ReserveFor(GameObject root)
    {
        int count = BodiesFor(root.transform, false);
        if (count > 0) Instance.reserveWanted += count;
    }

    /// <summary>Made beyond the count, for what comes into play without a reserve (colliders made as a part wakes).</summary>
    const int ReserveMargin = 32;

    void MakeReserve()
    {
        if (!marginMade) reserveWanted += ReserveMargin;
        marginMade = true;
        for (; reserveWanted > 0; reserveWanted--) Keep(new PhysicsBody(NewBody(), null));
    }

    static int BodiesFor(Transform t, bool underBody)
    {
        int count = 0;
        var comps = t.gameObject.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Rigidbody) { underBody = true; count++; }
        if (!underBody)
            for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider { isTrigger: false }) count++;
        for (int i = 0; i < t.children.Count; i++) count += BodiesFor(t.children[i], underBody);
        return count;
    }

    /// <summary>
    /// A Jitter2 body leaving play stays in the world for the next one to come, as a new body
    /// would be: shapeless, still, with Jitter2's defaults. A spare handed out must be awake: a
    /// new body is awake at once, and one woken only at the next step would sit that step out.
    /// </summary>
    void Keep(PhysicsBody pb)
    {
        var jb = pb.jitter;
        jb.Force = JVector.Zero;
        jb.Torque = JVector.Zero;
        jb.Friction = freshFriction;
        jb.Restitution = freshRestitution;
        jb.Damping = freshDamping;
        jb.EnableCcd = false;
        jb.AffectedByGravity = true;
        jb.SetMassInertia();
        pb.Unbind();
        if (spare.Count < AwakeSpares)
        {
            WakeSpare(jb);
            spare.Add(pb);
        }
        else
        {
            jb.MotionType = MotionType.Static;
            sleeping.Add(pb);
        }
    }

    static void WakeSpare(JBody jb)
    {
        NeverSleeps(jb);
        jb.MotionType = MotionType.Kinematic;
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        jb.SetActivationState(true);
    }

    /// <summary>An awake spare, or null; a sleeping one is woken in its place, ready from the next step.</summary>
    PhysicsBody TakeSpare()
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            var pb = spare[i];
            if (!pb.jitter.IsActive) continue;
            spare.RemoveAt(i);
            if (sleeping.Count > 0)
            {
                var next = sleeping[^1];
                sleeping.RemoveAt(sleeping.Count - 1);
                WakeSpare(next.jitter);
                spare.Add(next);
            }
            return pb;
        }
        return null;
    }

    /// <summary>Takes a collider out of the simulation; its trigger pairs end at the next step.</summary>
    void ForgetCollider(Collider c)
    {
        if (c.world == this)
        {
            Detach(c);
            if (c.staticBody != null) DestroyStatic(c);
        }
        c.world = null;
        c.owner = null;
        c.ownerRigidbodies = c.ownerHierarchy = -1;
        c.attachedBody = null;
        c.staticBody = null;
        c.sensor = c.candidate = false;
    }

    // ---- per-step collider sync ----------------------------------------------------

    /// <summary>Nearest live Rigidbody on the collider's object or a parent.</summary>
    internal static Rigidbody FindOwner(Collider c)
    {
        for (var t = c.transform; t != null; t = t.parentValue)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && !rb.destroyed) return rb;
        }
        return null;
    }

    /// <summary>The collider's owner, looked up again only when a Rigidbody came or went or something was reparented.</summary>
    Rigidbody OwnerOf(Collider c)
    {
        if (c.ownerRigidbodies == rigidbodyVersion && c.ownerHierarchy == Transform.hierarchyVersion
            && (c.owner is null || !c.owner.destroyed))
            return c.owner;
        c.ownerRigidbodies = rigidbodyVersion;
        c.ownerHierarchy = Transform.hierarchyVersion;
        return FindOwner(c);
    }

    void SyncColliders()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.CheckSettings();
            var owner = OwnerOf(c);
            c.owner = owner;
            // A collider under a switched-off Rigidbody is out of play until it comes back.
            bool inert = owner != null && owner.body == null;
            c.sensor = c.isTrigger && !inert;
            c.candidate = owner != null && !inert;
            if (c.sensor || c.candidate) triggers.Join(c);

            if (c.isTrigger || inert || owner != null)
            {
                if (c.staticBody != null) { Detach(c); DestroyStatic(c); }
                if (c.isTrigger || inert) { Detach(c); continue; }
                SyncShapes(c, owner.body);
            }
            else
            {
                // A static collider that neither moved nor changed has nothing to do: by far the most.
                if (c.staticBody != null && c.attachedBody == c.staticBody && c.shapesVersion == c.settingsVersion
                    && c.shapes.Count > 0 && c.transform.localToWorldMatrix == c.staticPose)
                    continue;
                if (c.staticBody == null) CreateStatic(c);
                SyncShapes(c, c.staticBody);
                FollowTransform(c);
            }
        }
    }

    /// <summary>Builds or moves the collider's shapes onto the body when anything changed.</summary>
    void SyncShapes(Collider c, PhysicsBody target)
    {
        var scale = JitterMath.AxisScale(c.transform.localToWorldMatrix);
        Vector3 position = Vector3.Zero;
        Quaternion rotation = Quaternion.Identity;
        if (target.owner != null && target.owner.gameObject != c.gameObject)
            PoseInBody(c.transform, target.owner.transform, out position, out rotation);
        bool sameShape = c.shapesVersion == c.settingsVersion && NearScale(scale, c.shapesScale)
            && Near(position, c.shapesPosition) && Near(rotation, c.shapesRotation);
        if (c.attachedBody == target && sameShape) return;

        Detach(c);
        if (!sameShape || c.shapes.Count == 0)
        {
            c.shapes.Clear();
            c.CreateShapes(c.shapes, scale, position, rotation);
            c.shapesVersion = c.settingsVersion;
            c.shapesScale = scale;
            c.shapesPosition = position;
            c.shapesRotation = rotation;
        }
        var jb = target.jitter;
        for (int i = 0; i < c.shapes.Count; i++) jb.AddShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
        if (c is MeshCollider { triangleMesh: not null, doubleSided: true } mesh) filters.doubleSided.Add(mesh.triangleMesh);
        target.colliders.Add(c);
        target.massDirty = true;
        c.attachedBody = target;
        if (target.owner == null) target.ApplyMaterial();
    }

    /// <summary>
    /// Pose of a child object in its body's frame (the body object's position and rotation,
    /// its scale applied to the offsets), from the local transforms alone so that it does not
    /// drift with rounding while the body moves.
    /// </summary>
    static void PoseInBody(Transform child, Transform body, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        for (var t = child; t != null && t != body; t = t.parentValue)
        {
            position = t.localPosition + Vector3.Transform(t.localScale * position, t.localRotation);
            rotation = t.localRotation * rotation;
        }
        position *= JitterMath.AxisScale(body.localToWorldMatrix);
        rotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Takes the collider's shapes off its body; they are kept for when it comes back.</summary>
    void Detach(Collider c)
    {
        var pb = c.attachedBody;
        if (pb == null) return;
        for (int i = 0; i < c.shapes.Count; i++)
            if (c.shapes[i].RigidBody != null) pb.jitter.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
        if (c is MeshCollider { triangleMesh: not null } mesh) filters.doubleSided.Remove(mesh.triangleMesh);
        pb.colliders.Remove(c);
        pb.massDirty = true;
        c.attachedBody = null;
    }

    void CreateStatic(Collider c)
    {
        var pb = TakeSpare();
        if (pb != null)
        {
            pb.Bind(null);
            pb.jitter.DeactivationTime = freshDeactivation;
        }
        else pb = new PhysicsBody(NewBody(), null);
        pb.jitter.MotionType = MotionType.Static;
        c.staticBody = pb;
        c.staticPose = default;
    }

    void DestroyStatic(Collider c)
    {
        Keep(c.staticBody);
        c.staticBody = null;
    }

    /// <summary>A static collider that was moved takes its body along.</summary>
    void FollowTransform(Collider c)
    {
        var pose = c.transform.localToWorldMatrix;
        if (pose == c.staticPose) return;
        var jb = c.staticBody.jitter;
        jb.Position = pose.Translation.ToJ();
        jb.Orientation = c.transform.rotation.ToJ();
        c.staticPose = pose;
    }

    /// <summary>Mass and inertia from the body's shapes, scaled to the given mass.</summary>
    internal static void ApplyMass(PhysicsBody body, float mass)
    {
        var jb = body.jitter;
        bool solidShapes = jb.Shapes.Count > 0;
        for (int i = 0; i < jb.Shapes.Count && solidShapes; i++)
            if (jb.Shapes[i] is TriangleShape) solidShapes = false;
        if (solidShapes)
        {
            try
            {
                jb.SetMassInertia(mass);
                return;
            }
            catch (Exception e) when (e is not OutOfMemoryException) { /* flat shapes have no inertia of their own */ }
        }
        var inertia = JSymmetricMatrix.Identity * (mass * 0.1f);
        jb.SetMassInertia(in inertia, mass, false);
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    static bool NearScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-8f * (1f + a.LengthSquared());
    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999999f;
}
