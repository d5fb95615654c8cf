using System.Globalization;
using System.Text;

namespace Orbspire.Desktop.Simulation;

/// <summary>
/// Writes the balance report: report.md with the table of every game and, per level, a chart
/// of money and one of income per game minute, one line per tap rate.
/// </summary>
public static partial class BalanceReport
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Writes the report and its charts into the folder; returns the report's path.</summary>
    public static string Write(string folder, double minutes, ulong seed, IReadOnlyList<BalanceRecord> games, double wallSeconds)
    {
        var md = new StringBuilder();
        md.Append("# Balance report\n\n");
        md.Append(Inv, $"Made by `./orbspire balance --minutes {minutes:0.#}`: every level played for {minutes:0.#} game minutes at 0, 2 and 8 taps a second by the bot of `simulate` (it buys the cheapest upgrade it can afford), each game its own `simulate` process, seed {seed}; {wallSeconds:0} s of wall time.\n\n");
        md.Append("| level | taps/s | tower full at | money | balls by level | bought (balls / merges / extensions) | rescued | stuck | failures |\n");
        md.Append("| --- | --- | --- | --- | --- | --- | --- | --- | --- |\n");
        var ordered = new List<BalanceRecord>(games);
        ordered.Sort((a, b) => a.Level != b.Level ? a.Level.CompareTo(b.Level) : a.Taps.CompareTo(b.Taps));
        foreach (var g in ordered)
        {
            string full = g.FullAtMinute >= 0 ? string.Format(Inv, "minute {0:0.0}", g.FullAtMinute) : "not full";
            md.Append(Inv, $"| {g.Level} | {g.Taps:0.#} | {full} | {g.FinalMoney} | {g.Balls} | {g.Bought[0]} / {g.Bought[1]} / {g.Bought[2]} | {g.Rescued} | {g.Stuck + g.OutsideManager} | {g.Failures() ?? "none"} |\n");
        }
        md.Append('\n');

        var levels = new SortedSet<int>();
        foreach (var g in ordered) levels.Add(g.Level);
        foreach (int level in levels)
        {
            var ofLevel = ordered.FindAll(g => g.Level == level);
            string money = $"money-level-{level}.png", income = $"income-level-{level}.png";
            Chart(Path.Combine(folder, money), $"Level {level}: money held", "money", ofLevel, g => g.Money);
            Chart(Path.Combine(folder, income), $"Level {level}: income per minute", "gold earned in the minute", ofLevel, g => g.Income);
            md.Append(Inv, $"## Level {level}\n\n![money of level {level}]({money})\n![income of level {level}]({income})\n\n");
        }
        string path = Path.Combine(folder, "report.md");
        File.WriteAllText(path, md.ToString());
        return path;
    }

    static void Chart(string path, string title, string yLabel, List<BalanceRecord> games, Func<BalanceRecord, List<long>> series)
    {
        var plot = new ScottPlot.Plot();
        foreach (var g in games)
        {
            var values = series(g);
            if (values.Count == 0) continue;
            var xs = new double[values.Count];
            var ys = new double[values.Count];
            for (int i = 0; i < values.Count; i++)
            {
                xs[i] = i + 1;
                ys[i] = values[i];
            }
            var line = plot.Add.Scatter(xs, ys);
            line.LegendText = string.Format(Inv, "{0:0.#} taps/s", g.Taps);
            line.MarkerSize = 3;
        }
        plot.Title(title);
        plot.XLabel("game minute");
        plot.YLabel(yLabel);
        plot.ShowLegend();
        plot.SavePng(path, 900, 500);
    }
}
