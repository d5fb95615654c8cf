namespace Orbspire.Game;

/// <summary>
/// The device class of the screen (tablet, tall phone, ordinary phone), measured again on
/// every call. The game screen's own copy until the shared screen-fitting services exist.
/// </summary>
public static class GameScreenDevice
{
    public static bool IsIpad => IsIpadScreen(Screen.width, Screen.height, Screen.dpi);
    public static bool AboveIphone8 => IsAboveIphone8(Screen.width, Screen.height);
    public static PhonePanelType Current => Classify(Screen.width, Screen.height, Screen.dpi);

    public static PhonePanelType Classify(int width, int height, float dpi)
        => IsIpadScreen(width, height, dpi) ? PhonePanelType.Ipad
            : IsAboveIphone8(width, height) ? PhonePanelType.HighPhone
            : PhonePanelType.LowPhone;

    /// <summary>A diagonal above 6.5 inches and sides less than two to one.</summary>
    public static bool IsIpadScreen(int width, int height, float dpi)
    {
        int longSide = Math.Max(width, height), shortSide = Math.Min(width, height);
        if (shortSide <= 0) return false;
        int ratio = longSide / shortSide;
        float w = width / dpi, h = height / dpi;
        float diagonal = MathF.Sqrt(w * w + h * h);
        return diagonal > 6.5f && ratio < 2;
    }

    /// <summary>Anything but a 16:9-like portrait: taller phones and squarer screens.</summary>
    public static bool IsAboveIphone8(int width, int height)
    {
        if (width <= 0) return true;
        double r = (double)height / width;
        return r <= 1.7000000476837158 || r >= 1.7999999523162842;
    }

    /// <summary>Height of the banner strip at the bottom, in canvas units.</summary>
    public static float BannerHeight(PhonePanelType type) => type switch
    {
        PhonePanelType.Ipad => 67f,
        PhonePanelType.HighPhone => 160f,
        _ => 150f,
    };
}
