namespace Orbspire.Engine.UI;

/// <summary>Font metrics for text layout, in canvas units. The window host plugs in the real fonts.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of the characters on one line.</summary>
    float Measure(FontFace face, ReadOnlySpan<char> chars, float fontSize);
    /// <summary>Height of one line, before line spacing.</summary>
    float LineHeight(FontFace face, float fontSize);
}
