namespace Orbspire.Game.Ui.Localization;

/// <summary>
/// Holds the language records and picks the active one: the device's language, else
/// English, else none. One per scene; made on first use from the records in "Languages".
/// </summary>
public class LanguageInitializer : Component
{
    public const string LANGUAGES_FOLDER = "Languages";

    static LanguageInitializer instance;

    public LocalizationBase[] Languages = Array.Empty<LocalizationBase>();
    public LocalizationBase activeLanguage;
    public TextLanguageUpdater[] textUpdaters = Array.Empty<TextLanguageUpdater>();

    public LocalizationBase ActiveLanguage => activeLanguage;

    /// <summary>The scene's initializer (with the records set on it), or a new one with every record of the resources.</summary>
    public static LanguageInitializer Instance
    {
        get
        {
            if (instance is not null && !instance.IsDestroyed) return instance;
            instance = FindObjectOfType<LanguageInitializer>();
            if (instance is null)
            {
                var go = new GameObject(nameof(LanguageInitializer));
                instance = go.AddComponent<LanguageInitializer>();
                instance.Languages = Resources.LoadAll<LocalizationBase>(LANGUAGES_FOLDER);
            }
            // Chosen as soon as it is known, so the active record is there for whoever asks.
            if (instance.activeLanguage == null) instance.Init();
            return instance;
        }
    }

    /// <summary>The given record, or the first for the device's language, or the first English one, or none.</summary>
    public void Init(LocalizationBase selectedLanguage = null)
    {
        if (selectedLanguage != null)
        {
            activeLanguage = selectedLanguage;
            return;
        }
        activeLanguage = First(InterfaceLanguage.Current) ?? First(SystemLanguage.English);
    }

    /// <summary>Chooses again and rewrites every active updater of the scene.</summary>
    public void UpdateActiveLanguage()
    {
        Init();
        textUpdaters = FindObjectsOfType<TextLanguageUpdater>();
        foreach (var updater in textUpdaters) updater.UpdateText();
    }

    LocalizationBase First(SystemLanguage language)
    {
        if (Languages == null) return null;
        foreach (var record in Languages)
            if (record != null && record.Language == language) return record;
        return null;
    }
}
