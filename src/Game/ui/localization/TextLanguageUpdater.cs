using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Localization;

/// <summary>
/// Writes a named text into the interface texts it holds (or, when it holds none, into
/// its world-space labels). A ";" in a text starts a second line.
/// </summary>
public class TextLanguageUpdater : Component
{
    public const float LINE_SPACING = 0.85f;
    public const float MAX_AUTO_FONT_SIZE = 55f;

    public TextName textName;
    public Text[] texts = Array.Empty<Text>();
    public TextLabel[] textMeshes = Array.Empty<TextLabel>();

    protected override void OnEnable()
    {
        _ = LanguageInitializer.Instance;
        UpdateText();
    }

    protected override void Start() => UpdateText();

    public void UpdateText() => Write(SplitLines(TextOf(textName)), styled: false);

    /// <summary>Shows the given text in the interface's text style.</summary>
    public void SetNewTextContent(string str) => Write(SplitLines(str), styled: true);

    /// <summary>The first piece, a line break and the second piece of a text split at ";"; further pieces are dropped.</summary>
    public static string SplitLines(string text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        int first = text.IndexOf(';');
        if (first < 0) return text;
        int second = text.IndexOf(';', first + 1);
        var rest = second < 0 ? text.AsSpan(first + 1) : text.AsSpan(first + 1, second - first - 1);
        return string.Concat(text.AsSpan(0, first), "\n", rest);
    }

    static string TextOf(TextName name) => name == TextName.Default ? "Default" : "";

    void Write(string text, bool styled)
    {
        if (texts != null && texts.Length > 0)
        {
            foreach (var t in texts)
            {
                if (!t) continue;
                t.text = text;
                if (!styled) continue;
                t.lineSpacing = LINE_SPACING;
                t.fontSizeMax = MAX_AUTO_FONT_SIZE;
            }
        }
        else if (textMeshes != null && textMeshes.Length > 0)
        {
            // World labels have one line height of their own; only the text changes.
            foreach (var label in textMeshes)
                if (label) label.text = text;
        }
    }
}
