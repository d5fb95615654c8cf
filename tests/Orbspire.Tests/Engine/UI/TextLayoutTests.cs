using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

/// <summary>
/// Text layout with the headless measurer: a glyph is 0.55 em wide, a line 1.2 em tall, so at
/// size 20 a glyph is 11 units and a line 24.
/// </summary>
public class TextLayoutTests : UITestBase
{
    static Text NewText(string value, float width, float height, float size = 20f)
    {
        var rt = Orbspire.Engine.UI.UI.CreateRect("text", NewCanvas().transform);
        rt.sizeDelta = new Vector2(width, height);
        var t = rt.gameObject.AddComponent<Text>();
        t.fontSize = size;
        t.text = value;
        return t;
    }

    static string Lines(Text t)
    {
        var parts = new string[t.LineCount];
        for (int i = 0; i < parts.Length; i++) parts[i] = t.GetLineText(i).ToString();
        return string.Join("|", parts);
    }

    [Theory]
    [InlineData("hello world foo", 90f, true, "hello|world|foo")]
    [InlineData("hello world foo", 1000f, true, "hello world foo")]
    [InlineData("hello world foo", 100f, false, "hello world foo")]
    [InlineData("ab cd\nef", 1000f, true, "ab cd|ef")]
    [InlineData("ab\r\n\ncd", 1000f, true, "ab||cd")]
    [InlineData("abcdefghijkl", 50f, true, "abcd|efgh|ijkl")]    // a word wider than the line breaks between glyphs
    [InlineData("one   two", 50f, true, "one|two")]             // spaces at a break are dropped
    [InlineData("", 100f, true, "")]
    public void Lines_wrap_at_words(string value, float width, bool wrap, string expected)
    {
        var t = NewText(value, width, 500f);
        t.wordWrap = wrap;
        Assert.Equal(expected, Lines(t));
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split('|').Length, t.LineCount);
    }

    [Theory]
    [InlineData("Buy", 200f, 50f, 41f, 1)]            // height limits: 1.2 em in 50
    [InlineData("aaaa bbbb", 100f, 100f, 41f, 2)]     // two lines of four glyphs beat one long line
    [InlineData("abcdefghij", 100f, 200f, 18f, 1)]    // words are not broken to grow
    [InlineData("a very long sentence that cannot fit", 20f, 20f, 10f, -1)] // never below the minimum
    [InlineData("x", 1000f, 1000f, 72f, 1)]           // never above the maximum
    public void Auto_size_picks_the_largest_size_that_fits(string value, float width, float height, float expected, int lines)
    {
        var t = NewText(value, width, height);
        t.autoSize = true;
        Assert.Equal(expected, t.ResolvedFontSize);
        if (lines >= 0) Assert.Equal(lines, t.LineCount);
    }

    [Theory]
    [InlineData(TextOverflow.Overflow, "one two|three|four", false)]
    [InlineData(TextOverflow.Truncate, "one two", true)]
    [InlineData(TextOverflow.Ellipsis, "one tw...", true)]
    public void Overflow_keeps_cuts_or_ends_with_an_ellipsis(TextOverflow mode, string expected, bool truncated)
    {
        var t = NewText("one two three four", 100f, 30f);
        t.overflow = mode;
        Assert.Equal(expected, Lines(t));
        Assert.Equal(truncated, t.IsTruncated);
        t.GetLine(0, out int start, out int length, out float width);
        Assert.Equal(0, start);
        Assert.True(width <= 100f || mode == TextOverflow.Overflow);
        Assert.Equal(mode == TextOverflow.Ellipsis ? 6 : 7, length);
    }

    [Fact]
    public void Unwrapped_lines_are_cut_at_the_side()
    {
        var t = NewText("abcdefghijklmnop", 100f, 30f);
        t.wordWrap = false;
        t.overflow = TextOverflow.Ellipsis;
        Assert.Equal("abcdef...", Lines(t));
        t.overflow = TextOverflow.Truncate;
        Assert.Equal("abcdefghi", Lines(t));
    }

    [Theory]
    [InlineData(TextAlign.UpperLeft, 0f, 0f)]
    [InlineData(TextAlign.MiddleCenter, 89f, 38f)]
    [InlineData(TextAlign.LowerRight, 178f, 76f)]
    [InlineData(TextAlign.UpperRight, 178f, 0f)]
    [InlineData(TextAlign.LowerLeft, 0f, 76f)]
    public void Alignment_places_the_block_and_each_line(TextAlign align, float x, float y)
    {
        var t = NewText("ab", 200f, 100f);
        t.alignment = align;
        AssertNear(new Vector2(x, y), t.GetLineOffset(0));
    }

    [Fact]
    public void Line_spacing_spreads_the_lines_and_screen_positions_follow_the_rect()
    {
        var t = NewText("ab\ncd", 200f, 100f);
        t.alignment = TextAlign.UpperLeft;
        t.lineSpacing = 1.5f;
        Assert.Equal(36f, t.LineAdvance);
        AssertNear(new Vector2(0, 36), t.GetLineOffset(1));
        Assert.Equal(new Vector2(22, 60), t.PreferredSize);
        // The rect spans x 440..640, y 910..1010 on a 1080x1920 screen.
        AssertNear(new Vector2(440, 946), t.GetLineScreenPosition(1));
    }

    sealed class FixedMeasurer : ITextMeasurer
    {
        public float Measure(FontFace face, ReadOnlySpan<char> chars, float fontSize) => chars.Length * 10f;
        public float LineHeight(FontFace face, float fontSize) => 30f;
    }

    [Fact]
    public void Layout_follows_changes_of_text_rect_and_measurer()
    {
        var t = NewText("aa bb cc", 200f, 500f);
        Assert.Equal(1, t.LineCount);
        t.SetText("aa bb cc dd ee ff gg hh".AsSpan());
        Assert.Equal(2, t.LineCount);
        Assert.Equal("aa bb cc dd ee ff gg hh", t.text);
        t.rectTransform.sizeDelta = new Vector2(50f, 500f);
        Assert.Equal(8, t.LineCount);
        TextMetrics.Measurer = new FixedMeasurer();
        Assert.Equal(4, t.LineCount);
        Assert.Equal(30f, t.LineHeight);
    }

    [Fact]
    public void Icon_glyphs_above_the_basic_plane_measure_as_one()
    {
        var t = NewText("\U000F0001\U000F0002", 100f, 100f);
        t.font = FontFace.Icons;
        t.GetLine(0, out _, out int length, out float width);
        Assert.Equal(4, length);
        Assert.Equal(40f, width);
        t.fontSize = 60f; // two 60-unit icons do not fit 100: broken between the pairs, never inside one
        Assert.Equal("\U000F0001|\U000F0002", Lines(t));
    }
}
