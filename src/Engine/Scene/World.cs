using System.Reflection;
using Orbspire.Engine.Audio;
using Orbspire.Engine.Net;
using Orbspire.Engine.Routines;
using Orbspire.Engine.Scheduling;
using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Engine;

/// <summary>
/// The running game: every live scene object, the per-frame lists, and the frame step.
/// One step: fixed steps (FixedUpdate, then the systems), Start, the systems before Update
/// (pointer routing), Update, the systems, LateUpdate, the systems, destroys, then a pending
/// scene load. The systems run in one fixed order in every phase: physics, tweens, routines,
/// delayed calls, pointer routing, audio, web requests (the engine's, added before anything
/// else), then the game's own in the order it adds them.
/// </summary>
public static class World
{
    internal static readonly List<GameObject> AllObjects = new();
    static readonly List<Component> updateList = new(), fixedList = new(), lateList = new();
    static readonly List<Component> pendingStart = new(), startBatch = new();
    static readonly List<EngineObject> destroyQueue = new();
    static readonly List<IEngineSystem> systems = new();
    static bool engineSystemsAdded;
    static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool late)> overrides = new();
    static int holesInLists;

    /// <summary>Errors raised by components; logged and collected so tests can see them.</summary>
    public static readonly List<Exception> Errors = new();
    public static IReadOnlyList<GameObject> Objects => AllObjects;

    /// <summary>The systems in the order they run.</summary>
    public static IReadOnlyList<IEngineSystem> Systems
    {
        get { AddEngineSystems(); return systems; }
    }

    /// <summary>Adds a system after those already there; adding one again changes nothing.</summary>
    public static void AddSystem(IEngineSystem system)
    {
        AddEngineSystems();
        if (!systems.Contains(system)) systems.Add(system);
    }

    public static T GetSystem<T>() where T : class, IEngineSystem
    {
        AddEngineSystems();
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    // Whichever part is used first, the engine's systems stand first and in this order.
    static void AddEngineSystems()
    {
        if (engineSystemsAdded) return;
        engineSystemsAdded = true;
        AddSystem(PhysicsWorld.Instance);
        AddSystem(TweenRunner.Instance);
        AddSystem(RoutineRunner.System);
        AddSystem(DelayedCall.System);
        AddSystem(EventSystem.Current);
        AddSystem(FocusNavigator.System);
        AddSystem(AudioSystem.Instance);
        AddSystem(RequestPoller.Instance);
    }

    /// <summary>Advances the game by one frame of the given real seconds.</summary>
    public static void Step(float unscaledDeltaTime)
    {
        AddEngineSystems();
        Time.frameCount++;
        Time.BeginFrame(unscaledDeltaTime);
        Application.RunMainThreadWork();
        float fdt = Time.fixedDeltaTime;
        int guard = 0;
        while (Time.fixedAccumulator >= fdt - 1e-7 && guard++ < 64)
        {
            Time.fixedAccumulator -= fdt;
            FixedStep();
        }
        if (guard >= 64) Time.fixedAccumulator = 0;

        RunStarts();
        RunSystems(3);
        long t = FrameSplit.Stamp();
        RunList(updateList, 0);
        FrameSplit.Add(FrameSplit.Part.Update, t);
        RunSystems(1);
        t = FrameSplit.Stamp();
        RunList(lateList, 2);
        FrameSplit.Add(FrameSplit.Part.LateUpdate, t);
        RunSystems(2);
        ProcessDestroys();
        SceneManager.ProcessPending();
        CompactLists();
    }

    static void RunSystems(int phase)
    {
        for (int i = 0; i < systems.Count; i++)
        {
            long t = FrameSplit.Stamp();
            SafeSystem(systems[i], phase);
            FrameSplit.AddSystem(systems[i], t);
        }
    }

    static void FixedStep()
    {
        Time.inFixedTimeStep = true;
        Time.fixedTimeValue += Time.fixedDeltaTime;
        try
        {
            RunStarts();
            long t = FrameSplit.Stamp();
            RunList(fixedList, 1);
            FrameSplit.Add(FrameSplit.Part.FixedUpdate, t);
            RunSystems(0);
        }
        finally { Time.inFixedTimeStep = false; }
    }

    static void SafeSystem(IEngineSystem s, int phase)
    {
        try
        {
            if (phase == 0) s.OnFixedUpdate();
            else if (phase == 1) s.OnUpdate();
            else if (phase == 2) s.OnLateUpdate();
            else s.OnBeforeUpdate();
        }
        catch (Exception e) { ReportException(e, s.GetType().Name); }
    }

    static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        for (int i = 0; i < startBatch.Count; i++)
        {
            var c = startBatch[i];
            if (c.started || c.destroyed || !c.isActiveAndEnabled) continue;
            c.started = true;
            Lifecycle.Safe(c, static x => x.Start(), "Start");
        }
        startBatch.Clear();
    }

    static void RunList(List<Component> list, int kind)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.started || !c.enabledValue || c.destroyed || !c.gameObject.activeInHierarchy) continue;
            try
            {
                if (kind == 0) c.Update();
                else if (kind == 1) c.FixedUpdate();
                else c.LateUpdate();
            }
            catch (Exception e) { ReportException(e, $"{(kind == 0 ? "Update" : kind == 1 ? "FixedUpdate" : "LateUpdate")} of {c}"); }
        }
    }

    internal static void Register(GameObject go)
    {
        if (go.registered) return;
        go.registered = true;
        AllObjects.Add(go);
    }

    internal static void MoveIntoTemplate(GameObject go)
    {
        go.isTemplate = true;
        go.registered = false;
        AllObjects.Remove(go);
        foreach (var child in go.transform.children) MoveIntoTemplate(child.gameObject);
    }

    internal static void TrackUpdates(Component c)
    {
        var o = UpdatesOf(c.GetType());
        if (o.update) { c.updateSlot = updateList.Count; updateList.Add(c); }
        if (o.fixedUpdate) { c.fixedSlot = fixedList.Count; fixedList.Add(c); }
        if (o.late) { c.lateSlot = lateList.Count; lateList.Add(c); }
    }

    /// <summary>
    /// Which per-frame methods a component type has, looked up by reflection once per type.
    /// Also asked when a component is added, so that the lookup (and the runtime's method
    /// caches it fills) happens while a scene is built, not when a panel first opens in play.
    /// </summary>
    internal static (bool update, bool fixedUpdate, bool late) UpdatesOf(Type type)
    {
        if (!overrides.TryGetValue(type, out var o))
        {
            o = (Overrides(type, "Update"), Overrides(type, "FixedUpdate"), Overrides(type, "LateUpdate"));
            overrides[type] = o;
        }
        return o;
    }

    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, Type.EmptyTypes, null);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }

    static void Untrack(Component c)
    {
        if (c.updateSlot >= 0 && c.updateSlot < updateList.Count && updateList[c.updateSlot] == c) { updateList[c.updateSlot] = null; holesInLists++; }
        if (c.fixedSlot >= 0 && c.fixedSlot < fixedList.Count && fixedList[c.fixedSlot] == c) { fixedList[c.fixedSlot] = null; holesInLists++; }
        if (c.lateSlot >= 0 && c.lateSlot < lateList.Count && lateList[c.lateSlot] == c) { lateList[c.lateSlot] = null; holesInLists++; }
        c.updateSlot = c.fixedSlot = c.lateSlot = -1;
    }

    static void CompactLists()
    {
        if (holesInLists < 64) return;
        holesInLists = 0;
        Compact(updateList, 0);
        Compact(fixedList, 1);
        Compact(lateList, 2);
    }

    static void Compact(List<Component> list, int kind)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var c = list[r];
            if (c == null) continue;
            list[w] = c;
            if (kind == 0) c.updateSlot = w; else if (kind == 1) c.fixedSlot = w; else c.lateSlot = w;
            w++;
        }
        list.RemoveRange(w, list.Count - w);
    }

    internal static void QueueStart(Component c)
    {
        if (!pendingStart.Contains(c)) pendingStart.Add(c);
    }

    internal static void QueueDestroy(EngineObject obj)
    {
        if (!destroyQueue.Contains(obj)) destroyQueue.Add(obj);
    }

    static void ProcessDestroys()
    {
        // Destroy calls made by OnDestroy handlers land in the same pass.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    internal static void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is GameObject go)
        {
            if (go.activeInHierarchy) Lifecycle.ActiveChanged(go, false);
            DestroyTree(go);
            go.transform.parentValue?.children.Remove(go.transform);
            go.transform.parentValue = null;
        }
        else if (obj is Component c)
        {
            if (c.gameObject.activeInHierarchy) Lifecycle.Disable(c);
            DestroyComponent(c);
            c.gameObject.components.Remove(c);
        }
    }

    static void DestroyTree(GameObject go)
    {
        for (int i = go.transform.children.Count - 1; i >= 0; i--) DestroyTree(go.transform.children[i].gameObject);
        foreach (var c in go.components) DestroyComponent(c);
        go.destroyed = true;
        if (go.registered)
        {
            go.registered = false;
            AllObjects.Remove(go);
        }
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        RoutineRunner.StopAll(c);
        if (c.awoken) Lifecycle.Safe(c, static x => x.OnDestroy(), "OnDestroy");
        c.destroyed = true;
        Untrack(c);
    }

    /// <summary>Destroys every root object that is not kept across scene loads.</summary>
    internal static void DestroySceneObjects()
    {
        var roots = new List<GameObject>();
        foreach (var go in AllObjects)
            if (go.transform.parentValue == null && !go.persistent) roots.Add(go);
        foreach (var root in roots) DestroyNow(root);
        destroyQueue.RemoveAll(o => o.destroyed);
    }

    /// <summary>Errors kept for inspection; older ones are dropped so a broken component cannot grow it forever.</summary>
    public const int MaxKeptErrors = 100;
    /// <summary>Every error reported since the last reset, also those no longer kept.</summary>
    public static int ErrorCount { get; private set; }

    internal static void ReportException(Exception e, string where)
    {
        ErrorCount++;
        if (Errors.Count >= MaxKeptErrors) Errors.RemoveAt(0);
        Errors.Add(e);
        Log.ErrorMessage($"{where}: {e}");
    }

    /// <summary>Drops every object, system state and clock value: a fresh start for tests.</summary>
    public static void Reset()
    {
        AddEngineSystems();
        // Before the teardown, so no tween or call reaches the objects being destroyed; and
        // after it, for whatever their OnDestroy handlers started.
        ResetSystems();
        var roots = new List<GameObject>();
        foreach (var go in AllObjects) if (go.transform.parentValue == null) roots.Add(go);
        foreach (var r in roots) DestroyNow(r);
        AllObjects.Clear();
        updateList.Clear(); fixedList.Clear(); lateList.Clear();
        pendingStart.Clear(); destroyQueue.Clear();
        holesInLists = 0;
        ResetSystems();
        Input.Reset();
        SceneManager.Reset();
        Time.Reset();
        Application.Reset();
        Camera.ResetAll();
        Errors.Clear();
        ErrorCount = 0;
    }

    static void ResetSystems()
    {
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].OnReset(); }
            catch (Exception e) { ReportException(e, "reset of " + systems[i].GetType().Name); }
        }
    }
}
