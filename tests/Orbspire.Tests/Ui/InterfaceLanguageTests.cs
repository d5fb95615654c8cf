using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>The interface in the player's language: the texts' records, the choice of language, the switch at run time.</summary>
public class InterfaceLanguageTests : TestWorld
{
    static InterfaceTranslator Translator(SystemLanguage language)
    {
        var t = new InterfaceTranslator(LanguageContent.Records());
        t.SetLanguage(language);
        return t;
    }

    static string Shown(InterfaceTranslator t, string source) => t.TryTranslate(source, out string shown) ? shown : source;

    [Theory]
    [InlineData(SystemLanguage.German, "Add Ball", "Neue Kugel")]
    [InlineData(SystemLanguage.French, "Lv.12", "Niv.12")]
    [InlineData(SystemLanguage.Spanish, "Lv.7", "Nv.7")]
    [InlineData(SystemLanguage.Italian, "+$1,500 for you!", "+$1,500 per te!")]
    [InlineData(SystemLanguage.Portuguese, "2x Income", "Renda 2x")]
    [InlineData(SystemLanguage.French, "Watch & get $1.14K", "Regarde et gagne $1.14K")]
    [InlineData(SystemLanguage.German, "Level 13 is your next machine. Save up and play it!", "Level 13 ist deine nächste Maschine. Spar darauf und spiel sie!")]
    [InlineData(SystemLanguage.German, "$1.14K", "$1.14K")]              // numbers alone are the game's own
    [InlineData(SystemLanguage.German, "Orbspire", "Orbspire")]          // the brand
    [InlineData(SystemLanguage.German, "Something new", "Something new")] // no record: as written
    [InlineData(SystemLanguage.English, "Add Ball", "Add Ball")]
    public void Texts_are_shown_in_the_language_with_their_numbers_kept(SystemLanguage language, string source, string expected) =>
        Assert.Equal(expected, Shown(Translator(language), source));

    [Fact]
    public void Every_text_has_every_language_and_keeps_its_number_places()
    {
        var seen = new HashSet<string>();
        foreach (var row in InterfaceTextContent.Rows)
        {
            Assert.Equal(InterfaceTextContent.Languages.Length, row.Length);
            Assert.True(seen.Add(row[0]), $"\"{row[0]}\" is written twice");
            int places = System.Text.RegularExpressions.Regex.Matches(row[0], @"\{\d\}").Count;
            for (int i = 1; i < row.Length; i++)
            {
                Assert.False(string.IsNullOrWhiteSpace(row[i]), $"\"{row[0]}\" has no {InterfaceTextContent.Languages[i]} text");
                Assert.Equal(places, System.Text.RegularExpressions.Regex.Matches(row[i], @"\{\d\}").Count);
                Assert.Equal(row[0].Count(c => c == '\n'), row[i].Count(c => c == '\n'));
            }
        }
    }

    [Fact]
    public void A_text_on_screen_follows_a_change_of_language_and_keeps_what_the_code_wrote()
    {
        LanguageContent.Register();
        var text = new GameObject("Label").AddComponent<Text>();
        text.text = "Merge";
        var translator = InterfaceTranslator.Install(LanguageContent.Records(), SystemLanguage.English);
        Assert.Equal("Merge", text.text);

        translator.SetLanguage(SystemLanguage.German);
        Assert.Equal("Vereinen", text.text);
        Assert.Equal("Merge", text.SourceChars.ToString());
        text.SetText("Lv.3");
        Assert.Equal("Lv.3", text.text);
        text.SetText("Extend");
        translator.SetLanguage(SystemLanguage.Italian);
        Assert.Equal("Amplia", text.text);
        translator.SetLanguage(SystemLanguage.English);
        Assert.Equal("Extend", text.text);
    }

    [Theory]
    // command line, stored setting, LC_ALL, LC_MESSAGES, LANG, expected
    [InlineData("fr", "de", "es_ES.UTF-8", null, null, SystemLanguage.French)]
    [InlineData(null, "de", "es_ES.UTF-8", null, null, SystemLanguage.German)]
    [InlineData(null, "", "it_IT.UTF-8", "de_DE", "fr_FR", SystemLanguage.Italian)]
    [InlineData(null, "", null, "pt_BR.UTF-8", "fr_FR", SystemLanguage.Portuguese)]
    [InlineData(null, "", null, null, "de_AT.UTF-8@euro", SystemLanguage.German)]
    [InlineData(null, "", null, null, "ja_JP.UTF-8", SystemLanguage.English)]
    [InlineData(null, "", "C", null, "de_DE", SystemLanguage.English)]
    [InlineData("klingon", "xx", null, null, "es", SystemLanguage.Spanish)]
    public void Language_comes_from_the_command_line_then_the_settings_then_the_locale(string cli, string stored, string all, string messages, string lang, SystemLanguage expected)
    {
        DeviceLanguage.Override = null;
        var env = new Dictionary<string, string> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, InterfaceLanguage.Choose(cli, stored, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void A_stored_language_the_game_does_not_speak_is_one_line_and_the_system_choice()
    {
        LanguageContent.Register();
        SettingsStore.SetString(InterfaceLanguage.SETTINGS_KEY, "tlh");
        InterfaceLanguage.Apply();
        Assert.True(Logged("\"language\" = \"tlh\" is not a language of the game"));
        Assert.False(SettingsStore.HasKey(InterfaceLanguage.SETTINGS_KEY));
        Assert.Equal(SystemLanguage.English, InterfaceLanguage.Current);
    }

    [Fact]
    public void Choosing_in_the_settings_is_stored_and_shown_at_once()
    {
        LanguageContent.Register();
        InterfaceLanguage.Apply();
        var text = new GameObject("Label").AddComponent<Text>();
        text.text = "Sound";
        InterfaceLanguage.Set(SystemLanguage.Spanish);
        Assert.Equal("es", SettingsStore.GetString(InterfaceLanguage.SETTINGS_KEY, ""));
        Assert.Equal("Sonido", text.text);
    }

    // Whatever the screen shows at start, in any panel, has its record.
    [Fact]
    public void Every_text_of_the_main_scene_has_a_record()
    {
        ActionManager.ResetToInitialState();
        ContentCatalog.RegisterAll();
        InterfaceLanguage.Apply();
        InterfaceLanguage.Translator.RecordMisses = true;
        GameApp.Boot();
        Step(5);
        foreach (var t in EngineObject.FindObjectsOfType<Text>(includeInactive: true)) _ = t.text;
        Assert.Empty(InterfaceLanguage.Translator.Misses);
    }
}
