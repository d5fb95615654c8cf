using System.Runtime.CompilerServices;
namespace Orbspire.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares false in a bool
/// context, so "if (obj)" reads as "exists and is alive".
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId = 1;

    internal bool destroyed;
    public int InstanceId { get; internal set; } = Interlocked.Increment(ref nextInstanceId);
    public bool IsDestroyed => destroyed;

    public static implicit operator bool(EngineObject o) => o is not null && !o.destroyed;

    /// <summary>Destroys at the end of the frame.</summary>
    public static void Destroy(EngineObject obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        if (delay > 0f)
        {
            Scheduling.DelayedCall.Run(delay, () => Destroy(obj));
            return;
        }
        World.QueueDestroy(obj);
    }

    public static void DestroyImmediate(EngineObject obj)
    {
        if (obj is null || obj.destroyed) return;
        World.DestroyNow(obj);
    }

    public static GameObject Instantiate(GameObject original) => Instantiator.Clone(original, null, false, null, null);
    public static GameObject Instantiate(GameObject original, Transform parent, bool worldPositionStays = false)
        => Instantiator.Clone(original, parent, worldPositionStays, null, null);
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null)
        => Instantiator.Clone(original, parent, false, position, rotation);

    /// <summary>
    /// Clones now, while nothing is being played (a scene load), and brings the clone into the
    /// scene only at <see cref="Wake"/>: until then nothing of it runs, is found or takes part
    /// in physics, and waking it is what Instantiate would have done at that moment.
    /// </summary>
    public static GameObject InstantiateDormant(GameObject original) => Instantiator.CloneDormant(original);

    /// <summary>Brings a clone made by <see cref="InstantiateDormant"/> into the scene (once).</summary>
    public static void Wake(GameObject dormant) => Instantiator.Wake(dormant);

    public static T Instantiate<T>(T original, Transform parent = null) where T : Component
    {
        var go = Instantiator.Clone(original.gameObject, parent, false, null, null);
        int index = original.gameObject.components.IndexOf(original);
        return (T)go.components[index];
    }

    /// <summary>Live scene objects carrying a component of type T (active ones only unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in World.AllObjects)
        {
            if (go.destroyed || go.isTemplate) continue;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (!c.destroyed && TypeMatch.Is<T>(c) && (includeInactive || c.enabled)) list.Add(Unsafe.As<T>(c));
        }
        return list.ToArray();
    }

    public static T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in World.AllObjects)
        {
            if (go.destroyed || go.isTemplate) continue;
            if (!includeInactive && !go.activeInHierarchy) continue;
            foreach (var c in go.components)
                if (!c.destroyed && TypeMatch.Is<T>(c)) return Unsafe.As<T>(c);
        }
        return null;
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.persistent = true;
    }
}
