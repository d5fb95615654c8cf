using System.Globalization;

namespace Orbspire.Desktop;

/// <summary>Options of a game run, read from the command line.</summary>
public sealed class RunOptions
{
    /// <summary>Frames a headless run takes when none are asked for, so it always ends.</summary>
    public const int DefaultHeadlessFrames = 600;

    public bool Headless;
    /// <summary>Stop after this many frames; null runs until the window is closed.</summary>
    public int? Frames;
    public string Screenshot;
    public string DataDir;
    public bool Debug;
    public bool Autoplay;
    /// <summary>Window size in pixels; null keeps the default portrait window.</summary>
    public int? Width, Height;
    /// <summary>House advertisement settings file used instead of the data folder's ads.json.</summary>
    public string AdsConfig;
    /// <summary>House advertisement settings given as KEY=VALUE, applied after the file.</summary>
    public readonly List<string> AdSettings = new();
    /// <summary>Where the remote configuration is fetched from; null leaves it to the environment and the settings.</summary>
    public string RemoteConfigUrl;
    /// <summary>The connectivity probe's address; null leaves it to the environment and the settings.</summary>
    public string ProbeUrl;
    /// <summary>The interface's language for this run (a code such as "de"); null leaves it to the settings and the locale.</summary>
    public string Language;

    public int? FrameLimit => Frames ?? (Headless ? DefaultHeadlessFrames : null);
}

/// <summary>What the command line asks for: help, a game run, or a mistake to report.</summary>
public sealed class ParsedCommandLine
{
    public RunOptions Options = new();
    public bool ShowHelp;
    /// <summary>Set when the arguments cannot be used; the host prints it with the usage and exits 2.</summary>
    public string Error;
}

public static class CommandLine
{
    public const string Usage =
        "usage: orbspire [--headless] [--frames N] [--screenshot FILE.png] [--data-dir DIR] [--debug] [--autoplay] [--ads-config FILE] [--ad KEY=VALUE]\n" +
        "                [--remote-config URL] [--probe-url URL] [--language CODE]\n" +
        "       orbspire COMMAND [ARGS]\n" +
        "\n" +
        "  --headless         run the game loop without a window (fixed 1/60 s frames, 600 unless --frames)\n" +
        "  --frames N         stop after N frames\n" +
        "  --screenshot FILE  save the last frame as a PNG (window only)\n" +
        "  --data-dir DIR     keep settings and saves in DIR (default: $ORBSPIRE_DATA_DIR, else ~/.local/share/orbspire)\n" +
        "  --debug            show FPS and frame count; more logging\n" +
        "  --autoplay         a bot taps and buys upgrades (the simulate command's player)\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --ads-config FILE  house advertisement settings from FILE instead of DATA_DIR/ads.json\n" +
        "  --ad KEY=VALUE     one house advertisement setting, e.g. --ad fillRate=0.5 --ad outcome=skipped\n" +
        "  --remote-config URL\n" +
        "                     fetch the remote configuration (one JSON object) from an http, https or file\n" +
        "                     address (default: $ORBSPIRE_REMOTE_CONFIG_URL, else the setting remote_config_url)\n" +
        "  --probe-url URL    check the connection by fetching URL (default: $ORBSPIRE_PROBE_URL, else the\n" +
        "                     setting probe_url; with none the game plays without the network)\n" +
        "  --language CODE    the interface's language: en, de, fr, es, it or pt (default: the settings'\n" +
        "                     choice, else LC_ALL, LC_MESSAGES or LANG, else English)";

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new ParsedCommandLine();
        var o = result.Options;
        // Help anywhere wins, even where a value was due.
        foreach (var a in args)
            if (ArgReader.IsHelp(a))
            {
                result.ShowHelp = true;
                return result;
            }
        static string Address(string name, string v)
            => Orbspire.Game.NetworkAddress.IsValid(v) ? null : $"{name} needs an absolute http, https or file address, not '{v}'";
        try
        {
            new ArgParser()
                .Flag("--headless", () => o.Headless = true)
                .Flag("--debug", () => o.Debug = true)
                .Flag("--autoplay", () => o.Autoplay = true)
                .Text("--frames", v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? null : $"--frames needs a whole number above 0, not '{v}'",
                    v => o.Frames = int.Parse(v, NumberStyles.None, CultureInfo.InvariantCulture))
                .Text("--screenshot", v => v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : $"--screenshot writes PNG files; give a name ending in .png, not '{v}'", v => o.Screenshot = v)
                .Text("--data-dir", v => o.DataDir = v)
                .Size("--size", (w, h) => { o.Width = w; o.Height = h; })
                .Text("--ads-config", v => o.AdsConfig = v)
                .Text("--ad", v => Orbspire.Game.HouseAdSettings.IsValidPair(v, out string error) ? null : $"--ad: {error}", o.AdSettings.Add)
                .Text("--remote-config", v => Address("--remote-config", v), v => o.RemoteConfigUrl = v)
                .Text("--probe-url", v => Address("--probe-url", v), v => o.ProbeUrl = v)
                .Text("--language", v => v.Length > 16 || Orbspire.Game.Ui.Localization.InterfaceLanguage.FromCode(v) == null || v is "C" or "POSIX"
                    ? $"--language needs one of en, de, fr, es, it, pt, not '{v}'" : null, v => o.Language = v)
                .Parse(args.ToArray());
        }
        catch (UsageError e)
        {
            return Fail(result, e.Message);
        }
        if (o.Headless && o.Screenshot != null)
            return Fail(result, "--screenshot needs a window; it cannot be used with --headless");
        return result;
    }

    /// <summary>Hands the advertisement options to the house network before the game boots.</summary>
    public static void ApplyAdvertisementOptions(RunOptions o)
    {
        Orbspire.Game.HouseAdSettings.CommandLineFile = o.AdsConfig;
        Orbspire.Game.HouseAdSettings.CommandLineOverrides.Clear();
        Orbspire.Game.HouseAdSettings.CommandLineOverrides.AddRange(o.AdSettings);
        // Someone at the window closes advertisements; headless or with the bot they end by themselves.
        Orbspire.Game.HouseAdNetwork.PlayerPresent = !o.Headless && !o.Autoplay;
    }

    /// <summary>Hands the network addresses to the game before it boots.</summary>
    public static void ApplyNetworkOptions(RunOptions o)
    {
        Orbspire.Game.RemoteConfigSettings.CommandLineUrl = o.RemoteConfigUrl;
        Orbspire.Game.Ui.Connectivity.ConnectivitySettings.CommandLineUrl = o.ProbeUrl;
    }

    /// <summary>"540x960" into its two numbers; both within what a window can be.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOf('x');
        if (x <= 0) return false;
        return int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 200 and <= 8192 && height is >= 200 and <= 8192;
    }

    static ParsedCommandLine Fail(ParsedCommandLine result, string error)
    {
        result.Error = error;
        return result;
    }
}
