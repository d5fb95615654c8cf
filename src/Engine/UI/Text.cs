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
    // The text as the code wrote it, when a translation is shown instead (null: the shown text is the source).
    [SerializeField] string source;
    [SerializeField] int translationVersion = -1;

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

    /// <summary>
    /// The text the player reads (in the chosen language); set it as the code writes it.
    /// Reading it after SetText makes one string until the next change.
    /// </summary>
    public string text
    {
        get { Translate(); return cached ??= length == 0 ? string.Empty : new string(buffer, 0, length); }
        set
        {
            var span = (value ?? string.Empty).AsSpan();
            if (span.SequenceEqual(SourceChars) && translationVersion == TextTranslation.Version) return;
            Store(span);
            if (source == null) cached = value ?? string.Empty;
        }
    }

    /// <summary>Copies the characters into the text's buffer; no allocation once the buffer is large enough (and none for a text without a translation).</summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(SourceChars) && translationVersion == TextTranslation.Version) return;
        Store(chars);
    }

    /// <summary>The characters shown.</summary>
    public ReadOnlySpan<char> Chars { get { Translate(); return buffer.AsSpan(0, length); } }
    public int Length { get { Translate(); return length; } }

    /// <summary>The text as the code wrote it, before any translation.</summary>
    public ReadOnlySpan<char> SourceChars => source != null ? source.AsSpan() : buffer.AsSpan(0, length);

    void Store(ReadOnlySpan<char> chars)
    {
        translationVersion = TextTranslation.Version;
        if (TextTranslation.TryTranslate(chars, out string shown))
        {
            source = new string(chars);
            Put(shown);
        }
        else
        {
            source = null;
            Put(chars);
        }
    }

    void Put(ReadOnlySpan<char> chars)
    {
        if (buffer.Length < chars.Length) buffer = new char[Math.Max(chars.Length, Math.Max(16, buffer.Length * 2))];
        chars.CopyTo(buffer);
        length = chars.Length;
        textVersion++;
        cached = null;
    }

    /// <summary>After a change of language, shows the source's text in the new one.</summary>
    void Translate()
    {
        if (translationVersion == TextTranslation.Version) return;
        translationVersion = TextTranslation.Version;
        var from = SourceChars;
        if (TextTranslation.TryTranslate(from, out string shown))
        {
            source ??= new string(from);
            Put(shown);
        }
        else if (source != null)
        {
            string original = source;
            source = null;
            Put(original);
        }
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
        Translate();
        var size = rectTransform.size;
        layout.Update(buffer, length, textVersion, size, this);
    }
}
