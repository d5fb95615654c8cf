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

    /// <summary>
    /// A round icon button in a slot of the status bar (the shop's cart, the settings gear),
    /// in place of the slot's placeholder; null when the screen has no such slot.
    /// </summary>
    public static RectTransform StatusBarButton(RectTransform canvasRoot, string slotName, string name,
        UiTheme.ButtonColors colors, string glyph, float glyphSize)
    {
        var slot = Find(canvasRoot, slotName);
        if (slot == null) return null;
        var placeholder = slot.transform.Find("Placeholder");
        if (placeholder != null) EngineObject.Destroy(placeholder.gameObject);
        var rect = UiTheme.Stretched(name, slot.transform);
        var back = UiTheme.Gradient(UiTheme.AddImage(rect, colors.top, ImageShape.Circle, 0f, true), colors.top, colors.bottom);
        back.outlineColor = Color.White;
        back.outlineWidth = 4f;
        back.shadowOffset = new Vector2(0f, -5f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var icon = UiTheme.Stretched("Icon", rect.transform);
        UiTheme.Inset(icon, 8f, 8f, 8f, 8f);
        UiTheme.Outlined(UiTheme.AddText(icon, glyph, glyphSize, FontFace.Icons), colors.lip, 4f);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.pressedScale = 0.9f;
        SoundFeedback.AddTo(rect.gameObject);
        return rect;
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
