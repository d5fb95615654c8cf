using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>Small helpers the view builders share: placed rects, images and texts.</summary>
public static class ViewKit
{
    public static readonly Color Ink = new(0.11f, 0.13f, 0.24f);
    public static readonly Color Dim = new(0.03f, 0.04f, 0.10f, 0.66f);
    public static readonly Color Sun = new(1f, 0.82f, 0.2f);

    /// <summary>A rect anchored at one point of the parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = UI.CreateRect(name, parent);
        rect.Place(anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rect;
    }

    /// <summary>A rect filling the parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rect = UI.CreateRect(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = cornerRadius;
        image.raycastTarget = raycastTarget;
        return image;
    }

    /// <summary>A top-to-bottom gradient fill.</summary>
    public static Image Gradient(Image image, Color bottom)
    {
        image.useGradient = true;
        image.gradientBottom = bottom;
        return image;
    }

    /// <summary>A modal panel's card: white fading to a pale blue, rounded, outlined and shadowed; takes the pointer.</summary>
    public static Image PanelCard(RectTransform rect)
    {
        var card = Gradient(Image(rect, Color.White, ImageShape.RoundedRectangle, 64f, raycastTarget: true), new Color(0.88f, 0.92f, 1f));
        card.shadowOffset = new Vector2(0f, -16f);
        card.shadowColor = new Color(0f, 0f, 0.1f, 0.35f);
        card.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        card.outlineWidth = 6f;
        return card;
    }

    public static Text Text(RectTransform rect, string value, float size, Color color, FontFace font = FontFace.Bold, TextAlign alignment = TextAlign.MiddleCenter)
    {
        var text = rect.gameObject.AddComponent<Text>();
        text.raycastTarget = false;
        text.font = font;
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.text = value;
        return text;
    }

    /// <summary>A text that shrinks to fit its rect, between a minimum and its size.</summary>
    public static Text AutoText(RectTransform rect, string value, float maxSize, Color color, FontFace font = FontFace.Bold)
    {
        var text = Text(rect, value, maxSize, color, font);
        text.autoSize = true;
        text.fontSizeMax = maxSize;
        text.fontSizeMin = Math.Max(10f, maxSize * 0.45f);
        return text;
    }

    public static Text Outline(Text text, Color color, float width)
    {
        text.outlineColor = color;
        text.outlineWidth = width;
        return text;
    }

    public static Color Darker(Color c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);
}
