using Orbspire.Desktop.Tools;

namespace Orbspire.Tests.Analytics;

/// <summary>The analytics-report command's reading, counting and plot layout (the PNG encoding is Raylib's).</summary>
public class AnalyticsReportTests : TestWorld
{
    string Folder => Path.Combine(DataDir, "analytics");

    static string Line(string service, string name, double t)
        => $"{{\"service\":\"{service}\",\"name\":\"{name}\",\"parameters\":{{\"level\":1}},\"time\":\"2030-01-01T00:00:00.000Z\",\"t\":{t.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}";

    static IEnumerable<string> AllFour(string name, double t)
    {
        foreach (string s in new[] { "social", "cloud", "attribution", "game" }) yield return Line(s, name, t);
    }

    void Write(string file, IEnumerable<string> lines)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllLines(Path.Combine(Folder, file), lines);
    }

    AnalyticsReportData Fixture()
    {
        // Oldest in events.2, then events.1, then the current file; a restart between the last two.
        Write("events.2.jsonl", AllFour("penguin_button", 5).Concat(AllFour("penguin_button", 70)));
        Write("events.1.jsonl", AllFour("flag_button", 80).Append(Line("cloud", "ad_impression", 90)).Append("{\"service\":\"cloud\",\"na"));
        Write("events.jsonl", AllFour("app_open", 0).Concat(AllFour("extend_button_2_rw", 30)).Append(Line("attribution", "ad_revenue", 31)));
        File.WriteAllText(Path.Combine(Folder, "events.old.jsonl"), "not part of the log");
        return AnalyticsReportData.Read(Folder);
    }

    [Fact]
    public void Records_are_read_oldest_first_and_counted_by_name_and_service()
    {
        var data = Fixture();

        Assert.Equal(new[] { "events.2.jsonl", "events.1.jsonl", "events.jsonl" }, data.Files.Select(Path.GetFileName));
        Assert.Equal(1, data.BadLines);
        Assert.Equal(22, data.Records.Count);
        Assert.Equal(8, data.Total("penguin_button"));
        Assert.Equal(2, data.Count("penguin_button", "cloud"));
        Assert.Equal(1, data.Count("ad_revenue", "attribution"));
        Assert.Equal(new[] { "penguin_button", "app_open", "extend_button_2_rw", "flag_button", "ad_impression", "ad_revenue" }, data.NamesByTotal());
    }

    [Fact]
    public void A_restart_starts_a_session_laid_after_the_one_before()
    {
        var data = Fixture();

        Assert.Equal(2, data.Sessions);
        Assert.Equal(new[] { 0.0, 90.0 }, data.SessionStarts);
        Assert.Equal(90 + 31, data.EndSeconds);
    }

    [Fact]
    public void The_printed_table_has_a_row_per_event_and_a_column_per_service()
    {
        string text = AnalyticsReport.Format(Fixture(), Folder);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Contains("22 records in 3 file(s), 2 session(s)", lines[0]);
        Assert.Contains("1 unreadable line(s) skipped", lines[1]);
        Assert.Equal(new[] { "event", "social", "cloud", "attribution", "game", "total" }, lines[2].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(new[] { "penguin_button", "2", "2", "2", "2", "8" }, lines[3].Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(new[] { "total", "5", "6", "6", "5", "22" }, lines[^1].Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_plot_counts_each_occurrence_once_whatever_the_number_of_services()
    {
        var layout = AnalyticsReportPlot.Lay(Fixture());

        Assert.Equal(2 + 1 + 1 + 1 + 1 + 1, layout.Occurrences);
        Assert.Equal(5, layout.BinSeconds); // 121 s in at most 60 bars
        Assert.Equal("penguin_button", layout.Names[0]);
        Assert.Equal(2, layout.Totals[0]);
        int total = 0;
        foreach (int c in layout.Counts) total += c;
        Assert.Equal(layout.Occurrences, total);
    }

    [Fact]
    public void The_plot_draws_bars_in_the_legend_colours()
    {
        var picture = AnalyticsReportPlot.Render(Fixture());

        Assert.False(PixelStats.Of(picture.Pixels).IsBlank);
        Assert.Contains(AnalyticsReportPlot.Palette[0], picture.Pixels);
        Assert.Contains(AnalyticsReportPlot.Palette[5], picture.Pixels);
    }

    [Theory]
    [InlineData("--plot", 2)]
    [InlineData("--plot out.jpg", 2)]
    [InlineData("--bogus", 2)]
    [InlineData("--data-dir /nonexistent/orbspire", 1)]
    public void Bad_arguments_and_missing_folders_are_refused(string args, int code)
    {
        var stderr = Console.Error;
        try
        {
            Console.SetError(TextWriter.Null);
            Assert.Equal(code, Orbspire.Desktop.Program.Main(("analytics-report " + args).Split(' ')));
        }
        finally { Console.SetError(stderr); }
    }

    [Fact]
    public void A_folder_without_a_log_is_a_failure_with_a_reason()
        => Assert.Equal(1, AnalyticsReport.Run(new[] { "--data-dir", DataDir }));
}
