namespace Orbspire.Engine;

/// <summary>Calls the component hooks in the order the game relies on.</summary>
internal static class Lifecycle
{
    /// <summary>A component joined an active object.</summary>
    internal static void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            World.TrackUpdates(c);
            Safe(c, static x => x.Awake(), "Awake");
        }
        if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        if (c.enabledValue) Enable(c);
    }

    internal static void Enable(Component c)
    {
        if (c.onEnableCalled) return;
        c.onEnableCalled = true;
        if (!c.started) World.QueueStart(c);
        Safe(c, static x => x.OnEnable(), "OnEnable");
    }

    internal static void Disable(Component c)
    {
        if (!c.onEnableCalled) return;
        c.onEnableCalled = false;
        Safe(c, static x => x.OnDisable(), "OnDisable");
    }

    internal static void EnabledChanged(Component c, bool enabled)
    {
        if (enabled) Enable(c); else Disable(c);
    }

    /// <summary>The object's active-in-hierarchy state flipped; walk it and its children.</summary>
    internal static void ActiveChanged(GameObject go, bool active)
    {
        if (active)
        {
            // Components added by an Awake land at the end of the list and are handled there.
            for (int i = 0; i < go.components.Count; i++)
            {
                if (!go.activeInHierarchy) return;
                Activate(go.components[i]);
            }
            for (int i = 0; i < go.transform.children.Count; i++)
            {
                var child = go.transform.children[i].gameObject;
                if (child.activeSelf && go.activeInHierarchy) ActiveChanged(child, true);
            }
        }
        else
        {
            for (int i = 0; i < go.components.Count; i++)
            {
                var c = go.components[i];
                Disable(c);
                Routines.RoutineRunner.StopAll(c);
            }
            for (int i = 0; i < go.transform.children.Count; i++)
            {
                var child = go.transform.children[i].gameObject;
                if (child.activeSelf) ActiveChanged(child, false);
            }
        }
    }

    internal static void Safe(Component c, Action<Component> call, string hook)
    {
        try { call(c); }
        catch (Exception e) { World.ReportException(e, $"{hook} of {c}"); }
    }
}
