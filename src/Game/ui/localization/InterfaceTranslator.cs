using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Localization;

/// <summary>
/// Shows every interface text in the chosen language, from the language records' texts. A
/// text is looked up with its numbers taken out ("Lv.12" is looked up as "Lv.{0}") and the
/// numbers are put back as they were, so the game's own number formatting is kept. A text
/// without a translation stays as the code wrote it; looking one up allocates nothing.
/// </summary>
public sealed class InterfaceTranslator : ITextTranslator
{
    public const int MaxLength = 400;
    const int MaxTokens = 9;
    const int MaxMisses = 500;

    readonly Dictionary<SystemLanguage, Dictionary<string, string>> tables = new();
    Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> lookup;
    bool translating;
    readonly HashSet<string> misses = new(StringComparer.Ordinal);
    readonly HashSet<string> known = new(StringComparer.Ordinal);

    public SystemLanguage Language { get; private set; } = SystemLanguage.English;
    /// <summary>When on, texts with letters that have no record are kept (at most 500) for <see cref="Misses"/>.</summary>
    public bool RecordMisses { get; set; }
    public IReadOnlyCollection<string> Misses => misses;
    public IEnumerable<SystemLanguage> Languages => tables.Keys;

    /// <summary>Texts that are the same in every language (the brand, a close cross).</summary>
    public static readonly string[] Untranslated = { "Orbspire", "ORBSPIRE", "X", "x{0}", "{0}x", "${V}" };

    public InterfaceTranslator(IEnumerable<LocalizationBase> records)
    {
        foreach (var record in records ?? Array.Empty<LocalizationBase>())
        {
            if (record?.interfaceTexts == null) continue;
            var table = new Dictionary<string, string>(record.interfaceTexts, StringComparer.Ordinal);
            tables[record.Language] = table;
            if (record.Language == SystemLanguage.English) foreach (var key in table.Keys) known.Add(key);
        }
        foreach (string u in Untranslated) known.Add(u);
    }

    /// <summary>Shows the texts in this language from now on (English for one without records).</summary>
    public void SetLanguage(SystemLanguage language)
    {
        if (!tables.ContainsKey(language)) language = SystemLanguage.English;
        Language = language;
        translating = language != SystemLanguage.English && tables.ContainsKey(language);
        if (translating) lookup = tables[language].GetAlternateLookup<ReadOnlySpan<char>>();
        TextTranslation.Refresh();
    }

    public bool TryTranslate(ReadOnlySpan<char> source, out string shown)
    {
        shown = null;
        if (source.Length == 0 || source.Length > MaxLength) return false;
        Span<char> key = stackalloc char[source.Length + 2 * MaxTokens];
        Span<int> tokens = stackalloc int[2 * MaxTokens];
        int keyLength = Normalise(source, key, tokens, out int tokenCount, out bool hasLetters);
        if (keyLength < 0 || !hasLetters) return false;
        var pattern = key[..keyLength];
        if (RecordMisses && misses.Count < MaxMisses && !known.Contains(pattern.ToString())) misses.Add(pattern.ToString());
        if (!translating || !lookup.TryGetValue(pattern, out string template)) return false;
        shown = Fill(template, source, tokens, tokenCount);
        return true;
    }

    /// <summary>
    /// Writes the source with every number replaced by "{k}" into key; tokens holds each
    /// number's start and length. A number is a run of digits with "." or "," between digits,
    /// and a K, M, B or T right after it (as the game abbreviates). -1 when there are too many.
    /// </summary>
    static int Normalise(ReadOnlySpan<char> source, Span<char> key, Span<int> tokens, out int tokenCount, out bool hasLetters)
    {
        tokenCount = 0;
        hasLetters = false;
        int k = 0;
        for (int i = 0; i < source.Length;)
        {
            char c = source[i];
            if (!char.IsAsciiDigit(c))
            {
                if (char.IsLetter(c)) hasLetters = true;
                key[k++] = c;
                i++;
                continue;
            }
            int start = i;
            while (i < source.Length && (char.IsAsciiDigit(source[i])
                || (source[i] is '.' or ',' && i + 1 < source.Length && char.IsAsciiDigit(source[i + 1]) && i > start)))
                i++;
            if (i < source.Length && source[i] is 'K' or 'M' or 'B' or 'T' && (i + 1 == source.Length || !char.IsLetter(source[i + 1]))) i++;
            if (tokenCount == MaxTokens) return -1;
            tokens[2 * tokenCount] = start;
            tokens[2 * tokenCount + 1] = i - start;
            key[k++] = '{';
            key[k++] = (char)('0' + tokenCount);
            key[k++] = '}';
            tokenCount++;
        }
        return k;
    }

    static string Fill(string template, ReadOnlySpan<char> source, ReadOnlySpan<int> tokens, int tokenCount)
    {
        if (tokenCount == 0) return template;
        var text = new System.Text.StringBuilder(template.Length + 16);
        for (int i = 0; i < template.Length; i++)
        {
            if (template[i] == '{' && i + 2 < template.Length && template[i + 2] == '}' && char.IsAsciiDigit(template[i + 1]))
            {
                int t = template[i + 1] - '0';
                if (t < tokenCount) text.Append(source.Slice(tokens[2 * t], tokens[2 * t + 1]));
                i += 2;
            }
            else text.Append(template[i]);
        }
        return text.ToString();
    }

    /// <summary>The records' texts as one translator, with the language chosen for this run.</summary>
    public static InterfaceTranslator Install(IEnumerable<LocalizationBase> records, SystemLanguage language)
    {
        var translator = new InterfaceTranslator(records);
        translator.SetLanguage(language);
        TextTranslation.Use(translator);
        return translator;
    }
}
