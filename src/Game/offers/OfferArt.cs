using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Turns the picture names of the offer records into the game's drawn art: each name is a
/// colour scheme for backgrounds and buttons, or a glyph of the icon font for icons.
/// An unknown name keeps the element as it is (icons fall back to a star).
/// </summary>
public static class OfferArt
{
    public static readonly UiKit.ButtonColors Income = new(UiKit.Rgb(0xFF, 0xD5, 0x3D), UiKit.Rgb(0xFF, 0xA6, 0x1A), UiKit.Rgb(0xC2, 0x6A, 0x08));
    public static readonly UiKit.ButtonColors AutoTap = new(UiKit.Rgb(0x7C, 0xD8, 0xFF), UiKit.Rgb(0x3A, 0x8D, 0xF5), UiKit.Rgb(0x1F, 0x55, 0xB0));
    public static readonly UiKit.ButtonColors Speed = new(UiKit.Rgb(0xFF, 0x8A, 0xC8), UiKit.Rgb(0xE8, 0x4A, 0x9A), UiKit.Rgb(0xA8, 0x24, 0x6A));
    public static readonly UiKit.ButtonColors Accept = new(UiKit.Rgb(0x7E, 0xE0, 0x52), UiKit.Rgb(0x3F, 0xB8, 0x35), UiKit.Rgb(0x27, 0x84, 0x24));

    // Code points of the Material Design Icons font, as in IconGlyphs.
    public const string Cash = "\uF116";      // cash-multiple
    public const string Lightning = "\uF241"; // flash
    public const string Hand = "\uF1B7";      // cursor-pointer
    public const string Rocket = "\uF463";    // rocket
    public const string Timer = "\uF51B";     // timer
    public const string Coffee = "\uF176";    // coffee
    public const string Close = "\uF156";     // close
    public const string Gift = "\uF2A1";      // gift
    public const string Team = "\uF00E";      // account-multiple
    public const string Store = "\uF4DC";     // store
    public const string Lock = "\uF33E";      // lock
    public const string Star = "\uF4CE";      // star

    public static bool TryColors(string name, out UiKit.ButtonColors colors)
    {
        switch (name)
        {
            case "income": colors = Income; return true;
            case "autotap": colors = AutoTap; return true;
            case "speed": colors = Speed; return true;
            case "accept": colors = Accept; return true;
            default: colors = default; return false;
        }
    }

    /// <summary>Paints an image with the top-to-bottom gradient of the named scheme.</summary>
    public static void Paint(Image image, string name)
    {
        if (image == null || !TryColors(name, out var colors)) return;
        image.color = colors.top;
        image.useGradient = true;
        image.gradientBottom = colors.bottom;
    }

    public static string Glyph(string name) => name switch
    {
        "coins" => Cash,
        "lightning" => Lightning,
        "hand" => Hand,
        "rocket" => Rocket,
        "timer" => Timer,
        _ => OfferArt.Star,
    };
}
