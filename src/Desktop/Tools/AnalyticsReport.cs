using System.Globalization;
using System.Text;
using Orbspire.Engine.Storage;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire analytics-report [--data-dir DIR] [--plot FILE.png]`: prints the events of the
/// analytics log counted by name and service, and with --plot draws them over time into a PNG.
/// </summary>
public static class AnalyticsReport
{
    public const string Usage = "usage: orbspire analytics-report [--data-dir DIR] [--plot FILE.png]";

    public static int Run(string[] args)
    {
        string dir = null, plot = null;
        new ArgParser()
            .Text("--data-dir", v => dir = v)
            .Png("--plot", v => plot = v)
            .Parse(args);
        if (dir != null && !Directory.Exists(dir)) return Fail($"the data folder {dir} does not exist");
        if (dir != null) DataPaths.Override(dir);
        string folder = Path.Combine(DataPaths.PersistentDataPath, "analytics");

        AnalyticsReportData data;
        try { data = AnalyticsReportData.Read(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"the analytics log in {folder} could not be read: {e.Message}");
        }
        if (data.Files.Count == 0) return Fail($"no analytics log in {folder} (events.jsonl); play a session first");

        Console.Write(Format(data, folder));
        if (plot == null) return 0;
        var pixels = AnalyticsReportPlot.Render(data);
        if (!AnalyticsReportPlot.WritePng(pixels, plot)) return Fail($"the plot could not be written to {plot}");
        Console.WriteLine($"analytics-report: plot written to {plot} ({pixels.Width}x{pixels.Height})");
        return 0;
    }

    /// <summary>The printed report: a summary line, then one row per event name with a column per service.</summary>
    public static string Format(AnalyticsReportData data, string folder)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        text.Append(inv, $"analytics-report: {folder}: {data.Records.Count} records in {data.Files.Count} file(s), {data.Sessions} session(s)");
        if (data.Records.Count > 0) text.Append(inv, $", {data.Records[0].Time} to {data.Records[^1].Time}");
        text.Append('\n');
        if (data.BadLines > 0) text.Append(inv, $"analytics-report: {data.BadLines} unreadable line(s) skipped\n");

        var names = data.NamesByTotal();
        int nameWidth = "event".Length;
        foreach (string n in names) nameWidth = Math.Max(nameWidth, n.Length);
        text.Append("event".PadRight(nameWidth));
        foreach (string s in data.Services) text.Append("  ").Append(s.PadLeft(Math.Max(5, s.Length)));
        text.Append("  ").Append("total".PadLeft(6)).Append('\n');
        foreach (string n in names)
        {
            text.Append(n.PadRight(nameWidth));
            foreach (string s in data.Services) text.Append("  ").Append(data.Count(n, s).ToString(inv).PadLeft(Math.Max(5, s.Length)));
            text.Append("  ").Append(data.Total(n).ToString(inv).PadLeft(6)).Append('\n');
        }
        text.Append("total".PadRight(nameWidth));
        foreach (string s in data.Services)
        {
            int sum = 0;
            foreach (string n in names) sum += data.Count(n, s);
            text.Append("  ").Append(sum.ToString(inv).PadLeft(Math.Max(5, s.Length)));
        }
        text.Append("  ").Append(data.Records.Count.ToString(inv).PadLeft(6)).Append('\n');
        return text.ToString();
    }

    static int Fail(string error)
    {
        Console.Error.WriteLine($"orbspire analytics-report: {error}");
        return 1;
    }
}
