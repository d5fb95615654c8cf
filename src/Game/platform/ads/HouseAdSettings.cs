using System.Globalization;
using System.Reflection;

namespace Orbspire.Game;

/// <summary>
/// How the house advertisement network behaves, from "ads.json" in the data folder (or the
/// file given with --ads-config), then the command line's --ad KEY=VALUE overrides. Missing
/// keys keep these defaults; a bad file or value is named in one log line and its default used.
/// </summary>
public sealed class HouseAdSettings
{
    public const string FileName = "ads.json";

    /// <summary>False: the service never reports its start, so no advertisement is ever shown.</summary>
    public bool start = true;
    /// <summary>Seconds from the start request until the service reports it has started.</summary>
    public double startDelay = 0.5;
    /// <summary>Seed of the random source that decides fills and show failures.</summary>
    public int seed = 1;
    /// <summary>Chance, 0 to 1, that a load finds an advertisement (every format).</summary>
    public double fillRate = 1;
    /// <summary>Per-format fill rates; when absent, fillRate counts.</summary>
    public double? interstitialFillRate, rewardedFillRate, bannerFillRate;
    /// <summary>Seconds a load takes before it reports loaded or failed.</summary>
    public double loadLatency = 1;
    /// <summary>Chance, 0 to 1, that a loaded advertisement fails to display.</summary>
    public double showFailureRate = 0;
    /// <summary>
    /// What a rewarded advertisement does when nobody is at the window (headless, the bot):
    /// "watched" (to the end, reward granted), "skipped" (closed halfway) or "failed" (does not display).
    /// </summary>
    public string outcome = "watched";
    /// <summary>Length of an interstitial, and the seconds before it may be closed.</summary>
    public double interstitialSeconds = 5;
    public double interstitialCloseAfter = 3;
    /// <summary>Length of a rewarded advertisement; the reward comes at its end.</summary>
    public double rewardedSeconds = 10;
    /// <summary>Seconds between banner refreshes; 0 keeps one creative.</summary>
    public double bannerRefreshSeconds = 30;
    /// <summary>Revenue in US dollars reported for each impression.</summary>
    public double interstitialRevenue = 0, rewardedRevenue = 0, bannerRevenue = 0;
    /// <summary>Prints every load, fill, show and close with its real-time second.</summary>
    public bool trace = false;

    /// <summary>Set by the command line: a settings file used instead of the data folder's.</summary>
    public static string CommandLineFile;
    /// <summary>Set by the command line: KEY=VALUE overrides applied last.</summary>
    public static readonly List<string> CommandLineOverrides = new();

    public double FillRateOf(string format) => format switch
    {
        HouseAdNetwork.Interstitial => interstitialFillRate ?? fillRate,
        HouseAdNetwork.Rewarded => rewardedFillRate ?? fillRate,
        _ => bannerFillRate ?? fillRate,
    };

    /// <summary>The settings for a data folder, with the command line's file and overrides; never throws.</summary>
    public static HouseAdSettings Load(string dataFolder)
    {
        string path = CommandLineFile ?? Path.Combine(dataFolder, FileName);
        var settings = Read(path, CommandLineFile != null) ?? new HouseAdSettings();
        foreach (string pair in CommandLineOverrides) settings.Apply(pair);
        settings.Validate();
        return settings;
    }

    static HouseAdSettings Read(string path, bool required)
    {
        // A file named on the command line may be a link the player made; one in the data folder may not.
        var outcome = required
            ? DataFile.ReadFollowingLinks(path, DataFile.SmallSettingsLimit, out var bytes, out string why)
            : DataFile.Read(path, DataFile.SmallSettingsLimit, out bytes, out why);
        if (outcome == ReadOutcome.Missing)
        {
            if (required) Log.WarningMessage($"Advertisement settings {path} do not exist; using the defaults");
            return null;
        }
        if (outcome != ReadOutcome.Read)
        {
            Log.WarningMessage($"Advertisement settings {path} could not be read ({why}); using the defaults");
            return null;
        }
        if (Json.TryFromJson<HouseAdSettings>(DataFile.Decode(bytes), out var read, out string error)) return read;
        Log.WarningMessage($"Advertisement settings {path} could not be read ({error}); using the defaults");
        return null;
    }

    /// <summary>Sets one field from "key=value"; a bad pair is logged and ignored.</summary>
    public bool Apply(string pair)
    {
        if (TryApply(this, pair, out string error)) return true;
        Log.WarningMessage(error + "; ignored");
        return false;
    }

    /// <summary>Whether "key=value" names a setting and a value of its type (for checking arguments).</summary>
    /// <summary>Whether KEY=VALUE names a setting with a value of its type and within its range; else why not.</summary>
    public static bool IsValidPair(string pair, out string error)
    {
        var settings = new HouseAdSettings();
        if (!TryApply(settings, pair, out error)) return false;
        string problem = null;
        settings.Validate((what, _) => problem ??= what);
        error = problem;
        return problem == null;
    }

    static bool TryApply(HouseAdSettings target, string pair, out string error)
    {
        error = null;
        int eq = pair?.IndexOf('=') ?? -1;
        if (eq <= 0)
        {
            error = $"Advertisement setting \"{pair}\" is not KEY=VALUE";
            return false;
        }
        string key = pair[..eq].Trim(), text = pair[(eq + 1)..].Trim();
        var field = typeof(HouseAdSettings).GetField(key, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
        if (field == null)
        {
            error = $"Advertisement setting \"{key}\" does not exist (settings: {KeyList()})";
            return false;
        }
        var type = Nullable.GetUnderlyingType(field.FieldType) ?? field.FieldType;
        object value = null;
        bool ok = true;
        if (type == typeof(double)) { ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d); value = d; }
        else if (type == typeof(int)) { ok = int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i); value = i; }
        else if (type == typeof(bool)) { ok = bool.TryParse(text, out bool b); value = b; }
        else value = text;
        if (!ok)
        {
            error = $"Advertisement setting {key} = \"{text}\" is not {(type == typeof(bool) ? "true or false" : "a number")}";
            return false;
        }
        field.SetValue(target, value);
        return true;
    }

    public static string KeyList()
    {
        var names = new List<string>();
        foreach (var f in typeof(HouseAdSettings).GetFields(BindingFlags.Public | BindingFlags.Instance)) names.Add(f.Name);
        return string.Join(", ", names);
    }

    /// <summary>Clamps rates to 0..1 and durations to sensible ranges, naming each value it changes.</summary>
    public void Validate() => Validate((what, instead) => Log.WarningMessage($"{what}; using {instead}"));

    /// <summary>As <see cref="Validate()"/>, telling <paramref name="report"/> what is out of range and what is used instead.</summary>
    void Validate(Action<string, string> report)
    {
        fillRate = Rate("fillRate", fillRate, report);
        if (interstitialFillRate.HasValue) interstitialFillRate = Rate("interstitialFillRate", interstitialFillRate.Value, report);
        if (rewardedFillRate.HasValue) rewardedFillRate = Rate("rewardedFillRate", rewardedFillRate.Value, report);
        if (bannerFillRate.HasValue) bannerFillRate = Rate("bannerFillRate", bannerFillRate.Value, report);
        showFailureRate = Rate("showFailureRate", showFailureRate, report);
        startDelay = Seconds("startDelay", startDelay, 0.5, report);
        loadLatency = Seconds("loadLatency", loadLatency, 1, report);
        interstitialSeconds = Seconds("interstitialSeconds", interstitialSeconds, 5, report);
        interstitialCloseAfter = Seconds("interstitialCloseAfter", interstitialCloseAfter, 3, report);
        if (interstitialCloseAfter > interstitialSeconds) interstitialCloseAfter = interstitialSeconds;
        rewardedSeconds = Seconds("rewardedSeconds", rewardedSeconds, 10, report);
        bannerRefreshSeconds = Seconds("bannerRefreshSeconds", bannerRefreshSeconds, 30, report);
        interstitialRevenue = Revenue("interstitialRevenue", interstitialRevenue, report);
        rewardedRevenue = Revenue("rewardedRevenue", rewardedRevenue, report);
        bannerRevenue = Revenue("bannerRevenue", bannerRevenue, report);
        string o = (outcome ?? "").Trim().ToLowerInvariant();
        if (o != "watched" && o != "skipped" && o != "failed")
        {
            report($"Advertisement setting outcome = \"{outcome}\" is not watched, skipped or failed", "watched");
            o = "watched";
        }
        outcome = o;
    }

    static double Rate(string name, double value, Action<string, string> report)
    {
        if (value >= 0 && value <= 1) return value;
        double clamped = double.IsNaN(value) ? 1 : Math.Clamp(value, 0, 1);
        report($"Advertisement setting {name} = {value.ToString(CultureInfo.InvariantCulture)} is not between 0 and 1", clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    static double Seconds(string name, double value, double fallback, Action<string, string> report)
    {
        if (value >= 0 && value <= 3600) return value;
        report($"Advertisement setting {name} = {value.ToString(CultureInfo.InvariantCulture)} is not between 0 and 3600 seconds", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    static double Revenue(string name, double value, Action<string, string> report)
    {
        if (value >= 0 && value < 1000) return value;
        report($"Advertisement setting {name} = {value.ToString(CultureInfo.InvariantCulture)} is not a plausible revenue", "0");
        return 0;
    }
}
