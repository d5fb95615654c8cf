using System.Globalization;
using System.Text;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// The campaign report: for every game (tap rate and advertisement policy) the minutes spent
/// on each level and where in it the tower was full, then charts of money on a log scale
/// (tower full and Next Level marked) and of minutes per level.
/// </summary>
public static partial class BalanceReport
{
    public const string MoneyChart = "campaign-money.png", MinutesChart = "campaign-minutes-per-level.png";

    /// <summary>Writes report.md and its charts into the folder; returns the report's path.</summary>
    public static string WriteCampaign(string folder, double minutes, ulong seed, IReadOnlyList<BalanceRecord> games, double wallSeconds)
    {
        var ordered = new List<BalanceRecord>(games);
        ordered.Sort((a, b) => a.Taps != b.Taps ? a.Taps.CompareTo(b.Taps) : string.CompareOrdinal(a.Ads, b.Ads));
        var md = new StringBuilder();
        md.Append("# Campaign balance report\n\n");
        md.Append(Inv, $"Made by `./orbspire balance --campaign --minutes {minutes:0.#}`: the campaign played from level 1 for {minutes:0.#} game minutes at 0, 2 and 8 taps a second under the `never` and `smart` advertisement policies by the bot of `simulate --campaign`, each game its own process, seed {seed}; {wallSeconds:0} s of wall time.\n\n");
        md.Append(CampaignTable(ordered));
        md.Append('\n');
        md.Append("Each cell: game minutes from the level's start to pressing Next Level, then (in brackets) the minute of the level at which its tower was full; `so far` marks the level the game ended on.\n\n");
        MoneyLogChart(Path.Combine(folder, MoneyChart), ordered);
        MinutesBars(Path.Combine(folder, MinutesChart), ordered);
        md.Append($"![money on a log scale]({MoneyChart})\n\n![minutes per level]({MinutesChart})\n");
        string path = Path.Combine(folder, "report.md");
        File.WriteAllText(path, md.ToString());
        return path;
    }

    static string Label(BalanceRecord g) => string.Format(Inv, "{0:0.#} taps/s, {1}", g.Taps, g.Ads);

    /// <summary>The Markdown table: a row per level, a column per game, then the ends of the games.</summary>
    public static string CampaignTable(IReadOnlyList<BalanceRecord> games)
    {
        var md = new StringBuilder();
        md.Append("| level |");
        foreach (var g in games) md.Append(' ').Append(Label(g)).Append(" |");
        md.Append("\n| --- |");
        foreach (var _ in games) md.Append(" --- |");
        md.Append('\n');
        int rows = 0;
        foreach (var g in games) rows = Math.Max(rows, g.Stays.Count);
        for (int row = 0; row < rows; row++)
        {
            int level = 0;
            foreach (var g in games) if (row < g.Stays.Count) { level = g.Stays[row].level; break; }
            md.Append(Inv, $"| {level} |");
            foreach (var g in games)
            {
                if (row >= g.Stays.Count) { md.Append(" |"); continue; }
                var s = g.Stays[row];
                double endAt = s.end >= 0 ? s.end : g.Money.Count;
                md.Append(Inv, $" {endAt - s.start:0.0}");
                md.Append(s.full >= 0 ? string.Format(Inv, " ({0:0.0})", s.full - s.start) : " (not full)");
                if (s.end < 0) md.Append(" so far");
                md.Append(" |");
            }
            md.Append('\n');
        }
        md.Append("| reached |");
        foreach (var g in games) md.Append(Inv, $" level {g.Reached} |");
        md.Append("\n| money |");
        foreach (var g in games) md.Append(Inv, $" {g.FinalMoney} |");
        md.Append("\n| failures |");
        foreach (var g in games) md.Append(' ').Append(g.Failures() ?? "none").Append(" |");
        md.Append('\n');
        return md.ToString();
    }

    static void MoneyLogChart(string path, List<BalanceRecord> games)
    {
        var plot = new ScottPlot.Plot();
        double top = 1;
        foreach (var g in games)
        {
            if (g.Money.Count == 0) continue;
            var xs = new double[g.Money.Count];
            var ys = new double[g.Money.Count];
            for (int i = 0; i < xs.Length; i++)
            {
                xs[i] = i + 1;
                ys[i] = Log(g.Money[i]);
                top = Math.Max(top, ys[i]);
            }
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = Label(g);
            line.MarkerSize = 0;
            foreach (var s in g.Stays)
            {
                if (s.full >= 0) plot.Add.Marker(s.full, MoneyAt(g, s.full), ScottPlot.MarkerShape.FilledTriangleUp, 9, line.Color);
                if (s.end >= 0) plot.Add.Marker(s.end, MoneyAt(g, s.end), ScottPlot.MarkerShape.FilledCircle, 9, line.Color);
            }
        }
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int p = 0; p <= (int)Math.Ceiling(top); p++) ticks.AddMajor(p, p < 3 ? Math.Pow(10, p).ToString(Inv) : p < 6 ? $"{Math.Pow(10, p - 3)}K" : p < 9 ? $"{Math.Pow(10, p - 6)}M" : $"{Math.Pow(10, p - 9)}B");
        plot.Axes.Left.TickGenerator = ticks;
        plot.Title("Campaign: money held (log scale); triangle: tower full, circle: Next Level");
        plot.XLabel("game minute");
        plot.YLabel("money");
        plot.ShowLegend();
        plot.SavePng(path, 1100, 600);
    }

    static double Log(long money) => Math.Log10(Math.Max(1, money));

    /// <summary>The money held at the last minute row before a moment (log scale): a Next Level marker stands on its peak.</summary>
    static double MoneyAt(BalanceRecord g, double minute)
    {
        int i = Math.Clamp((int)Math.Floor(minute) - 1, 0, g.Money.Count - 1);
        return Log(g.Money[i]);
    }

    static void MinutesBars(string path, List<BalanceRecord> games)
    {
        var plot = new ScottPlot.Plot();
        int n = Math.Max(1, games.Count);
        double width = 0.8 / n;
        var palette = new ScottPlot.Palettes.Category10();
        int levels = 0;
        for (int k = 0; k < games.Count; k++)
        {
            var g = games[k];
            var bars = new List<ScottPlot.Bar>();
            foreach (var s in g.Stays)
            {
                if (s.end < 0) continue;
                levels = Math.Max(levels, s.level);
                bars.Add(new ScottPlot.Bar
                {
                    Position = s.level - 0.4 + width * (k + 0.5),
                    Value = s.end - s.start,
                    Size = width * 0.9,
                    FillColor = palette.GetColor(k),
                    LineWidth = 0,
                });
            }
            if (bars.Count == 0) continue;
            var plottable = plot.Add.Bars(bars);
            plottable.LegendText = Label(g);
        }
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int level = 1; level <= levels; level++) ticks.AddMajor(level, level.ToString(Inv));
        plot.Axes.Bottom.TickGenerator = ticks;
        plot.Title("Campaign: game minutes from each level's start to Next Level");
        plot.XLabel("level");
        plot.YLabel("game minutes");
        plot.ShowLegend();
        plot.SavePng(path, 1100, 600);
    }
}
