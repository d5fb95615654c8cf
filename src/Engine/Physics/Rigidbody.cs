using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Orbspire.Engine;

/// <summary>
/// Puts an object under physics. A dynamic body moves its object (world position and rotation
/// are written after each physics step; moving the transform by hand teleports the body).
/// A kinematic body follows its object's transform and pushes dynamic bodies on its way.
/// Colliders on the object and on its children make up the body's shape.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>A kinematic body that jumps further than this in one step is placed, not swept.</summary>
    public const float TeleportDistance = 2f;
    /// <summary>A kinematic body that turns further than this (degrees) in one step is placed, not swept: a snap back is not a blow.</summary>
    public const float TeleportAngle = 90f;

    [SerializeField] float massValue = 1f;
    [SerializeField] float dragValue;
    [SerializeField] float angularDragValue = 0.05f;
    [SerializeField] bool useGravityValue = true;
    [SerializeField] bool kinematicValue;
    [SerializeField] CollisionDetectionMode detectionValue = CollisionDetectionMode.Discrete;

    internal PhysicsWorld world;
    internal PhysicsBody body;
    Vector3 velocityValue, angularVelocityValue;
    Vector3 pendingForce, pendingAcceleration;
    bool snapToTransform;
    Matrix4x4 writtenPose;
    float appliedLinearDamping = -1f, appliedAngularDamping = -1f, dampingStep = -1f;
    int dampingSteps;
    // A kinematic body with nothing to collide with (a paddle with only triggers, a ball riding
    // a tube) rests: its Jitter2 body sleeps and is not stepped, and its motion is followed here.
    bool resting, restSnapped;
    Vector3 restFrom, restTo;
    Quaternion restFromRotation, restToRotation;
    float restStep = 1f;

    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.WarningMessage($"Rigidbody on '{name}': mass {value} is not a positive number; keeping {massValue}.");
                return;
            }
            massValue = value;
            if (body != null) body.massDirty = true;
        }
    }

    /// <summary>Linear drag per second: each step velocity *= 1 / (1 + drag * dt).</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = SafeDrag(value, "drag");
    }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = SafeDrag(value, "angular drag");
    }

    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            if (body != null) body.jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Switchable at any time; the body keeps its place and stops at once.</summary>
    public bool isKinematic
    {
        get => kinematicValue;
        set
        {
            if (kinematicValue == value) return;
            kinematicValue = value;
            pendingForce = pendingAcceleration = Vector3.Zero;
            velocityValue = angularVelocityValue = Vector3.Zero;
            if (body == null) return;
            var jb = body.jitter;
            if (resting) Wake(false);
            jb.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.EnableCcd = !value && detectionValue == CollisionDetectionMode.Continuous;
            if (value) snapToTransform = true;
            else writtenPose = default; // take up the transform as it is at the next step
            body.massDirty = true;
        }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => detectionValue;
        set
        {
            detectionValue = value;
            if (body != null) body.jitter.EnableCcd = !kinematicValue && value == CollisionDetectionMode.Continuous;
        }
    }

    public Vector3 velocity
    {
        get => resting ? RestingVelocity() : body != null ? body.jitter.Velocity.ToV() : velocityValue;
        set
        {
            if (!Valid(value, "velocity") || kinematicValue) return;
            if (body != null) body.jitter.Velocity = value.ToJ();
            else velocityValue = value;
        }
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => resting ? RestingAngularVelocity() : body != null ? body.jitter.AngularVelocity.ToV() : angularVelocityValue;
        set
        {
            if (!Valid(value, "angular velocity") || kinematicValue) return;
            if (body != null) body.jitter.AngularVelocity = value.ToJ();
            else angularVelocityValue = value;
        }
    }

    /// <summary>Force and Acceleration act over the next physics step; Impulse and VelocityChange at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Valid(force, "force") || kinematicValue) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / massValue; break;
            default: velocity += force; break;
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Register(this);
    protected internal override void OnDisable() => world?.Unregister(this);

    internal void Attach(PhysicsWorld to, PhysicsBody created)
    {
        world = to;
        body = created;
        var jb = created.jitter;
        var t = transform;
        jb.Position = t.position.ToJ();
        jb.Orientation = t.rotation.ToJ();
        jb.MotionType = kinematicValue ? MotionType.Kinematic : MotionType.Dynamic;
        jb.AffectedByGravity = useGravityValue;
        jb.EnableCcd = !kinematicValue && detectionValue == CollisionDetectionMode.Continuous;
        if (!kinematicValue)
        {
            jb.Velocity = velocityValue.ToJ();
            jb.AngularVelocity = angularVelocityValue.ToJ();
        }
        writtenPose = t.localToWorldMatrix;
        snapToTransform = false;
        resting = false;
        appliedLinearDamping = appliedAngularDamping = dampingStep = -1f;
        dampingSteps = 0;
    }

    /// <summary>Leaves the world; a re-enabled body starts at rest.</summary>
    internal void Detach()
    {
        world = null;
        body = null;
        resting = false;
        velocityValue = angularVelocityValue = Vector3.Zero;
        pendingForce = pendingAcceleration = Vector3.Zero;
    }

    /// <summary>Speed the body will have in the coming step, for the world's step splitting.</summary>
    internal float ExpectedSpeed(float dt)
    {
        if (body == null) return 0f;
        if (kinematicValue)
        {
            if (snapToTransform) return 0f;
            float jump = Vector3.Distance(transform.position, resting ? restTo : body.jitter.Position.ToV());
            return jump > TeleportDistance ? 0f : jump / dt;
        }
        var v = body.jitter.Velocity.ToV() + (pendingForce / massValue + pendingAcceleration) * dt;
        return float.IsFinite(v.X + v.Y + v.Z) ? v.Length() : 0f;
    }

    /// <summary>Before the physics step of dt, solved in the given number of engine steps.</summary>
    internal void PreStep(float dt, int steps)
    {
        var jb = body.jitter;
        if (kinematicValue)
        {
            if (body.colliders.Count == 0)
            {
                Rest(dt);
                return;
            }
            if (resting) Wake(true);
        }
        if (body.massDirty)
        {
            PhysicsWorld.ApplyMass(body, massValue);
            body.massDirty = false;
        }
        body.ApplyMaterial();
        if (dampingStep != dt || dampingSteps != steps || appliedLinearDamping != dragValue || appliedAngularDamping != angularDragValue)
        {
            // Jitter2 damps by a factor once per engine step; this gives the per-second drag of the
            // usual engines over the whole fixed step, however many engine steps it takes.
            jb.Damping = (DampingFactor(dragValue, dt, steps), DampingFactor(angularDragValue, dt, steps));
            appliedLinearDamping = dragValue;
            appliedAngularDamping = angularDragValue;
            dampingStep = dt;
            dampingSteps = steps;
        }

        var t = transform;
        var pose = t.localToWorldMatrix;
        if (kinematicValue)
        {
            var target = pose.Translation;
            var targetRotation = t.rotation;
            var current = jb.Position.ToV();
            if (snapToTransform || Vector3.Distance(target, current) > TeleportDistance
                || AngleBetween(jb.Orientation.ToQ(), targetRotation) > TeleportAngle)
            {
                jb.Position = target.ToJ();
                jb.Orientation = targetRotation.ToJ();
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                snapToTransform = false;
            }
            else
            {
                jb.Velocity = ((target - current) / dt).ToJ();
                jb.AngularVelocity = TurnRate(jb.Orientation.ToQ(), targetRotation, dt).ToJ();
            }
            return;
        }

        if (pose != writtenPose)
        {
            // Moved by hand since the last step: the body goes where the object is.
            jb.Position = pose.Translation.ToJ();
            jb.Orientation = t.rotation.ToJ();
        }
        if (pendingForce != Vector3.Zero || pendingAcceleration != Vector3.Zero)
        {
            jb.Velocity = (jb.Velocity.ToV() + (pendingForce / massValue + pendingAcceleration) * dt).ToJ();
            pendingForce = pendingAcceleration = Vector3.Zero;
        }
    }

    /// <summary>A kinematic body without shapes: its Jitter2 body sleeps; where it would be is followed from the transform.</summary>
    void Rest(float dt)
    {
        var t = transform;
        var target = t.localToWorldMatrix.Translation;
        var rotation = t.rotation;
        if (!resting)
        {
            var jb = body.jitter;
            restTo = jb.Position.ToV();
            restToRotation = jb.Orientation.ToQ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            jb.SetActivationState(false);
            resting = true;
        }
        restFrom = restTo;
        restFromRotation = restToRotation;
        restTo = target;
        restToRotation = rotation;
        restStep = dt;
        restSnapped = snapToTransform;
        snapToTransform = false;
    }

    /// <summary>The body takes part again: it wakes where it would have been.</summary>
    void Wake(bool placeIt)
    {
        var jb = body.jitter;
        resting = false;
        if (placeIt)
        {
            jb.Position = restTo.ToJ();
            jb.Orientation = restToRotation.ToJ();
        }
        jb.SetActivationState(true);
    }

    bool RestJumped => restSnapped || Vector3.Distance(restFrom, restTo) > TeleportDistance || AngleBetween(restFromRotation, restToRotation) > TeleportAngle;
    Vector3 RestingVelocity() => RestJumped ? Vector3.Zero : (restTo - restFrom) / restStep;
    Vector3 RestingAngularVelocity() => RestJumped ? Vector3.Zero : TurnRate(restFromRotation, restToRotation, restStep);

    /// <summary>After the physics step: a dynamic body moves its object.</summary>
    internal void PostStep()
    {
        if (kinematicValue) return;
        var jb = body.jitter;
        var p = jb.Position.ToV();
        var q = jb.Orientation.ToQ();
        var t = transform;
        if (!JitterMath.IsFinite(p) || !float.IsFinite(q.W))
        {
            Log.ErrorMessage($"Rigidbody on '{name}' left the valid range; it is put back at rest.");
            jb.Position = t.position.ToJ();
            jb.Orientation = t.rotation.ToJ();
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }
        t.SetPositionAndRotation(p, Quaternion.Normalize(q));
        writtenPose = t.localToWorldMatrix;
    }

    static float DampingFactor(float drag, float dt, int steps)
    {
        if (drag <= 0f) return 0f;
        float keep = 1f / (1f + drag * dt);
        return 1f - (steps == 1 ? keep : MathF.Pow(keep, 1f / steps));
    }

    /// <summary>World angular velocity that turns from one rotation to another in dt.</summary>
    /// <summary>The smallest turn, in degrees, that takes one orientation to the other.</summary>
    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    static Vector3 TurnRate(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = Quaternion.Negate(d);
        var axis = new Vector3(d.X, d.Y, d.Z);
        float s = axis.Length();
        if (s < 1e-7f) return axis * (2f / dt);
        float angle = 2f * MathF.Atan2(s, d.W);
        return axis / s * (angle / dt);
    }

    float SafeDrag(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.WarningMessage($"Rigidbody on '{name}': {what} {value} is not a number of zero or more; using 0.");
        return 0f;
    }

    bool Valid(Vector3 v, string what)
    {
        if (JitterMath.IsFinite(v)) return true;
        Log.WarningMessage($"Rigidbody on '{name}': {what} {v} is not finite; ignored.");
        return false;
    }
}
