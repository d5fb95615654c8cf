using Orbspire.Desktop.Rendering;
using Orbspire.Game;

namespace Orbspire.Tests.Desktop;

/// <summary>The interface's fonts draw every letter of every language's texts.</summary>
public class FontCoverageTests
{
    [Fact]
    public void Text_fonts_have_a_glyph_for_every_character_of_every_translation()
    {
        var characters = new SortedSet<int>();
        foreach (var row in InterfaceTextContent.Rows)
            foreach (string text in row)
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value > ' ' && !(text.Contains('{') && (rune.Value is '{' or '}'))) characters.Add(rune.Value);
        foreach (var record in LanguageContent.Records())
            foreach (var field in typeof(Orbspire.Game.Ui.Localization.LocalizationBase).GetFields())
                if (field.GetValue(record) is string s)
                    foreach (var rune in s.EnumerateRunes()) if (rune.Value > ' ') characters.Add(rune.Value);

        int checkedFonts = 0;
        foreach (string path in new[] { FontLibrary.RegularFiles[0], FontLibrary.BoldFiles[0] })
        {
            // Without the font packages the window draws with the built-in font; nothing to check here.
            if (!File.Exists(path)) continue;
            var font = TrueTypeFile.TryLoad(path, out string error);
            Assert.True(font != null, error);
            var missing = characters.Where(c => !font.HasGlyph(c)).Select(c => char.ConvertFromUtf32(c)).ToArray();
            Assert.True(missing.Length == 0, $"{Path.GetFileName(path)} lacks {string.Join(" ", missing)}");
            checkedFonts++;
        }
        Assert.True(checkedFonts == 0 || checkedFonts == 2);
    }
}
