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

    /// <summary>
    /// One card per level, then the features; in the order the network shows them. The network
    /// skips a card the game's state makes untrue (<see cref="HouseCreatives.IsTrue"/>).
    /// </summary>
    public static IReadOnlyList<HouseCreative> Creatives()
    {
        var list = new List<HouseCreative>();
        foreach (var level in LevelCatalog.Levels)
        {
            var parts = new string[level.parts.Count];
            for (int i = 0; i < parts.Length; i++) parts[i] = level.parts[i].kind.ToString();
            int limit = level.parts.Count > 0 ? level.parts[^1].ballLimit : 0;
            list.Add(new HouseCreative(
                "level_" + level.number,
                level.title ?? "Next level",
                LevelBody,
                "Let's go!",
                Mix(Night, level.accent, 0.25f),
                level.accent,
                level.number,
                parts,
                limit,
                HouseAdAction.NextLevel,
                IconGlyphs.NextLevel));
        }
        list.Add(Feature("feature_merge", "Three become one", "Three balls of a level become one of the next, worth more than all three.", "Merge now", new Color(0.75f, 0.45f, 0.95f), HouseAdAction.Merge, IconGlyphs.Merge));
        list.Add(Feature("feature_shop", "Boost with tickets", "Start a boost at once\nwith a ticket", "Open the shop", new Color(0.25f, 0.8f, 0.9f), HouseAdAction.Shop, IconGlyphs.Ticket));
        list.Add(Feature("feature_extend", "Build it taller", "Each road part raises the tower and lets more balls ride.", "Build now", new Color(0.95f, 0.7f, 0.2f), HouseAdAction.Extend, IconGlyphs.Extend));
        return list;
    }

    /// <summary>The level card's body; "{0}" is the level that comes next.</summary>
    public const string LevelBody = "Level {0} is your next machine. Save up and play it!";

    static HouseCreative Feature(string id, string title, string body, string cta, Color accent, HouseAdAction action, string glyph)
        => new(id, title, body, cta, Mix(Night, accent, 0.2f), accent, 0, Array.Empty<string>(), 0, action, glyph);

    static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
