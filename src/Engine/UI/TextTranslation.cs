namespace Orbspire.Engine.UI;

/// <summary>Turns an interface text as the code writes it into the text the player reads.</summary>
public interface ITextTranslator
{
    /// <summary>True with the shown text when the source has a translation; false leaves the source as it is.</summary>
    bool TryTranslate(ReadOnlySpan<char> source, out string shown);
}

/// <summary>
/// The translator every interface text goes through. A change of language bumps
/// <see cref="Version"/>, and each text translates itself again the next time it is laid out.
/// </summary>
public static class TextTranslation
{
    static ITextTranslator translator;

    public static ITextTranslator Translator => translator;
    public static int Version { get; private set; }

    public static void Use(ITextTranslator value)
    {
        translator = value;
        Version++;
    }

    /// <summary>The language changed under the same translator.</summary>
    public static void Refresh() => Version++;

    internal static bool TryTranslate(ReadOnlySpan<char> source, out string shown)
    {
        shown = null;
        return translator != null && source.Length > 0 && translator.TryTranslate(source, out shown) && shown != null;
    }
}
