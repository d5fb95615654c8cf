/*
 * Breaks a text into lines, picks its size and trims what does not fit, leaving the result in
 * fields that its owner reads. Update is the way in: it returns at once while its inputs match the
 * recorded ones, otherwise it chooses a size, runs Break at that size and then Cut if the overflow
 * mode asks for it. FitSize tries sizes by running the same Break, so each trial overwrites the
 * shared line arrays and totals, and only the last Break counts. The helpers read the working
 * fields Update sets, so they are valid only during a pass.
 */
using System.Numerics;

namespace Orbspire.Engine.UI;

/// <summary>
/// Line breaking and auto size of one Text, with everything it was made from so it is done
/// again only on a change. Arrays grow and are kept, so steady changes allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    const string Ellipsis = "...";
    /// <summary>
    /// Slack for float rounding, so a line that measures just about the rect's width still fits.
    /// </summary>
    const float Eps = 1e-3f;

    /// <summary>
    /// Parallel arrays indexed by line; entries from lineCount on are stale. A displayStarts of -1
    /// means the line is drawn straight from the source characters.
    /// </summary>
    internal int[] starts = new int[4], lengths = new int[4], displayStarts = new int[4], displayLengths = new int[4];
    internal float[] widths = new float[4];
    internal int lineCount;
    internal float fontSize, lineHeight, advance, blockHeight, widest;
    internal bool truncated;
    char[] display = new char[32];
    /// <summary>
    /// Characters of display taken in this pass; lines with an ellipsis are packed one after
    /// another.
    /// </summary>
    int displayUsed;

    // What the layout was made from.
    int versionSeen = -1, metricsSeen = -1;
    Vector2 sizeSeen;
    FontFace fontSeen;
    float fontSizeSeen, minSeen, maxSeen, spacingSeen;
    bool autoSeen, wrapSeen;
    TextOverflow overflowSeen;

    // Working values of one pass.
    char[] chars;
    /// <summary>
    /// The buffer can be longer than the text, so scans stop here and not at chars.Length.
    /// </summary>
    int charCount;
    ITextMeasurer measurer;
    FontFace face;
    bool brokeWord;

    /// <summary>
    /// The source must be the buffer last given to Update, since starts and lengths index into it.
    /// </summary>
    internal ReadOnlySpan<char> Display(int i, char[] source)
        => displayStarts[i] < 0 ? source.AsSpan(starts[i], lengths[i]) : display.AsSpan(displayStarts[i], displayLengths[i]);

    internal void Update(char[] text, int count, int version, Vector2 size, Text t)
    {
        if (version == versionSeen && TextMetrics.Version == metricsSeen && size == sizeSeen && t.font == fontSeen
            && t.fontSize == fontSizeSeen && t.autoSize == autoSeen && t.fontSizeMin == minSeen && t.fontSizeMax == maxSeen
            && t.lineSpacing == spacingSeen && t.wordWrap == wrapSeen && t.overflow == overflowSeen) return;
        versionSeen = version; metricsSeen = TextMetrics.Version; sizeSeen = size; fontSeen = t.font;
        fontSizeSeen = t.fontSize; autoSeen = t.autoSize; minSeen = t.fontSizeMin; maxSeen = t.fontSizeMax;
        spacingSeen = t.lineSpacing; wrapSeen = t.wordWrap; overflowSeen = t.overflow;

        chars = text;
        charCount = count;
        measurer = TextMetrics.Measurer;
        face = t.font;
        float spacing = float.IsFinite(t.lineSpacing) && t.lineSpacing > 0f ? t.lineSpacing : 1f;

        float s = Sanitize(t.fontSize, 36f);
        if (t.autoSize)
        {
            float min = Sanitize(t.fontSizeMin, 10f), max = Sanitize(t.fontSizeMax, 72f);
            if (max < min) max = min;
            s = FitSize(min, max, size, t.wordWrap, spacing);
        }
        // Needed after FitSize too, because its last trial may have been a size that did not fit.
        Break(s, size.X, t.wordWrap, spacing);
        truncated = false;
        displayUsed = 0;
        for (int i = 0; i < lineCount; i++) displayStarts[i] = -1;
        if (t.overflow != TextOverflow.Overflow) Cut(size, t.overflow == TextOverflow.Ellipsis);
        // Drops the reference, so a buffer the Text later replaces is not kept alive from here.
        chars = null;
    }

    static float Sanitize(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;

    /// <summary>Largest whole size in [min, max] at which the text fits the rect; binary search.</summary>
    float FitSize(float min, float max, Vector2 size, bool wrap, float spacing)
    {
        // Only whole sizes are tried: 10.5 to 12.8 searches 11 to 12, while 10.2 to 10.8 holds
        // none and gives min.
        int lo = (int)MathF.Ceiling(min), hi = (int)MathF.Floor(max);
        if (hi < lo) return min;
        if (Fits(hi, size, wrap, spacing)) return hi;
        if (!Fits(lo, size, wrap, spacing)) return lo;
        // From here lo fits and hi does not, and each step keeps it so; 10 and 72 try 41 next.
        // This relies on a text that fits at one size also fitting at smaller ones.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid, size, wrap, spacing)) lo = mid; else hi = mid;
        }
        return lo;
    }

    bool Fits(float s, Vector2 size, bool wrap, float spacing)
    {
        Break(s, size.X, wrap, spacing);
        // A split word counts as not fitting even if the lines do, so auto size shrinks until
        // words stay whole.
        if (brokeWord) return false;
        if (blockHeight > size.Y + Eps) return false;
        return widest <= size.X + Eps;
    }

    /// <summary>Lays the text out at one size: explicit line breaks, then greedy word wrap.</summary>
    void Break(float s, float maxWidth, bool wrap, float spacing)
    {
        // Set before any line is added, because Measure reads it.
        fontSize = s;
        lineHeight = measurer.LineHeight(face, s);
        advance = lineHeight * spacing;
        lineCount = 0;
        widest = 0f;
        brokeWord = false;
        bool wrapping = wrap && maxWidth > 0f;
        int i = 0;
        // The bound includes charCount so that a final line break yields an empty last line: "a\n"
        // gives two lines.
        while (i <= charCount)
        {
            int end = i;
            while (end < charCount && chars[end] != '\n') end++;
            // Leaves the '\r' of a "\r\n" pair out of the line.
            int paraEnd = end > i && chars[end - 1] == '\r' ? end - 1 : end;
            // An empty paragraph must go to AddLine directly, as WrapParagraph would add no line
            // for it.
            if (!wrapping || paraEnd == i) AddLine(i, paraEnd - i);
            else WrapParagraph(i, paraEnd, maxWidth);
            if (end >= charCount) break;
            i = end + 1;
        }
        // The loop adds one empty line even for an empty text; this takes it back.
        if (charCount == 0) lineCount = 0;
        // The last line adds its bare height, not the advance: three lines of height 40 at spacing
        // 1.5 make 40 + 60 * 2 = 160.
        blockHeight = lineCount == 0 ? 0f : lineHeight + advance * (lineCount - 1);
    }

    void WrapParagraph(int start, int end, float maxWidth)
    {
        int ls = start;
        while (ls < end)
        {
            // fitEnd is the end of the last word that fits and scan the start of the next one.
            // With room for five characters, "aa bb cc" gives "aa bb" and goes on at "cc", so the
            // spaces at the break belong to neither line.
            int fitEnd = -1, scan = ls, firstWordEnd = -1;
            while (scan < end)
            {
                int wordEnd = scan;
                while (wordEnd < end && chars[wordEnd] != ' ') wordEnd++;
                if (firstWordEnd < 0) firstWordEnd = wordEnd;
                if (Measure(ls, wordEnd - ls) > maxWidth + Eps) break;
                fitEnd = wordEnd;
                scan = wordEnd;
                while (scan < end && chars[scan] == ' ') scan++;
            }
            if (fitEnd < 0)
            {
                // A word wider than the line: break it between glyphs.
                brokeWord = true;
                // The rest of the word starts the next line and may share it with the words after
                // it.
                int cut = GlyphsThatFit(ls, firstWordEnd, maxWidth);
                AddLine(ls, cut - ls);
                ls = cut;
                continue;
            }
            AddLine(ls, fitEnd - ls);
            ls = scan;
        }
    }

    int GlyphsThatFit(int start, int end, float maxWidth)
    {
        // The first glyph is taken unmeasured, so the caller moves on even when the line is
        // narrower than one glyph.
        int best = NextGlyph(start, end);
        for (int k = best; k < end; k = NextGlyph(k, end))
        {
            int next = NextGlyph(k, end);
            if (Measure(start, next - start) > maxWidth + Eps) break;
            best = next;
        }
        return best;
    }

    int NextGlyph(int k, int end)
    {
        k++;
        // Keeps a surrogate pair together, so a cut never falls between its halves.
        if (k < end && char.IsLowSurrogate(chars[k])) k++;
        return k;
    }

    float Measure(int start, int count) => count <= 0 ? 0f : measurer.Measure(face, chars.AsSpan(start, count), fontSize);

    void AddLine(int start, int count)
    {
        if (lineCount == starts.Length) Grow();
        float w = Measure(start, count);
        starts[lineCount] = start;
        lengths[lineCount] = count;
        widths[lineCount] = w;
        displayStarts[lineCount] = -1;
        lineCount++;
        if (w > widest) widest = w;
    }

    void Grow()
    {
        // The arrays must all grow together, as AddLine checks the length of starts alone.
        int n = starts.Length * 2;
        Array.Resize(ref starts, n);
        Array.Resize(ref lengths, n);
        Array.Resize(ref widths, n);
        Array.Resize(ref displayStarts, n);
        Array.Resize(ref displayLengths, n);
    }

    /// <summary>Drops lines below the rect and characters past its side; marks the last kept line with "..." when asked.</summary>
    void Cut(Vector2 size, bool ellipsis)
    {
        int keep = lineCount;
        if (lineCount > 0 && blockHeight > size.Y + Eps)
        {
            // Counts whole lines: a rect 100 high with height and advance 40 keeps 1 + floor(60 /
            // 40) = 2. One line stays even when the rect is lower than it.
            keep = size.Y + Eps < lineHeight ? 1 : 1 + (int)MathF.Floor((size.Y - lineHeight + Eps) / advance);
            keep = Math.Clamp(keep, 1, lineCount);
        }
        if (keep < lineCount)
        {
            truncated = true;
            lineCount = keep;
            // The last kept line gets the dots even if it fits by itself, because text after it is
            // missing.
            if (ellipsis) AddEllipsis(keep - 1, size.X);
        }
        for (int i = 0; i < lineCount; i++)
        {
            if (widths[i] <= size.X + Eps) continue;
            truncated = true;
            if (ellipsis) AddEllipsis(i, size.X);
            else
            {
                int cut = starts[i] + CountThatFits(starts[i], starts[i] + lengths[i], size.X, 0f);
                lengths[i] = cut - starts[i];
                widths[i] = Measure(starts[i], lengths[i]);
            }
        }
        // Lines were dropped or narrowed, so the totals from Break no longer hold and alignment
        // would be off.
        widest = 0f;
        for (int i = 0; i < lineCount; i++) if (widths[i] > widest) widest = widths[i];
        blockHeight = lineCount == 0 ? 0f : lineHeight + advance * (lineCount - 1);
    }

    /// <summary>
    /// Unlike GlyphsThatFit this may return 0; reserve is width held back for the dots.
    /// </summary>
    int CountThatFits(int start, int end, float maxWidth, float reserve)
    {
        int best = start;
        for (int k = start; k < end;)
        {
            int next = NextGlyph(k, end);
            if (Measure(start, next - start) + reserve > maxWidth + Eps) break;
            best = next;
            k = next;
        }
        return best - start;
    }

    void AddEllipsis(int i, float maxWidth)
    {
        float dots = measurer.Measure(face, Ellipsis.AsSpan(), fontSize);
        int start = starts[i];
        int n = CountThatFits(start, start + lengths[i], maxWidth, dots);
        while (n > 0 && chars[start + n - 1] == ' ') n--;
        int need = n + Ellipsis.Length;
        // Resizing keeps the contents, and lines store offsets, so those written earlier stay
        // valid.
        if (displayUsed + need > display.Length) Array.Resize(ref display, Math.Max(display.Length * 2, displayUsed + need));
        chars.AsSpan(start, n).CopyTo(display.AsSpan(displayUsed));
        Ellipsis.AsSpan().CopyTo(display.AsSpan(displayUsed + n));
        displayStarts[i] = displayUsed;
        displayLengths[i] = need;
        displayUsed += need;
        // From here the length counts source characters only, while the width includes the dots.
        lengths[i] = n;
        widths[i] = measurer.Measure(face, display.AsSpan(displayStarts[i], need), fontSize);
    }
}
