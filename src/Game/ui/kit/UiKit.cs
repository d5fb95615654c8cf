using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Kit;

/// <summary>
/// The one interface kit every screen is built with: the palette (here), the sprites drawn by
/// code (UiKit.Sprites.cs), the basic builders for rects, images and texts with one set of
/// defaults (UiKit.Build.cs) and the pieces the screens share: chunky buttons, cards,
/// badges, dimmers, pop-up layers and the status bar's icon buttons (UiKit.Pieces.cs).
/// </summary>
public static partial class UiKit
{
    /// <summary>Colours of one chunky button: face gradient (top, bottom) and the lip beneath it.</summary>
    public readonly struct ButtonColors
    {
        public readonly Color top, bottom, lip;
        public ButtonColors(Color top, Color bottom, Color lip) { this.top = top; this.bottom = bottom; this.lip = lip; }
    }

    public static readonly ButtonColors BallColors = new(Rgb(0x5C, 0xC8, 0xFF), Rgb(0x23, 0x8C, 0xF0), Rgb(0x17, 0x5C, 0xB8));
    public static readonly ButtonColors MergeColors = new(Rgb(0xD0, 0x7C, 0xFF), Rgb(0x9B, 0x4D, 0xF0), Rgb(0x6A, 0x2C, 0xB4));
    public static readonly ButtonColors ExtendColors = new(Rgb(0x7E, 0xE0, 0x52), Rgb(0x3F, 0xB8, 0x35), Rgb(0x27, 0x84, 0x24));
    public static readonly ButtonColors NextLevelColors = new(Rgb(0xFF, 0xD5, 0x3D), Rgb(0xFF, 0x9A, 0x1A), Rgb(0xC9, 0x62, 0x0A));
    public static readonly ButtonColors MaxColors = new(Rgb(0xC9, 0xD0, 0xDA), Rgb(0x98, 0xA2, 0xB2), Rgb(0x6B, 0x74, 0x84));
    public static readonly ButtonColors AdColors = new(Rgb(0xFF, 0x6B, 0x5E), Rgb(0xE8, 0x36, 0x4A), Rgb(0xA8, 0x1E, 0x33));
    public static readonly ButtonColors TicketColors = new(Rgb(0x4F, 0xE3, 0xC1), Rgb(0x1F, 0xB5, 0x98), Rgb(0x12, 0x7A, 0x68));

    public static readonly Color Ink = Rgb(0x2B, 0x2F, 0x4A);
    public static readonly Color Navy = Rgb(0x1B, 0x22, 0x4A);
    public static readonly Color PillLight = new(1f, 1f, 1f, 0.96f);
    public static readonly Color BarDark = new(0.07f, 0.1f, 0.24f, 0.62f);
    public static readonly Color Shadow = new(0.03f, 0.04f, 0.12f, 0.35f);
    public static readonly Color Gold = Rgb(0xFF, 0xC8, 0x2E);

    public static readonly Color[] ConfettiColors =
    {
        Rgb(0xFF, 0x5E, 0x5E), Rgb(0xFF, 0xC8, 0x2E), Rgb(0x5C, 0xC8, 0xFF), Rgb(0x7E, 0xE0, 0x52), Rgb(0xD0, 0x7C, 0xFF), Color.White,
    };

    public static Color Rgb(int r, int g, int b, float a = 1f) => new(r / 255f, g / 255f, b / 255f, a);

    public static ButtonColors ColorsOf(UpgradeType type) => type switch
    {
        UpgradeType.Ball => BallColors,
        UpgradeType.Merge => MergeColors,
        UpgradeType.Extend => ExtendColors,
        _ => NextLevelColors,
    };

    /// <summary>The dark ink of the panels' ribbons, hands and arrows.</summary>
    public static readonly Color PanelInk = new(0.11f, 0.13f, 0.24f);
    /// <summary>The dimmer behind the end-of-level, connection and tutorial panels.</summary>
    public static readonly Color PanelDim = new(0.03f, 0.04f, 0.10f, 0.66f);
    public static readonly Color Sun = new(1f, 0.82f, 0.2f);

    public static Color Darker(Color c, float factor) => new(c.r * factor, c.g * factor, c.b * factor, c.a);
}
