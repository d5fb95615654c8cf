using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Puts the toast, the first-start tutorial and the end-of-level panels on the game screen,
/// in the slots the screen names: "ToastSlot", "TutorialSlot" and the "BallButton" and
/// "ExtendButton" the tutorial points at. Call once the screen is built.
/// </summary>
public static class PanelViews
{
    public static void Build(RectTransform canvasRoot)
    {
        if (canvasRoot == null)
        {
            Log.WarningMessage("No canvas for the toast, the tutorial and the end panels");
            return;
        }
        ToastView.Build(Find(canvasRoot, "ToastSlot") ?? canvasRoot);
        // Without its buttons the tutorial points at the screen's middle, but still ends and releases them.
        TutorialView.Build(Find(canvasRoot, "TutorialSlot") ?? canvasRoot,
            Find(canvasRoot, "BallButton") ?? canvasRoot, Find(canvasRoot, "ExtendButton") ?? canvasRoot);
        GameEndView.Build(canvasRoot);
    }

    /// <summary>The first rect of that name below the root, depth first; logs when there is none.</summary>
    public static RectTransform Find(RectTransform root, string name)
    {
        var found = FindIn(root.transform, name);
        if (found == null) Log.WarningMessage("The game screen has no " + name + "; the panels use the canvas instead");
        return found;
    }

    static RectTransform FindIn(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == name)
            {
                var rect = child.gameObject.GetComponent<RectTransform>();
                if (rect != null) return rect;
            }
            var deeper = FindIn(child, name);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
