namespace Orbspire.Engine.UI;

/// <summary>
/// Fixed metrics for headless runs: every glyph is 0.55 em wide (icons 1 em), a line is 1.2 em.
/// A surrogate pair (icon code points above the basic plane) is one glyph.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float GlyphEm = 0.55f, IconEm = 1f, LineEm = 1.2f;

    public float Measure(FontFace face, ReadOnlySpan<char> chars, float fontSize)
    {
        int glyphs = 0;
        for (int i = 0; i < chars.Length; i++)
            if (!char.IsLowSurrogate(chars[i]) && chars[i] != '\n') glyphs++;
        return glyphs * fontSize * (face == FontFace.Icons ? IconEm : GlyphEm);
    }

    public float LineHeight(FontFace face, float fontSize) => fontSize * LineEm;
}
