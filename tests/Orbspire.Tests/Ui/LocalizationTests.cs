using System.Globalization;
using System.Reflection;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class LocalizationTests : TestWorld
{
    public override void Dispose()
    {
        DeviceLanguage.Override = null;
        base.Dispose();
    }

    static LocalizationBase Record(SystemLanguage language) => new() { name = language.ToString(), language = language };

    static LanguageInitializer Initializer(params LocalizationBase[] records)
    {
        var initializer = new GameObject("Languages").AddComponent<LanguageInitializer>();
        initializer.Languages = records;
        return initializer;
    }

    [Theory]
    [InlineData("Tap and hold;to speed up", "Tap and hold\nto speed up")]
    [InlineData("one;two;three", "one\ntwo")]
    [InlineData("ends;", "ends\n")]
    [InlineData(";starts", "\nstarts")]
    [InlineData("no break", "no break")]
    [InlineData("", "")]
    public void A_semicolon_breaks_the_text_onto_a_second_line_and_further_pieces_are_dropped(string given, string shown)
        => Assert.Equal(shown, TextLanguageUpdater.SplitLines(given));

    [Theory]
    [InlineData(SystemLanguage.German, "German")]
    [InlineData(SystemLanguage.French, "English")]
    [InlineData(SystemLanguage.Unknown, "English")]
    public void The_device_language_is_chosen_and_english_stands_in_for_a_missing_one(SystemLanguage device, string chosen)
    {
        DeviceLanguage.Override = device;
        var initializer = Initializer(Record(SystemLanguage.German), Record(SystemLanguage.English));

        initializer.Init();

        Assert.Equal(chosen, initializer.ActiveLanguage.name);
    }

    [Fact]
    public void Without_an_english_record_no_language_is_active_and_a_given_record_always_wins()
    {
        DeviceLanguage.Override = SystemLanguage.French;
        var german = Record(SystemLanguage.German);
        var initializer = Initializer(german);

        initializer.Init();
        Assert.Null(initializer.ActiveLanguage);

        initializer.Init(german);
        Assert.Same(german, initializer.ActiveLanguage);
    }

    [Fact]
    public void With_none_in_the_scene_one_is_made_from_the_resources_and_remembered()
    {
        DeviceLanguage.Override = SystemLanguage.French;
        LanguageContent.Register();

        var made = LanguageInitializer.Instance;

        Assert.Equal("LanguageInitializer", made.gameObject.name);
        Assert.Equal(new[] { "English", "German", "French", "Spanish", "Italian", "Portuguese" }, made.Languages.Select(l => l.name));
        Assert.Equal(SystemLanguage.French, made.ActiveLanguage.Language);
        Assert.Same(made, LanguageInitializer.Instance);
    }

    [Fact]
    public void One_placed_in_the_scene_is_used_with_its_own_records()
    {
        LanguageContent.Register();
        var placed = Initializer(Record(SystemLanguage.English));

        Assert.Same(placed, LanguageInitializer.Instance);
        Assert.Single(placed.Languages);
    }

    [Fact]
    public void Every_record_fills_every_text_and_the_six_languages_differ()
    {
        var fields = typeof(LocalizationBase).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)).ToArray();
        Assert.Equal(28, fields.Count(f => f.Name != "name"));
        var records = LanguageContent.Records();
        foreach (var record in records)
            foreach (var f in fields)
                Assert.False(string.IsNullOrWhiteSpace((string)f.GetValue(record)), $"{record.name}.{f.Name} is empty");
        Assert.Equal(6, records.Select(r => r.Language).Distinct().Count());
    }

    [Theory]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("fr-CA", SystemLanguage.French)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("", SystemLanguage.Unknown)]
    public void The_device_language_comes_from_the_culture(string culture, SystemLanguage language)
        => Assert.Equal(language, DeviceLanguage.FromCulture(CultureInfo.GetCultureInfo(culture)));

    TextLanguageUpdater Updater(Text[] texts, TextLabel[] labels)
    {
        var go = new GameObject("Label");
        go.SetActive(false);
        var updater = go.AddComponent<TextLanguageUpdater>();
        updater.texts = texts;
        updater.textMeshes = labels;
        go.SetActive(true);
        return updater;
    }

    [Fact]
    public void An_updater_writes_its_named_text_into_its_interface_texts_before_its_world_labels()
    {
        var canvas = UI.CreateCanvas("Canvas");
        var text = UI.Create<Text>("Title", canvas.transform);
        var label = new GameObject("Sign").AddComponent<TextLabel>();
        label.text = "before";

        var updater = Updater(new[] { text }, new[] { label });
        Assert.Equal("Default", text.text);
        Assert.Equal("before", label.text);

        updater.SetNewTextContent("Tap and hold;to speed up");
        Assert.Equal("Tap and hold\nto speed up", text.text);
        Assert.Equal(TextLanguageUpdater.LINE_SPACING, text.lineSpacing);
        Assert.Equal(TextLanguageUpdater.MAX_AUTO_FONT_SIZE, text.fontSizeMax);

        var labelsOnly = Updater(Array.Empty<Text>(), new[] { label });
        Assert.Equal("Default", label.text);
        labelsOnly.SetNewTextContent("a;b;c");
        Assert.Equal("a\nb", label.text);
    }

    [Fact]
    public void An_updater_with_both_arrays_empty_changes_nothing()
    {
        var canvas = UI.CreateCanvas("Canvas");
        var text = UI.Create<Text>("Title", canvas.transform);
        text.text = "untouched";
        var go = new GameObject("Empty");
        go.transform.SetParent(text.transform, false);

        var updater = Updater(Array.Empty<Text>(), Array.Empty<TextLabel>());
        go.AddComponent<TextLanguageUpdater>();
        Step(2);
        updater.SetNewTextContent("x;y");
        LanguageInitializer.Instance.UpdateActiveLanguage();

        Assert.Equal("untouched", text.text);
        Assert.Empty(World.Errors);
        Assert.Equal(2, LanguageInitializer.Instance.textUpdaters.Length);
    }
}
