using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Kit;

/// <summary>
/// The basic builders, with one set of defaults: images are rounded (radius 24) and let the
/// pointer through, texts are bold white, centred, on one line and shrink to fit (icons keep
/// their size). A piece that looks otherwise says so at its call.
/// </summary>
public static partial class UiKit
{
    /// <summary>A rect anchored at one point of the parent, centred there unless given a pivot.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rt = UI.CreateRect(name, parent);
        rt.Place(anchor, pivot ?? new Vector2(0.5f, 0.5f), position, size);
        return rt;
    }

    /// <summary>A rect filling the parent.</summary>
    public static RectTransform Stretched(string name, Transform parent)
    {
        var rt = UI.CreateRect(name, parent);
        rt.Stretch();
        return rt;
    }

    /// <summary>Insets a stretched rect from its parent's edges (left, bottom, right, top).</summary>
    public static void Inset(RectTransform rt, float left, float bottom, float right, float top)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.offsetMin = new Vector2(left, bottom);
        rt.offsetMax = new Vector2(-right, -top);
    }

    public static Image Image(RectTransform rt, Color color, ImageShape shape = ImageShape.RoundedRectangle, float radius = 24f, bool raycast = false)
    {
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        image.shape = shape;
        image.cornerRadius = radius;
        image.raycastTarget = raycast;
        return image;
    }

    /// <summary>A top-to-bottom gradient from the image's colour.</summary>
    public static Image Gradient(Image image, Color bottom)
    {
        image.useGradient = true;
        image.gradientBottom = bottom;
        return image;
    }

    /// <summary>A top-to-bottom gradient between two colours.</summary>
    public static Image Gradient(Image image, Color top, Color bottom)
    {
        image.color = top;
        return Gradient(image, bottom);
    }

    /// <summary>
    /// A text; with autoSize it shrinks to fit between half its size (at least 12) and its
    /// size. Without wrap it stays on one line.
    /// </summary>
    public static Text Text(RectTransform rt, string content, float size, FontFace font = FontFace.Bold, Color? color = null,
        TextAlign align = TextAlign.MiddleCenter, bool autoSize = true, bool wrap = false)
    {
        var text = rt.gameObject.AddComponent<Text>();
        text.text = content;
        text.font = font;
        text.fontSize = size;
        if (autoSize)
        {
            text.fontSizeMax = size;
            text.fontSizeMin = Math.Min(size, Math.Max(12f, size * 0.5f));
        }
        text.autoSize = autoSize && font != FontFace.Icons;
        text.alignment = align;
        text.color = color ?? Color.White;
        text.wordWrap = wrap;
        text.raycastTarget = false;
        return text;
    }

    /// <summary>A wrapping text that shrinks to fit its rect, between 45 % of its size (at least 10) and its size.</summary>
    public static Text FitText(RectTransform rt, string content, float maxSize, Color color, FontFace font = FontFace.Bold)
    {
        var text = Text(rt, content, maxSize, font, color, autoSize: false, wrap: true);
        text.autoSize = true;
        text.fontSizeMax = maxSize;
        text.fontSizeMin = Math.Max(10f, maxSize * 0.45f);
        return text;
    }

    /// <summary>A dark rim around the text, so it reads on any colour behind it.</summary>
    public static Text Outlined(Text text, Color outline, float width = 4f)
    {
        text.outlineColor = outline;
        text.outlineWidth = width;
        return text;
    }

    public static Image CoinIcon(string name, Transform parent, Vector2 anchor, Vector2 position, float size)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(size, size));
        var image = Image(rt, Color.White, ImageShape.Rectangle, 0f);
        image.sprite = Coin;
        image.preserveAspect = true;
        return image;
    }
}
