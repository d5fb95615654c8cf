using Orbspire.Engine.UI;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// Real font metrics for layout: the same em advances the renderer places glyphs with, so a
/// line measured here is exactly as wide as it is drawn. Sizes are in em (canvas units).
/// </summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontLibrary fonts;

    public RaylibTextMeasurer(FontLibrary fonts) { this.fonts = fonts; }

    public float Measure(FontFace face, ReadOnlySpan<char> chars, float fontSize)
        => fonts[face].MeasureEm(chars) * fontSize;

    public float LineHeight(FontFace face, float fontSize)
        => fonts[face].LineHeightEm * fontSize;
}
