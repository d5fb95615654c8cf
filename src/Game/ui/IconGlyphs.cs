namespace Orbspire.Game;

/// <summary>
/// The Material Design Icons glyphs the game screen draws with the Icons face (code points
/// of the Debian font, version 1.6). Each is a one-character string ready for a Text.
/// </summary>
public static class IconGlyphs
{
    public const string AddBall = "\uF417";       // plus-circle
    public const string Merge = "\uF0F8";         // call-merge
    public const string Extend = "\uF13F";        // chevron-double-up
    public const string NextLevel = "\uF661";     // skip-next-circle
    public const string PlayVideo = "\uF5C3";     // youtube-play
    public const string Ticket = "\uF516";        // ticket
    public const string Shop = "\uF110";          // cart
    public const string Settings = "\uF493";      // settings (cog)
    public const string Pointer = "\uF1B7";       // cursor-pointer (a tapping hand)

    /// <summary>The glyph of an upgrade asset's icon name, else the upgrade's own glyph.</summary>
    public static string ForUpgrade(UpgradeType type, string iconName = null)
    {
        switch (iconName)
        {
            case "ball": return AddBall;
            case "merge": return Merge;
            case "extend": return Extend;
            case "next": return NextLevel;
        }
        return type switch
        {
            UpgradeType.Ball => AddBall,
            UpgradeType.Merge => Merge,
            UpgradeType.Extend => Extend,
            _ => NextLevel,
        };
    }
}
