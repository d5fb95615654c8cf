using System.Globalization;
using System.Text.Json;

namespace Orbspire.Desktop.Tools;

/// <summary>One record of the analytics log, as the report needs it.</summary>
public readonly record struct AnalyticsRecord(string Service, string Name, double Seconds, int Session, string Time);

/// <summary>
/// The analytics log of a data folder read back: every record of events.jsonl and its rotated
/// files (oldest first), counted by name and service. A record's place in time is its session's
/// clock; sessions (a restart sets the clock back) are laid end to end.
/// </summary>
public sealed class AnalyticsReportData
{
    public static readonly string[] KnownServices = { "social", "cloud", "attribution", "game" };

    public readonly List<AnalyticsRecord> Records = new();
    public readonly List<string> Files = new();
    /// <summary>Lines that were not a record (a torn last line after a crash, foreign text).</summary>
    public int BadLines;
    public int Sessions;
    /// <summary>Where each session starts on the report's time line, in seconds.</summary>
    public readonly List<double> SessionStarts = new();
    /// <summary>Name → service → count; services in the order met after the known four.</summary>
    public readonly Dictionary<string, Dictionary<string, int>> Counts = new(StringComparer.Ordinal);
    public readonly List<string> Services = new(KnownServices);

    public double EndSeconds => Records.Count == 0 ? 0 : Records[^1].Seconds;

    /// <summary>The files of the log in a folder, oldest first.</summary>
    public static List<string> LogFiles(string analyticsFolder)
    {
        var rotated = new List<(int n, string path)>();
        if (Directory.Exists(analyticsFolder))
        {
            foreach (string path in Directory.GetFiles(analyticsFolder, "events.*.jsonl"))
            {
                string middle = Path.GetFileName(path)["events.".Length..^".jsonl".Length];
                if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) rotated.Add((n, path));
            }
        }
        rotated.Sort((a, b) => b.n.CompareTo(a.n));
        var files = rotated.ConvertAll(r => r.path);
        string current = Path.Combine(analyticsFolder, "events.jsonl");
        if (File.Exists(current)) files.Add(current);
        return files;
    }

    public static AnalyticsReportData Read(string analyticsFolder)
    {
        var data = new AnalyticsReportData();
        foreach (string file in LogFiles(analyticsFolder))
        {
            data.Files.Add(file);
            foreach (string line in File.ReadLines(file)) data.Add(line);
        }
        return data;
    }

    double lastClock = double.NegativeInfinity, offset;

    /// <summary>Takes one line of the log; anything that is not a record is counted as bad.</summary>
    public void Add(string line)
    {
        if (string.IsNullOrWhiteSpace(line)) return;
        string service, name, time = "";
        double clock = 0;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("service", out var s) || s.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String)
            {
                BadLines++;
                return;
            }
            service = s.GetString();
            name = n.GetString();
            if (root.TryGetProperty("t", out var t) && t.ValueKind == JsonValueKind.Number) clock = Math.Max(0, t.GetDouble());
            if (root.TryGetProperty("time", out var w) && w.ValueKind == JsonValueKind.String) time = w.GetString();
        }
        catch (JsonException)
        {
            BadLines++;
            return;
        }
        // The session clock starts again at every run of the game.
        if (clock < lastClock || Sessions == 0)
        {
            if (Sessions > 0) offset += lastClock;
            Sessions++;
            SessionStarts.Add(offset);
        }
        lastClock = clock;
        Records.Add(new AnalyticsRecord(service, name, offset + clock, Sessions, time));
        if (!Counts.TryGetValue(name, out var byService)) Counts[name] = byService = new Dictionary<string, int>(StringComparer.Ordinal);
        byService.TryGetValue(service, out int count);
        byService[service] = count + 1;
        if (!Services.Contains(service)) Services.Add(service);
    }

    public int Total(string name)
    {
        int sum = 0;
        foreach (var c in Counts[name].Values) sum += c;
        return sum;
    }

    public int Count(string name, string service) => Counts.TryGetValue(name, out var m) && m.TryGetValue(service, out int c) ? c : 0;

    /// <summary>Event names, most records first, then by name.</summary>
    public List<string> NamesByTotal()
    {
        var names = new List<string>(Counts.Keys);
        names.Sort((a, b) =>
        {
            int d = Total(b).CompareTo(Total(a));
            return d != 0 ? d : string.CompareOrdinal(a, b);
        });
        return names;
    }

    /// <summary>
    /// The service whose records stand for an event's occurrences over time: every service gets
    /// the same event, so the one that received it most often (the first of equals) counts it once.
    /// </summary>
    public string ServiceOfRecord(string name)
    {
        string best = null;
        int bestCount = -1;
        foreach (string service in Services)
        {
            int c = Count(name, service);
            if (c > bestCount) { best = service; bestCount = c; }
        }
        return best;
    }
}
