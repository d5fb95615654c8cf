namespace Orbspire.Game.Ui.Localization;

/// <summary>
/// Which language the interface speaks: the command line's choice, else the one stored in
/// the settings ("language"), else the system's (LC_ALL, then LC_MESSAGES, then LANG), else
/// English. Only languages with records are spoken; any other falls back to English.
/// </summary>
public static class InterfaceLanguage
{
    public const string SETTINGS_KEY = "language";

    /// <summary>Set by the host from --language (a code such as "de"); null when not given.</summary>
    public static string CommandLineCode { get; set; }

    public static InterfaceTranslator Translator { get; private set; }

    /// <summary>Codes the interface is written in, in the order the settings offer them.</summary>
    public static readonly (string code, SystemLanguage language, string name)[] Spoken =
    {
        ("en", SystemLanguage.English, "English"),
        ("de", SystemLanguage.German, "Deutsch"),
        ("fr", SystemLanguage.French, "Français"),
        ("es", SystemLanguage.Spanish, "Español"),
        ("it", SystemLanguage.Italian, "Italiano"),
        ("pt", SystemLanguage.Portuguese, "Português"),
    };

    /// <summary>The spoken language of a code ("de", "de_DE.UTF-8", "pt-BR"); null for anything else.</summary>
    public static SystemLanguage? FromCode(string code)
    {
        if (string.IsNullOrWhiteSpace(code) || code.Length > 64) return null;
        code = code.Trim();
        if (code is "C" or "POSIX" || code.StartsWith("C.", StringComparison.Ordinal)) return SystemLanguage.English;
        int end = code.IndexOfAny(new[] { '_', '-', '.', '@' });
        string two = (end < 0 ? code : code[..end]).ToLowerInvariant();
        foreach (var s in Spoken) if (s.code == two) return s.language;
        return null;
    }

    public static string CodeOf(SystemLanguage language)
    {
        foreach (var s in Spoken) if (s.language == language) return s.code;
        return "en";
    }

    /// <summary>The choice in its order; env reads the environment (LC_ALL, LC_MESSAGES, LANG).</summary>
    public static SystemLanguage Choose(string commandLine, string stored, Func<string, string> env)
    {
        if (FromCode(commandLine) is { } chosen) return chosen;
        if (FromCode(stored) is { } kept) return kept;
        if (DeviceLanguage.Override is { } pinned) return Speaks(pinned) ? pinned : SystemLanguage.English;
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string value = env?.Invoke(name);
            if (string.IsNullOrEmpty(value)) continue;
            // The first variable that is set decides, as the C library does; an unknown language means English.
            return FromCode(value) ?? SystemLanguage.English;
        }
        var device = DeviceLanguage.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);
        return Speaks(device) ? device : SystemLanguage.English;
    }

    static bool Speaks(SystemLanguage language)
    {
        foreach (var s in Spoken) if (s.language == language) return true;
        return false;
    }

    public static SystemLanguage Current => Translator?.Language
        ?? Choose(CommandLineCode, SettingsStore.GetString(SETTINGS_KEY, ""), Environment.GetEnvironmentVariable);

    /// <summary>Puts the records' texts between the code and the screen, in the chosen language.</summary>
    public static void Apply()
    {
        var records = Resources.LoadAll<LocalizationBase>(LanguageInitializer.LANGUAGES_FOLDER);
        string stored = SettingsStore.GetString(SETTINGS_KEY, "");
        if (stored.Length > 0 && FromCode(stored) == null)
        {
            Log.WarningMessage($"Settings value \"{SETTINGS_KEY}\" = \"{(stored.Length > 20 ? stored[..20] + "..." : stored)}\" is not a language of the game; using the system's");
            SettingsStore.DeleteKey(SETTINGS_KEY);
            stored = "";
        }
        var language = Choose(CommandLineCode, stored, Environment.GetEnvironmentVariable);
        bool recording = Translator?.RecordMisses ?? false;
        Translator = InterfaceTranslator.Install(records, language);
        Translator.RecordMisses = recording;
    }

    /// <summary>Forgets the translator and the command line's choice (tests).</summary>
    public static void Reset()
    {
        Translator = null;
        CommandLineCode = null;
        Orbspire.Engine.UI.TextTranslation.Use(null);
    }

    /// <summary>The player's choice in the settings: stored, and every text shown in it at once.</summary>
    public static void Set(SystemLanguage language)
    {
        SettingsStore.SetString(SETTINGS_KEY, CodeOf(language));
        if (Translator == null) Apply();
        else Translator.SetLanguage(language);
        var initializer = LanguageInitializer.Instance;
        initializer.UpdateActiveLanguage();
    }
}
