using System.Globalization;
using Raylib_cs;

namespace Orbspire.Desktop.Tools;

/// <summary>An RGBA picture in memory (packed as Raylib lays out its colours), with filled rectangles and pixel text.</summary>
public sealed class PlotPixels
{
    public readonly int Width, Height;
    public readonly uint[] Pixels;

    public PlotPixels(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
        Array.Fill(Pixels, background);
    }

    public uint this[int x, int y] => Pixels[y * Width + x];

    /// <summary>Packs 0..255 channels the way the PNG writer reads them (R in the lowest byte).</summary>
    public static uint Rgb(int r, int g, int b, int a = 255) => (uint)(r | (g << 8) | (b << 16) | (a << 24));

    public void Fill(int x, int y, int w, int h, uint colour)
    {
        int x0 = Math.Max(0, x), y0 = Math.Max(0, y), x1 = Math.Min(Width, x + w), y1 = Math.Min(Height, y + h);
        for (int yy = y0; yy < y1; yy++) Pixels.AsSpan(yy * Width + x0, Math.Max(0, x1 - x0)).Fill(colour);
    }

    /// <summary>Text in the 5x7 pixel font, its top-left corner at (x, y).</summary>
    public void Text(string text, int x, int y, int scale, uint colour)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int gx = x + i * (AnalyticsReportFont.Width + 1) * scale;
            for (int py = 0; py < AnalyticsReportFont.Height; py++)
                for (int px = 0; px < AnalyticsReportFont.Width; px++)
                    if (AnalyticsReportFont.Lit(text[i], px, py)) Fill(gx + px * scale, y + py * scale, scale, scale, colour);
        }
    }
}

/// <summary>
/// The plot of `analytics-report --plot`: occurrences of the events over time as stacked bars,
/// one colour per event name (the nine most frequent, the rest as "other"), with the session
/// boundaries, the axes and a legend. Drawn in memory; Raylib's image functions (no window)
/// write the PNG.
/// </summary>
public static class AnalyticsReportPlot
{
    public const int Width = 1280, Height = 720;
    const int Left = 80, Right = 380, Top = 70, Bottom = 70;
    const int Series = 9;

    static readonly uint Background = PlotPixels.Rgb(24, 27, 38), Area = PlotPixels.Rgb(33, 37, 52);
    static readonly uint Axis = PlotPixels.Rgb(150, 156, 180), Grid = PlotPixels.Rgb(48, 53, 72), Ink = PlotPixels.Rgb(230, 233, 245);
    static readonly uint SessionLine = PlotPixels.Rgb(120, 90, 160);
    public static readonly uint[] Palette =
    {
        PlotPixels.Rgb(242, 153, 74), PlotPixels.Rgb(86, 180, 233), PlotPixels.Rgb(120, 200, 110), PlotPixels.Rgb(235, 95, 115),
        PlotPixels.Rgb(190, 140, 240), PlotPixels.Rgb(245, 215, 80), PlotPixels.Rgb(70, 210, 190), PlotPixels.Rgb(240, 130, 200),
        PlotPixels.Rgb(160, 170, 90), PlotPixels.Rgb(120, 125, 140),
    };
    static readonly int[] NiceBins = { 1, 2, 5, 10, 15, 30, 60, 120, 300, 600, 900, 1800, 3600, 7200, 14400, 43200, 86400 };

    /// <summary>What the plot shows, worked out before drawing (the tests read it).</summary>
    public sealed class Layout
    {
        public readonly List<string> Names = new();
        public readonly List<int> Totals = new();
        public int BinSeconds;
        public int[,] Counts;
        public int Occurrences;
        public int MaxStack;
    }

    public static Layout Lay(AnalyticsReportData data)
    {
        var layout = new Layout();
        var occurrences = new Dictionary<string, int>(StringComparer.Ordinal);
        var counted = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string name in data.Counts.Keys)
        {
            counted[name] = data.ServiceOfRecord(name);
            occurrences[name] = data.Count(name, counted[name]);
        }
        var names = new List<string>(occurrences.Keys);
        names.Sort((a, b) => occurrences[b] != occurrences[a] ? occurrences[b].CompareTo(occurrences[a]) : string.CompareOrdinal(a, b));
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        int other = 0;
        for (int i = 0; i < names.Count; i++)
        {
            if (i < Series) { layout.Names.Add(names[i]); layout.Totals.Add(occurrences[names[i]]); index[names[i]] = i; }
            else { index[names[i]] = Series; other += occurrences[names[i]]; }
        }
        if (names.Count > Series) { layout.Names.Add("other"); layout.Totals.Add(other); }

        double span = Math.Max(60, data.EndSeconds);
        layout.BinSeconds = NiceBins[^1];
        foreach (int b in NiceBins) if (span / b <= 60) { layout.BinSeconds = b; break; }
        int bins = (int)Math.Floor(span / layout.BinSeconds) + 1;
        layout.Counts = new int[bins, layout.Names.Count];
        foreach (var r in data.Records)
        {
            if (r.Service != counted[r.Name]) continue;
            int bin = Math.Min(bins - 1, (int)(r.Seconds / layout.BinSeconds));
            layout.Counts[bin, index[r.Name]]++;
            layout.Occurrences++;
        }
        for (int b = 0; b < bins; b++)
        {
            int stack = 0;
            for (int s = 0; s < layout.Names.Count; s++) stack += layout.Counts[b, s];
            layout.MaxStack = Math.Max(layout.MaxStack, stack);
        }
        return layout;
    }

    public static PlotPixels Render(AnalyticsReportData data)
    {
        var layout = Lay(data);
        var p = new PlotPixels(Width, Height, Background);
        int plotW = Width - Left - Right, plotH = Height - Top - Bottom;
        p.Fill(Left, Top, plotW, plotH, Area);
        var inv = CultureInfo.InvariantCulture;

        p.Text($"events over time: {layout.Occurrences} occurrences, {data.Sessions} session(s), bars of {layout.BinSeconds} s", Left, 24, 3, Ink);

        // Horizontal grid with counts.
        int yMax = NiceCeiling(Math.Max(1, layout.MaxStack));
        int yStep = NiceCeiling(Math.Max(1, yMax / 5));
        for (int v = 0; v <= yMax; v += yStep)
        {
            int y = Top + plotH - (int)Math.Round((double)v / yMax * plotH);
            p.Fill(Left, y, plotW, 1, Grid);
            string label = v.ToString(inv);
            p.Text(label, Left - 10 - AnalyticsReportFont.Measure(label, 2), y - 7, 2, Axis);
        }

        int bins = layout.Counts.GetLength(0);
        double binW = (double)plotW / bins;
        for (int b = 0; b < bins; b++)
        {
            int x0 = Left + (int)Math.Round(b * binW), x1 = Left + (int)Math.Round((b + 1) * binW);
            int w = Math.Max(1, x1 - x0 - (binW >= 4 ? 1 : 0));
            int stack = 0;
            for (int s = 0; s < layout.Names.Count; s++)
            {
                int c = layout.Counts[b, s];
                if (c == 0) continue;
                int yTop = Top + plotH - (int)Math.Round((double)(stack + c) / yMax * plotH);
                int yBottom = Top + plotH - (int)Math.Round((double)stack / yMax * plotH);
                p.Fill(x0, yTop, w, Math.Max(1, yBottom - yTop), Palette[Math.Min(s, Palette.Length - 1)]);
                stack += c;
            }
        }

        // Where a new run of the game began.
        double span = bins * (double)layout.BinSeconds;
        for (int i = 1; i < data.SessionStarts.Count; i++)
        {
            int x = Left + (int)Math.Round(data.SessionStarts[i] / span * plotW);
            for (int y = Top; y < Top + plotH; y += 8) p.Fill(x, y, 2, 4, SessionLine);
        }

        // Time axis in minutes.
        p.Fill(Left, Top + plotH, plotW, 2, Axis);
        p.Fill(Left, Top, 2, plotH, Axis);
        double minutes = span / 60.0;
        double tick = NiceCeiling(Math.Max(1, (int)Math.Ceiling(minutes / 8)));
        for (double m = 0; m <= minutes + 1e-9; m += tick)
        {
            int x = Left + (int)Math.Round(m * 60 / span * plotW);
            p.Fill(x, Top + plotH, 2, 8, Axis);
            string label = m.ToString("0.#", inv);
            p.Text(label, x - AnalyticsReportFont.Measure(label, 2) / 2, Top + plotH + 14, 2, Axis);
        }
        string axis = "minutes of real time (sessions end to end)";
        p.Text(axis, Left + (plotW - AnalyticsReportFont.Measure(axis, 2)) / 2, Height - 28, 2, Axis);

        // Legend.
        int lx = Width - Right + 24, ly = Top;
        for (int s = 0; s < layout.Names.Count; s++)
        {
            p.Fill(lx, ly + s * 30, 18, 18, Palette[Math.Min(s, Palette.Length - 1)]);
            string name = layout.Names[s];
            if (name.Length > 20) name = name[..19] + "-";
            p.Text(name, lx + 28, ly + s * 30 + 2, 2, Ink);
            string count = layout.Totals[s].ToString(inv);
            p.Text(count, Width - 12 - AnalyticsReportFont.Measure(count, 2), ly + s * 30 + 2, 2, Axis);
        }
        if (layout.Names.Count == 0) p.Text("no events", Left + 20, Top + 20, 3, Axis);
        return p;
    }

    /// <summary>1, 2 or 5 times a power of ten, at least the value.</summary>
    static int NiceCeiling(int value)
    {
        int power = 1;
        while (true)
        {
            foreach (int m in new[] { 1, 2, 5 })
                if (m * power >= value) return m * power;
            if (power > int.MaxValue / 10) return value;
            power *= 10;
        }
    }

    /// <summary>Writes the picture as a PNG with Raylib's image functions (no window needed).</summary>
    public static unsafe bool WritePng(PlotPixels picture, string path)
    {
        try
        {
            string dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (uint* data = picture.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.ExportImage(image, path);
        }
    }
}
