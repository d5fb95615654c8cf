using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The shop's data asset: the sky and box colours of each tab (Team, Ticket, Money) and
/// the sky picture behind the panel.
/// </summary>
public static class ShopContent
{
    public const string Path = "Shop/ShopDataManager";

    public static ShopDataManager Create() => new()
    {
        name = "ShopDataManager",
        dataManager = Resources.Load<DataManager>(KestruneManagers.MANAGERS_FOLDER + "/DataManager"),
        shopColors = new ShopColors
        {
            name = "ShopColors",
            skyColors = new[] { UiKit.Rgb(0x8E, 0x9B, 0xFF), UiKit.Rgb(0x5E, 0xE0, 0xD0), UiKit.Rgb(0xFF, 0xC8, 0x5A) },
            tabColors = new[] { UiKit.Rgb(0x5A, 0x4C, 0xC8), UiKit.Rgb(0x17, 0x9C, 0x8C), UiKit.Rgb(0xE0, 0x7A, 0x18) },
        },
        shopSprites = new ShopSprites { name = "ShopSprites", tabBackGround = new[] { Sky("shop_sky_team", 0), Sky("shop_sky_ticket", 1), Sky("shop_sky_money", 2) } },
    };

    /// <summary>The shop's asset, made once per process (its pictures are textures).</summary>
    public static ShopDataManager Load()
    {
        if (!Resources.Exists(Path)) Resources.Register(Path, Create());
        var asset = Resources.Load<ShopDataManager>(Path);
        // The save store of this scene's data folder.
        asset.dataManager = Resources.Load<DataManager>(KestruneManagers.MANAGERS_FOLDER + "/DataManager") ?? asset.dataManager;
        return asset;
    }

    /// <summary>A white sky that the tab's colour tints: bright at the top, with soft clouds and rays.</summary>
    static Sprite Sky(string name, int seed) => Sprite.Create(name, 64, 128, (x, y) =>
    {
        float v = y / 127f; // 0 at the bottom row
        float light = 0.72f + 0.28f * v;
        // Diagonal rays from the top middle.
        float dx = (x - 32f) / 32f, dy = 1f - v;
        float angle = MathF.Atan2(dx, dy + 0.2f);
        float ray = 0.5f + 0.5f * MathF.Cos(angle * (9f + seed));
        light += 0.06f * ray * v;
        return new Color(Math.Min(1f, light), Math.Min(1f, light), Math.Min(1f, light + 0.02f), 1f);
    });
}
