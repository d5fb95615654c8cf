namespace Orbspire.Game;

/// <summary>The shop's colours by tab: the sky behind the panel and the box of the tab's area.</summary>
public class ShopColors : Asset
{
    public Color[] skyColors = Array.Empty<Color>();
    public Color[] tabColors = Array.Empty<Color>();

    public Color GetSkyBGColor(int index) => Pick(skyColors, index);
    public Color GetTabBoxColor(int index) => Pick(tabColors, index);

    static Color Pick(Color[] colors, int index)
        => colors != null && index >= 0 && index < colors.Length ? colors[index] : Color.White;
}
