using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>Small builders the offer, coffee-break and shop views share.</summary>
public static class RewardViewKit
{
    /// <summary>
    /// Puts a pop-up layer on the game screen just under the toast, the tutorial and the
    /// prompt, so toasts still show over it and the coin flight flies above it.
    /// </summary>
    public static RectTransform Layer(string name, RectTransform canvasRoot)
    {
        var layer = UiTheme.Stretched(name, canvasRoot.transform);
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
        var layer = UiTheme.Stretched(name, canvasRoot.transform);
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
    public static GameObject Dim(string name, Transform parent, float alpha = 0.66f)
    {
        var rect = UiTheme.Stretched(name, parent);
        UiTheme.AddImage(rect, new Color(0.03f, 0.04f, 0.12f, alpha), ImageShape.Rectangle, 0f, true);
        return rect.gameObject;
    }

    /// <summary>A chunky pressable button with a label (and an optional glyph at its left).</summary>
    public static Button Chunky(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size,
        UiTheme.ButtonColors colors, string label, float fontSize, string glyph = null)
    {
        var rect = UiTheme.Rect(name, parent, anchor, position, size);
        var face = UiTheme.ChunkyBody(rect, colors, Math.Min(size.Y * 0.45f, 56f), 14f, out _);
        var button = rect.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedScale = 0.95f;
        button.disabledColor = new Color(0.75f, 0.75f, 0.8f, 1f);
        var content = face.rectTransform.transform;
        var textRect = UiTheme.Stretched("Label", content);
        float left = glyph != null ? size.Y * 0.85f : 20f;
        UiTheme.Inset(textRect, left, 6f, 20f, 6f);
        UiTheme.Outlined(UiTheme.AddText(textRect, label, fontSize), colors.lip, 5f);
        if (glyph != null)
        {
            var iconRect = UiTheme.Rect("Icon", content, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.5f, 2f), new Vector2(size.Y * 0.7f, size.Y * 0.7f));
            UiTheme.Outlined(UiTheme.AddText(iconRect, glyph, size.Y * 0.55f, FontFace.Icons), colors.lip, 4f);
        }
        return button;
    }

    /// <summary>A white rounded card with a soft shadow.</summary>
    public static Image Card(RectTransform rect, float radius = 48f)
    {
        var card = UiTheme.AddImage(rect, new Color(1f, 0.99f, 0.96f), ImageShape.RoundedRectangle, radius, true);
        card.shadowOffset = new Vector2(0f, -14f);
        card.shadowColor = new Color(0f, 0f, 0.1f, 0.35f);
        card.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        card.outlineWidth = 4f;
        return card;
    }

    /// <summary>A round badge with a glyph (advertisement, ticket, free) at a corner of its parent.</summary>
    public static GameObject Badge(string name, Transform parent, Vector2 anchor, Vector2 position, float size, UiTheme.ButtonColors colors, string glyph, string label = null)
    {
        var rect = UiTheme.Rect(name, parent, anchor, position, label == null ? new Vector2(size, size) : new Vector2(size * 2.1f, size));
        var back = UiTheme.Gradient(UiTheme.AddImage(rect, colors.top, ImageShape.RoundedRectangle, size * 0.5f), colors.top, colors.bottom);
        back.outlineColor = Color.White;
        back.outlineWidth = 4f;
        back.shadowOffset = new Vector2(0f, -4f);
        back.shadowColor = new Color(0f, 0f, 0f, 0.25f);
        if (label == null)
        {
            var icon = UiTheme.Stretched("Icon", rect.transform);
            UiTheme.Inset(icon, 6f, 6f, 6f, 6f);
            UiTheme.AddText(icon, glyph, size * 0.6f, FontFace.Icons);
        }
        else
        {
            var text = UiTheme.Stretched("Label", rect.transform);
            UiTheme.Inset(text, 10f, 4f, 10f, 4f);
            UiTheme.Outlined(UiTheme.AddText(text, label, size * 0.5f), colors.lip, 3f);
        }
        return rect.gameObject;
    }
}
