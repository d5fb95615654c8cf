namespace Orbspire.Game;

/// <summary>
/// The advertisement settings asset (service key and ad units of the house network) and the
/// house network's creatives: cards that show off the game's own levels and features.
/// </summary>
public static class AdvertisementContent
{
    public const string SettingsPath = "AdvertisementSystemSettings";

    public static AdvertisementSystemSettings Settings() => new()
    {
        name = SettingsPath,
        sdk_KEY = "orbspire-house-ads",
        bannerAdUnits = new[] { "house_banner_main" },
        interstitialAdUnits = new[] { "house_interstitial_main" },
        rewardedVideoAdUnits = new[] { "house_rewarded_main" },
        secondPlatformBannerAdUnits = new[] { "house_banner_alt" },
        secondPlatformInterstitialAdUnits = new[] { "house_interstitial_alt" },
        secondPlatformRewardedVideoAdUnits = new[] { "house_rewarded_alt" },
    };

    /// <summary>Registers the settings asset (once) and hands the network its creatives.</summary>
    public static void Register()
    {
        if (!Resources.Exists(SettingsPath)) Resources.Register(SettingsPath, Settings());
        AdMediationPlatform.CreativeSource ??= Creatives;
    }

    static readonly Color Night = new(0.09f, 0.1f, 0.18f);

    /// <summary>One card per level, then the features; in the order the network shows them.</summary>
    public static IReadOnlyList<HouseCreative> Creatives()
    {
        var list = new List<HouseCreative>();
        foreach (var level in LevelCatalog.Levels)
        {
            var parts = new string[level.parts.Count];
            for (int i = 0; i < parts.Length; i++) parts[i] = PartName(level.parts[i].kind);
            int limit = level.parts.Count > 0 ? level.parts[^1].ballLimit : 0;
            list.Add(new HouseCreative(
                "level_" + level.number,
                "Level " + level.number,
                $"A tower of {parts.Length} road parts: {string.Join(", ", parts)}. Room for {limit} balls.",
                "Play level " + level.number,
                Mix(Night, level.accent, 0.25f),
                level.accent,
                level.number,
                parts,
                limit));
        }
        list.Add(Feature("feature_merge", "Merge three, earn more", "Three balls of a level become one of the next, worth more than all three.", new Color(0.75f, 0.45f, 0.95f), "Merge"));
        list.Add(Feature("feature_tap", "Tap to speed up", "Every tap drives the whole machine faster for a while.", new Color(0.25f, 0.8f, 0.9f), "Tap"));
        list.Add(Feature("feature_extend", "Build it taller", "Each road part raises the tower and lets more balls ride.", new Color(0.95f, 0.7f, 0.2f), "Extend"));
        return list;
    }

    static HouseCreative Feature(string id, string title, string body, Color accent, string cta)
        => new(id, title, body, cta + " now", Mix(Night, accent, 0.2f), accent, 0, Array.Empty<string>(), 0);

    static string PartName(RoadPartKind kind) => kind switch
    {
        RoadPartKind.Elevator => "elevator",
        RoadPartKind.PlainLift => "plain lift",
        RoadPartKind.Spring => "spring",
        RoadPartKind.Wheel => "wheel",
        RoadPartKind.Conveyor => "conveyor",
        RoadPartKind.Gear => "gear",
        RoadPartKind.DoubleSpring => "double spring",
        RoadPartKind.WheelConveyor => "wheel and belt",
        _ => "hop and turner",
    };

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
