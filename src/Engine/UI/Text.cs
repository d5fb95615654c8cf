using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// A block of text laid out inside its rect. The characters live in a buffer, so SetText with
/// a span changes the text without allocating. Layout (lines, auto size) is done here through
/// TextMetrics.Measurer, headless too, and only again when the text, a setting, the rect's
/// size or the measurer changed.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] char[] buffer = Array.Empty<char>();
    [SerializeField] int length;
    string cached;
    int textVersion;

    public FontFace font = FontFace.Regular;
    /// <summary>Size in canvas units (without autoSize).</summary>
    public float fontSize = 36f;
    /// <summary>Picks the largest size between fontSizeMin and fontSizeMax at which the text fits.</summary>
    public bool autoSize;
    public float fontSizeMin = 10f, fontSizeMax = 72f;
    public TextAlign alignment = TextAlign.MiddleCenter;
    public Color outlineColor = Color.Black;
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Line advance as a multiple of the font's line height.</summary>
    public float lineSpacing = 1f;
    public bool wordWrap = true;
    public TextOverflow overflow = TextOverflow.Overflow;

    readonly TextLayout layout = new();

    /// <summary>The text as a string; reading it after SetText makes one string until the next change.</summary>
    public string text
    {
        get => cached ??= length == 0 ? string.Empty : new string(buffer, 0, length);
        set
        {
            var span = (value ?? string.Empty).AsSpan();
            if (span.SequenceEqual(Chars)) { cached ??= value ?? string.Empty; return; }
            Store(span);
            cached = value ?? string.Empty;
        }
    }

    /// <summary>Copies the characters into the text's buffer; no allocation once the buffer is large enough.</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars)) return;
        Store(chars);
        cached = null;
    }

    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);
    public int Length => length;

    void Store(ReadOnlySpan<char> chars)
    {
        if (buffer.Length < chars.Length) buffer = new char[Math.Max(chars.Length, Math.Max(16, buffer.Length * 2))];
        chars.CopyTo(buffer);
        length = chars.Length;
        textVersion++;
    }

    /// <summary>The font size the layout settled on, in canvas units.</summary>
    public float ResolvedFontSize { get { Layout(); return layout.fontSize; } }

    /// <summary>The resolved size in screen pixels (for picking a font atlas).</summary>
    public float PixelFontSize => ResolvedFontSize * rectTransform.ScreenScale.Y;

    public int LineCount { get { Layout(); return layout.lineCount; } }

    /// <summary>Distance from one line's top to the next in canvas units.</summary>
    public float LineAdvance { get { Layout(); return layout.advance; } }

    /// <summary>Height of one line in canvas units (before line spacing).</summary>
    public float LineHeight { get { Layout(); return layout.lineHeight; } }

    /// <summary>Width and height of the laid-out block in canvas units.</summary>
    public Vector2 PreferredSize { get { Layout(); return new Vector2(layout.widest, layout.blockHeight); } }

    /// <summary>True when overflow cut lines or characters.</summary>
    public bool IsTruncated { get { Layout(); return layout.truncated; } }

    /// <summary>A line as a range of Chars and its drawn width (with an ellipsis when it has one).</summary>
    public void GetLine(int i, out int start, out int lineLength, out float width)
    {
        Layout();
        start = layout.starts[i];
        lineLength = layout.lengths[i];
        width = layout.widths[i];
    }

    /// <summary>The characters to draw for a line: its part of Chars, or that part with "..." when cut.</summary>
    public ReadOnlySpan<char> GetLineText(int i)
    {
        Layout();
        return layout.Display(i, buffer);
    }

    /// <summary>Top-left of a line from the rect's top-left, in canvas units, x right and y down (alignment applied).</summary>
    public Vector2 GetLineOffset(int i)
    {
        Layout();
        var size = rectTransform.size;
        float top = Vertical(alignment) switch
        {
            0 => 0f,
            1 => (size.Y - layout.blockHeight) * 0.5f,
            _ => size.Y - layout.blockHeight,
        };
        float w = layout.widths[i];
        float x = Horizontal(alignment) switch
        {
            0 => 0f,
            1 => (size.X - w) * 0.5f,
            _ => size.X - w,
        };
        return new Vector2(x, top + i * layout.advance);
    }

    /// <summary>A line's top-left corner in screen pixels (follows the rect's rotation).</summary>
    public Vector2 GetLineScreenPosition(int i)
    {
        var o = GetLineOffset(i);
        var r = rectTransform.rect;
        return rectTransform.CanvasToScreen(new Vector2(r.xMin + o.X, r.yMax - o.Y));
    }

    static int Horizontal(TextAlign a) => (int)a % 3;
    static int Vertical(TextAlign a) => (int)a / 3;

    void Layout()
    {
        var size = rectTransform.size;
        layout.Update(buffer, length, textVersion, size, this);
    }
}
