/*
 * Tests the path from font bytes to laid-out text, using the font that TinyFont builds.
 * TrueTypeFile reads glyphs and metrics, UiFont adds fallback rules and the set of loaded code
 * points, and FontLibrary with RaylibTextMeasurer brings the widths into the engine's Text.
 * Expected numbers follow from TinyFont's advances divided by its 1000 units per em, so a change
 * there must be matched here.
 */
using Orbspire.Desktop.Rendering;
using Orbspire.Engine.UI;
using Orbspire.Tests.Engine.UI;

namespace Orbspire.Tests.Desktop.Rendering;

/// <summary>Font tables, em metrics and the code point registry, on a font made in memory (no installed font needed).</summary>
public class FontMetricsTests : UITestBase
{
    /// <summary>
    /// Files with the same name overwrite each other, so tests that need several at once pass their
    /// own names.
    /// </summary>
    string Write(byte[] bytes, string name = "tiny.ttf")
    {
        string path = Path.Combine(DataDir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Every face gets its own atlas pages, so nothing loaded by one test shows up in another. The
    /// text flag picks how a missing glyph is treated: '?' for text, a gap for icons.
    /// </summary>
    static UiFont Face(bool text = true, bool withFormat12 = true)
        => new(TrueTypeFile.FromBytes(TinyFont.Build(withFormat12)), new UiAtlasPages(), text, new int[] { 'A', 'B', 'C' });

    [Theory]
    [InlineData('A', true, 0.6f)]
    [InlineData('C', true, 0.8f)]
    [InlineData('?', true, 0.7f)]
    [InlineData('a', true, 0.8f)]          // past the last long metric: takes its advance
    [InlineData('b', false, 0.5f)]         // listed in the map, but to no glyph
    [InlineData('Z', false, 0.5f)]
    [InlineData(TinyFont.Icon, true, 0.8f)]
    [InlineData(TinyFont.Emoji, true, 0.8f)]
    public void Glyphs_and_advances_come_from_the_character_map_and_metrics(int codepoint, bool has, float advance)
    {
        var font = TrueTypeFile.FromBytes(TinyFont.Build());
        Assert.Equal(has, font.HasGlyph(codepoint));
        // A code point without a glyph still has an advance, that of glyph 0: 500 / 1000 = 0.5.
        Assert.Equal(advance, font.AdvanceEm(codepoint), 4);
        // Without the full-Unicode map the basic plane still reads the same.
        var basic = TrueTypeFile.FromBytes(TinyFont.Build(withFormat12: false));
        // Format 4 holds 16-bit codes, so the emoji at 0x1F600 is lost without format 12 while the
        // others keep their answer.
        Assert.Equal(codepoint > 0xFFFF ? false : has, basic.HasGlyph(codepoint));
    }

    [Fact]
    public void Vertical_metrics_follow_the_horizontal_header()
    {
        var font = TrueTypeFile.FromBytes(TinyFont.Build());
        Assert.Equal(1f, font.RasterHeightPerEm, 4);  // (800 + 200) / 1000
        // (800 + 200 + 100) / 1000 = 1.1; the baseline below is (50 + 800) / 1000 = 0.85.
        Assert.Equal(1.1f, font.LineHeightEm, 4);      // plus the gap
        Assert.Equal(0.85f, font.BaselineEm, 4);       // half the gap, then the ascender
    }

    [Fact]
    public void Unreadable_font_files_are_refused_with_a_reason()
    {
        var bytes = TinyFont.Build();
        Assert.Null(TrueTypeFile.TryLoad(Path.Combine(DataDir, "none.ttf"), out string missing));
        Assert.NotNull(missing);
        // The table directory alone takes 12 + 4 * 16 = 76 bytes, so 40 bytes end inside its
        // second record.
        Assert.Null(TrueTypeFile.TryLoad(Write(bytes[..40], "cut.ttf"), out string cut));
        Assert.NotNull(cut);
        var garbage = new byte[4096];
        // The fixed seed gives the same noise on every run.
        new Random(7).NextBytes(garbage);
        Assert.Null(TrueTypeFile.TryLoad(Write(garbage, "noise.ttf"), out string noise));
        Assert.NotNull(noise);
        // The whole file loads, so the refusals above come from the damage and not from the font
        // itself.
        Assert.NotNull(TrueTypeFile.TryLoad(Write(bytes), out _));
    }

    [Theory]
    [InlineData("ABC", 2.1f)]
    [InlineData("AZ", 1.3f)]            // Z is missing: drawn and measured as '?'
    [InlineData("A\u200BB\n", 1.3f)]   // zero-width marks and control characters take no room
    [InlineData("A\U0001F600", 1.4f)]  // a surrogate pair is one glyph
    [InlineData("", 0f)]
    public void Text_faces_measure_in_em_the_way_they_draw(string text, float em)
    {
        // Sums the advances: "AZ" is 0.6 for A plus 0.7 for '?', and the emoji line is 0.6 + 0.8.
        Assert.Equal(em, Face().MeasureEm(text), 4);
    }

    [Fact]
    public void The_icon_face_leaves_a_square_gap_for_an_icon_the_font_lacks()
    {
        var icons = Face(text: false);
        // The known icon takes its advance of 0.8 and the missing one a full em. An icon face has
        // no '?' to fall back on, so Resolve gives -1.
        Assert.Equal(0.8f + 1f, icons.MeasureEm("\uF178\uF00A"), 4);
        Assert.Equal(-1, icons.Resolve(0xF00A));
    }

    [Fact]
    public void A_code_point_is_loaded_once_and_only_when_the_font_has_it()
    {
        var face = Face(text: false);
        // Later checks are relative to this value, because building the face may already have
        // raised it.
        int version = face.Version;
        Assert.True(face.Require(TinyFont.Icon));
        Assert.Equal(version + 1, face.Version);
        Assert.True(face.SlotOf(TinyFont.Icon) >= 0);

        // Asked again, or asked for something the font does not have: no new atlases.
        Assert.False(face.Require(TinyFont.Icon));
        Assert.False(face.Require(0xF00A));
        Assert.False(face.Require(0xF00A));
        // Neither a repeated icon in a span, a missing one, nor measuring may raise the version
        // again.
        face.Require("\uF178\uF00A\uF178".AsSpan());
        face.MeasureEm("\uF178\uF00A");
        Assert.Equal(version + 1, face.Version);
    }

    [Fact]
    public void Layout_in_the_window_uses_the_real_widths()
    {
        string path = Write(TinyFont.Build());
        var fonts = new FontLibrary(new[] { path }, new[] { path }, new[] { path });
        // Set before the text exists, so that its layout uses this font's widths.
        TextMetrics.Measurer = new RaylibTextMeasurer(fonts);
        var canvas = UI.CreateCanvas("Canvas");
        var text = UI.Create<Text>("Text", canvas.transform);
        text.rectTransform.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100f, 200f));
        text.fontSize = 20f;
        text.text = "ABC\nCC";
        Assert.Equal(2, text.LineCount);
        text.GetLine(0, out _, out _, out float first);
        text.GetLine(1, out _, out _, out float second);
        Assert.Equal(2.1f * 20f, first, 3);
        Assert.Equal(1.6f * 20f, second, 3);
        Assert.Equal(1.1f * 20f, text.LineHeight, 3);
    }

    [Fact]
    public void A_missing_face_gives_one_warning_naming_the_packages()
    {
        string path = Write(TinyFont.Build());
        var none = new[] { Path.Combine(DataDir, "gone.ttf") };
        // The third list serves the icon face; its only path does not exist, so that face falls
        // back to the built-in font.
        using var fonts = new FontLibrary(new[] { path }, new[] { path }, none);
        var warnings = Logs.FindAll(l => l.type == LogType.Warning);
        Assert.Single(warnings);
        Assert.Contains("icons", warnings[0].text);
        Assert.Contains(FontLibrary.Packages, warnings[0].text);
        Assert.True(fonts[FontFace.Icons].IsBuiltIn);
        Assert.False(fonts[FontFace.Regular].IsBuiltIn);
    }
}
