using Orbspire.Engine.Storage;
using Orbspire.Game;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire level-shot SCENE [--size WxH] --screenshot FILE.png`: plays a fresh game in a
/// window up to one moment of a level's life and ends there, for screenshots: the view after
/// the third extension (`extension`), the next-level button saving towards its price
/// (`next-level`), the celebration of a passed level (`celebration`), the next level coming
/// in (`intro`) and the first level past the last authored one (`loop`). Purchases are made
/// with money given at the start, as the bot would make them.
/// </summary>
public sealed class LevelShot : WindowScenario
{
    public const string Usage = "usage: orbspire level-shot extension|next-level|celebration|intro|loop [--size WxH] [--screenshot FILE.png]";
    static readonly string[] Scenes = { "extension", "next-level", "celebration", "intro", "loop" };
    const double TimeLimit = 120.0;
    const int ExtensionsForTheShot = 3;

    readonly string scene;
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "orbspire-level-shot-" + Guid.NewGuid().ToString("N"));
    int step, holdFrames = -1, waitFrames, extensions;
    bool reached;

    LevelShot(string scene) => this.scene = scene;

    public static int Run(string[] args)
    {
        if (args.Length == 0) throw new UsageError("name the moment to photograph");
        if (Array.IndexOf(Scenes, args[0]) < 0) throw new UsageError($"there is no moment '{args[0]}'");
        var options = new RunOptions { Width = WindowHost.DefaultWidth, Height = WindowHost.DefaultHeight };
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i], v = i + 1 < args.Length ? args[i + 1] : null;
            bool ok = a switch
            {
                "--size" => v != null && CommandLine.TryParseSize(v, out int w, out int h) && Set(options, w, h),
                "--screenshot" => v != null && v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && (options.Screenshot = v) != null,
                _ => false,
            };
            if (!ok) throw new UsageError($"cannot use '{a}{(v != null ? " " + v : "")}'");
            i++;
        }
        var shot = new LevelShot(args[0]);
        try { return WindowHost.Run(options, shot); }
        finally { try { Directory.Delete(shot.dataDir, true); } catch (IOException) { } }
    }

    static bool Set(RunOptions o, int w, int h)
    {
        o.Width = w;
        o.Height = h;
        return true;
    }

    public override void BeforeBoot()
    {
        DataPaths.Override(dataDir);
        PrefManager.TutorialCompleted();
        if (scene == "loop") PrefManager.SetLevel(LevelCatalog.Count);
        // No offer, interstitial or rating prompt comes up in the minute of the shot.
        var remote = new RemoteParameters();
        void SetRemote(string key, string value) => remote.remoteParams.Add(new RemoteKey { key = key, value = value });
        SetRemote("offer_first_activation_cooldown", "100000");
        SetRemote("interstitial_time", "100000");
        SetRemote("rate_us_request_delay", "100000");
        KesRemoteConfig.Instance.Initialize(remote);
    }

    public override void AfterBoot() => HouseAdNetwork.PlayerPresent = false;

    public override bool BeforeFrame(int frames)
    {
        if (Time.unscaledTimeAsDouble > TimeLimit) return false;
        if (holdFrames >= 0) return holdFrames-- > 0;
        if (frames < 20) return true;
        if (waitFrames > 0) { waitFrames--; return true; }
        if (step == 0)
        {
            var play = EngineObject.FindObjectOfType<PlayButton>(true);
            if (play != null && play.IsWaiting) play.Press();
            PrefManager.SetMoney(50_000_000);
            step = 1;
            waitFrames = 30;
            return true;
        }
        if (Reached()) reached = true;
        return true;
    }

    bool Reached()
    {
        var rig = EngineObject.FindObjectOfType<CameraController>();
        switch (scene)
        {
            case "extension":
                if (extensions < ExtensionsForTheShot)
                {
                    if (UpgradePurchase.TryBuy(UpgradeType.Extend)) extensions++;
                    waitFrames = 100;
                    return false;
                }
                return rig != null && !rig.IsFollowing && Hold(20);
            default:
                if (step == 1)
                {
                    // The whole tower, then money for the scene.
                    if (UpgradePurchase.TryBuy(UpgradeType.Extend)) { waitFrames = 40; return false; }
                    var next = UpgradeButtonBase.Find(UpgradeType.NextLevel);
                    if (next == null || !next.IsInitialised) return false;
                    PrefManager.SetMoney(scene == "next-level" ? (int)(next.Price * 0.62f) : next.Price + 1234);
                    // What a level earns in a quarter of an hour of play, not the money handed out for the shot.
                    SettingsStore.SetInt(LevelEarnings.KEY, 48_230);
                    step = 2;
                    waitFrames = 90;
                    return false;
                }
                if (scene == "next-level") return rig != null && !rig.IsFollowing && Hold(10);
                if (step == 2)
                {
                    var next = UpgradeButtonBase.Find(UpgradeType.NextLevel);
                    if (next == null || !next.IsPressable) return false;
                    next.OnButtonPressed();
                    step = 3;
                    return false;
                }
                if (scene == "celebration")
                {
                    var celebration = EngineObject.FindObjectOfType<LevelCelebration>(true);
                    return celebration != null && celebration.IsPlaying && celebration.Elapsed >= 1.6f && Hold(0);
                }
                var intro = EngineObject.FindObjectOfType<LevelIntro>();
                // The intro half way through its lift, the new sky and tower coming out from under the curtain.
                float at = scene == "intro" ? LevelIntro.HOLD + LevelIntro.LIFT_TIME * 0.55f : 1.3f;
                return intro != null && intro.IsPlaying && intro.Elapsed >= at && Hold(0);
        }
    }

    bool Hold(int frames)
    {
        holdFrames = frames;
        return true;
    }

    public override int Finish(int frames)
    {
        if (reached) return 0;
        Console.Error.WriteLine($"orbspire level-shot: {scene} did not come within {TimeLimit:0} s");
        return 1;
    }
}
