using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Kit;

/// <summary>The pieces the screens share: chunky buttons, cards, badges, dimmers, pop-up layers and the status bar's icon buttons.</summary>
public static partial class UiKit
{
    /// <summary>
    /// A chunky button body: a darker lip under a gradient face, with a soft shadow and a shine
    /// on the upper half. Returns the face; content goes on it.
    /// </summary>
    public static Image ChunkyBody(RectTransform button, ButtonColors colors, float radius, float lipHeight, out Image lip)
    {
        var lipRect = Stretched("Lip", button.transform);
        lip = Image(lipRect, colors.lip, ImageShape.RoundedRectangle, radius, true);
        lip.shadowOffset = new Vector2(0f, -10f);
        lip.shadowColor = Shadow;

        var faceRect = Stretched("Face", button.transform);
        Inset(faceRect, 0f, lipHeight, 0f, 0f);
        var face = Gradient(Image(faceRect, colors.top, ImageShape.RoundedRectangle, radius, true), colors.top, colors.bottom);
        face.outlineColor = new Color(1f, 1f, 1f, 0.35f);
        face.outlineWidth = 3f;

        var shineRect = UI.CreateRect("Shine", faceRect.transform);
        shineRect.anchorMin = new Vector2(0f, 0.52f);
        shineRect.anchorMax = new Vector2(1f, 1f);
        shineRect.offsetMin = new Vector2(10f, 0f);
        shineRect.offsetMax = new Vector2(-10f, -8f);
        Gradient(Image(shineRect, new Color(1f, 1f, 1f, 0.26f), ImageShape.RoundedRectangle, radius * 0.8f), new Color(1f, 1f, 1f, 0.26f), new Color(1f, 1f, 1f, 0.04f));
        return face;
    }

    /// <summary>Repaints a chunky body in other colours (a button turning grey at its maximum).</summary>
    public static void Recolor(Image face, Image lip, ButtonColors colors)
    {
        if (face != null)
        {
            face.color = colors.top;
            face.gradientBottom = colors.bottom;
        }
        if (lip != null) lip.color = colors.lip;
    }

    /// <summary>
    /// Puts a pop-up layer on the game screen just under the toast, the tutorial and the
    /// prompt, so toasts still show over it and the coin flight flies above it.
    /// </summary>
    public static RectTransform Layer(string name, RectTransform canvasRoot)
    {
        var layer = Stretched(name, canvasRoot.transform);
        var toast = FindChild(canvasRoot.transform, GameScreen.ToastSlot);
        if (toast != null) layer.transform.SetSiblingIndex(toast.GetSiblingIndex());
        return layer;
    }

    /// <summary>
    /// A pop-up layer over the first-start tutorial (a panel that stops the game is modal; the
    /// tutorial's hints wait under it), still under the prompt and the coin flight.
    /// </summary>
    public static RectTransform LayerOverTutorial(string name, RectTransform canvasRoot)
    {
        var layer = Stretched(name, canvasRoot.transform);
        var tutorial = FindChild(canvasRoot.transform, GameScreen.TutorialSlot);
        if (tutorial != null) layer.transform.SetSiblingIndex(tutorial.GetSiblingIndex() + 1);
        else if (FindChild(canvasRoot.transform, GameScreen.ToastSlot) is { } toast) layer.transform.SetSiblingIndex(toast.GetSiblingIndex());
        return layer;
    }

    static Transform FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
            if (parent.GetChild(i).name == name) return parent.GetChild(i);
        return null;
    }

    /// <summary>A dimmer over the whole screen that swallows presses.</summary>
    public static GameObject Dimmer(string name, Transform parent, float alpha = 0.66f)
    {
        var rect = Stretched(name, parent);
        Image(rect, new Color(0.03f, 0.04f, 0.12f, alpha), ImageShape.Rectangle, 0f, true);
        return rect.gameObject;
    }

    /// <summary>A chunky pressable button with a label (and an optional glyph at its left).</summary>
    public static Button Chunky(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonColors colors, string label, float fontSize, string glyph = null)
    {
        var rect = Rect(name, parent, anchor, position, size);
        var face = ChunkyBody(rect, colors, Math.Min(size.Y * 0.45f, 56f), 14f, out _);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.95f;
        button.disabledColor = new Color(0.75f, 0.75f, 0.8f, 1f);
        var content = face.rectTransform.transform;
        var textRect = Stretched("Label", content);
        float left = glyph != null ? size.Y * 0.85f : 20f;
        Inset(textRect, left, 6f, 20f, 6f);
        Outlined(Text(textRect, label, fontSize), colors.lip, 5f);
        if (glyph != null)
        {
            var iconRect = Rect("Icon", content, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 2f), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
            Outlined(Text(iconRect, glyph, size.Y * 0.55f, FontFace.Icons), colors.lip, 4f);
        }
        return button;
    }

    /// <summary>A white rounded card with a soft shadow.</summary>
    public static Image Card(RectTransform rect, float radius = 48f)
    {
        var card = Image(rect, new Color(1f, 0.99f, 0.96f), ImageShape.RoundedRectangle, radius, true);
        card.shadowOffset = new Vector2(0f, -14f);
        card.shadowColor = new Color(0f, 0f, 0.1f, 0.35f);
        card.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        card.outlineWidth = 4f;
        return card;
    }

    /// <summary>A round badge with a glyph (advertisement, ticket, free) at a corner of its parent.</summary>
    public static GameObject Badge(string name, Transform parent, Vector2 anchor, Vector2 position, float size, ButtonColors colors, string glyph, string label = null)
    {
        var rect = Rect(name, parent, anchor, position, label == null ? new Vector2(size, size) : new Vector2(size * 2.1f, size));
        var back = Gradient(Image(rect, colors.top, ImageShape.RoundedRectangle, size * 0.5f), colors.top, colors.bottom);
        back.outlineColor = Color.White;
        back.outlineWidth = 4f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        if (label == null)
        {
            var icon = Stretched("Icon", rect.transform);
            Inset(icon, 6f, 6f, 6f, 6f);
            Text(icon, glyph, size * 0.6f, FontFace.Icons);
        }
        else
        {
            var text = Stretched("Label", rect.transform);
            Inset(text, 10f, 4f, 10f, 4f);
            Outlined(Text(text, label, size * 0.5f), colors.lip, 3f);
        }
        return rect.gameObject;
    }

    /// <summary>A modal panel's card: white fading to a pale blue, rounded, outlined and shadowed; takes the pointer.</summary>
    public static Image PanelCard(RectTransform rect)
    {
        var card = Gradient(Image(rect, Color.White, ImageShape.RoundedRectangle, 64f, raycast: true), new Color(0.88f, 0.92f, 1f));
        card.shadowOffset = new Vector2(0f, -16f);
        card.shadowColor = new Color(0f, 0f, 0.1f, 0.35f);
        card.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        card.outlineWidth = 6f;
        return card;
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
        ButtonColors colors, string glyph, float glyphSize)
    {
        var slot = Find(canvasRoot, slotName);
        if (slot == null) return null;
        var placeholder = slot.transform.Find("Placeholder");
        if (placeholder != null) EngineObject.Destroy(placeholder.gameObject);
        var rect = Stretched(name, slot.transform);
        var back = Gradient(Image(rect, colors.top, ImageShape.Circle, 0f, true), colors.top, colors.bottom);
        back.outlineColor = Color.White;
        back.outlineWidth = 4f;
        back.shadowOffset = new Vector2(0f, -5f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        var icon = Stretched("Icon", rect.transform);
        Inset(icon, 8f, 8f, 8f, 8f);
        Outlined(Text(icon, glyph, glyphSize, FontFace.Icons), colors.lip, 4f);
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
