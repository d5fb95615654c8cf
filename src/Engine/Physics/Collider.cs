using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Orbspire.Engine;

/// <summary>
/// Base of the physics layer's colliders. A solid collider without a Rigidbody on its object
/// or a parent is a static body that follows its transform; under a Rigidbody it is part of
/// that body at its pose relative to the Rigidbody's object. Trigger colliders do not collide;
/// they report enter, stay and exit to the components of both objects during the physics step.
/// Sizes are scaled by the object's world scale. Disabling the component takes it out at once.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    /// <summary>Friction and bounciness; none means the default surface.</summary>
    public PhysicsMaterial material;

    internal PhysicsWorld world;
    internal int physicsId;
    internal Rigidbody owner;
    internal PhysicsBody attachedBody, staticBody;
    internal readonly List<RigidBodyShape> shapes = new(1);
    internal int settingsVersion;
    internal int shapesVersion = -1;
    internal Vector3 shapesScale, shapesPosition;
    internal Quaternion shapesRotation = Quaternion.Identity;
    internal Matrix4x4 staticPose;
    internal WorldShape placed;
    internal Matrix4x4 placedPose;
    internal int placedVersion = -1;
    internal bool sensor, candidate, inTriggerPass;
    // The owner found last, valid while no Rigidbody came or went and nothing was reparented.
    internal int ownerRigidbodies = -1, ownerHierarchy = -1;

    bool lastTrigger;
    PhysicsMaterial lastMaterial;
    float lastFriction = float.NaN, lastBounciness = float.NaN;

    /// <summary>The Rigidbody this collider belongs to, if any (on its object or a parent).</summary>
    public Rigidbody attachedRigidbody => PhysicsWorld.FindOwner(this);

    protected internal sealed override void OnEnable() => PhysicsWorld.Instance.Register(this);
    protected internal sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>Compares the shape's settings with the last seen ones and remembers the new ones.</summary>
    internal abstract bool ShapeSettingsChanged();

    /// <summary>Places the shape in the world for a transform with the given matrix.</summary>
    internal abstract void Place(in Matrix4x4 pose, ref WorldShape shape);

    /// <summary>
    /// Builds the Jitter2 shapes in the body's frame: the collider object sits at position and
    /// rotation there, with the given world scale.
    /// </summary>
    internal abstract void CreateShapes(List<RigidBodyShape> into, Vector3 scale, Vector3 position, Quaternion rotation);

    /// <summary>Bumps the settings version when anything that shapes the collider changed.</summary>
    internal void CheckSettings()
    {
        bool changed = ShapeSettingsChanged();
        if (isTrigger != lastTrigger) { lastTrigger = isTrigger; changed = true; }
        float f = material != null ? material.friction : PhysicsMaterial.DefaultFriction;
        float b = material != null ? material.bounciness : 0f;
        if (material != lastMaterial || !f.Equals(lastFriction) || !b.Equals(lastBounciness))
        {
            lastMaterial = material;
            lastFriction = f;
            lastBounciness = b;
            changed = true;
        }
        if (changed) settingsVersion++;
    }

    /// <summary>Brings the placed shape up to date with the transform and settings.</summary>
    internal void RefreshPlaced(bool settingsChecked = false)
    {
        if (!settingsChecked) CheckSettings();
        var pose = transform.localToWorldMatrix;
        if (placedVersion == settingsVersion && pose == placedPose) return;
        Place(pose, ref placed);
        placedPose = pose;
        placedVersion = settingsVersion;
    }

    /// <summary>Logs a collider setting that cannot make a shape; the collider then has none.</summary>
    internal void WarnBadSetting(string what) =>
        Log.WarningMessage($"{GetType().Name} on '{name}': {what}; it takes no part in physics until fixed.");

    /// <summary>Calls the trigger hooks of every enabled component on this collider's object.</summary>
    public static void DispatchTrigger(Collider self, Collider other, TriggerPhase phase)
    {
        if (!self || other is null) return;
        // A collider destroyed while inside still owes its partner the exit.
        if (!other && phase != TriggerPhase.Exit) return;
        DispatchTo(self.gameObject, other, phase);
    }

    /// <summary>Calls the trigger hooks of every enabled component on an object.</summary>
    internal static void DispatchTo(GameObject target, Collider other, TriggerPhase phase)
    {
        if (!target || !target.activeInHierarchy) return;
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed || !c.enabledValue || !c.awoken) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { World.ReportException(e, $"OnTrigger{phase} of {c}"); }
        }
    }
}

public enum TriggerPhase { Enter, Stay, Exit }
