using Orbspire.Engine.Storage;
using Orbspire.Game;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire promo-kit shot --data-dir DIR --screenshot FILE.png`: a window run on the data
/// folder DIR whose cached remote values (REMOTE_CONFIG_DATA) are loaded before the game
/// boots, played until the cross-promotion card is in and its video has run a moment.
/// </summary>
public sealed class PromoShot : WindowScenario
{
    public const string CacheFile = "REMOTE_CONFIG_DATA";
    const double TimeLimit = 90.0;

    readonly string dataDir;
    int holdFrames = -1;
    bool pressed, reached;

    public const string Usage = "usage: orbspire promo-kit shot --data-dir DIR [--size WxH] --screenshot FILE.png";

    PromoShot(string dataDir) => this.dataDir = dataDir;

    public static int Run(string[] args)
    {
        var options = new RunOptions { Width = WindowHost.DefaultWidth, Height = WindowHost.DefaultHeight };
        string dir = null;
        new ArgParser()
            .Text("--data-dir", v => dir = v)
            .Size("--size", (w, h) => { options.Width = w; options.Height = h; })
            .Png("--screenshot", v => options.Screenshot = v)
            .Parse(args);
        if (dir == null) throw new UsageError("--data-dir is needed: the folder with the cached remote values");
        if (options.Screenshot == null) throw new UsageError("--screenshot is needed: the PNG to write");
        LinkOpener.Enabled = false;
        return WindowHost.Run(options, new PromoShot(dir));
    }

    public override void BeforeBoot()
    {
        DataPaths.Override(dataDir);
        string cache = Path.Combine(dataDir, CacheFile);
        if (File.Exists(cache)) KesRemoteConfig.Instance.Initialize(File.ReadAllText(cache));
        else Console.Error.WriteLine($"orbspire promo-kit shot: no {CacheFile} in '{dataDir}'; the default remote values apply");
    }

    public override bool BeforeFrame(int frames)
    {
        if (Time.unscaledTimeAsDouble > TimeLimit) return false;
        if (holdFrames >= 0) return holdFrames-- > 0;
        if (frames < 20) return true;
        if (!pressed)
        {
            var play = EngineObject.FindObjectOfType<PlayButton>(true);
            if (play != null && play.IsWaiting) Loop.QueueStartPress();
            pressed = true;
        }
        var promo = CrossPromoController.instance;
        if (promo != null && promo.IsCardShown && promo.cardGO.anchoredPosition.X >= CrossPromoController.CARD_SHOWN_X - 0.01f
            && promo.videoPlayer != null && !promo.videoPlayer.IsLoading && promo.videoPlayer.FrameCount > 0)
        {
            reached = true;
            holdFrames = 25;
        }
        return true;
    }

    public override bool ShotReady => reached;

    public override int Finish(int frames)
    {
        if (reached) return 0;
        if (HostLoop.StopAsked)
        {
            Console.WriteLine("promo-kit shot: stopped by a signal before the card came in; no screenshot taken");
            return 0;
        }
        Console.Error.WriteLine("orbspire promo-kit shot: the card did not come in time");
        return 1;
    }
}
