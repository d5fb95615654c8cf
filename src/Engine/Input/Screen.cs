namespace Orbspire.Engine;

/// <summary>Size of the view in pixels; set by the host.</summary>
public static class Screen
{
    static Rect? safeAreaOverride;
    static float? dpiOverride;

    /// <summary>
    /// A desktop window has no physical size that means anything to a phone layout, so unless
    /// a host or test sets one, the density makes the window's longer side 5.5 inches: a 16:9
    /// window reads as an ordinary phone, a taller one or a landscape one as a tall phone, and
    /// a 4:3 or square window as a tablet.
    /// </summary>
    public const float LongSideInches = 5.5f;

    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi
    {
        get => dpiOverride ?? Math.Max(width, height) / LongSideInches;
        set => dpiOverride = value;
    }

    public static void ResetDpi() => dpiOverride = null;
    public static float aspect => height == 0 ? 1f : (float)width / height;
    /// <summary>Target frames per second the game asks for; the host honours it.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>
    /// The part of the screen clear of notches and rounded corners, in pixels with the origin
    /// at the bottom-left (as anchors count). The whole screen unless a host or test sets it;
    /// ResetSafeArea goes back to the whole screen.
    /// </summary>
    public static Rect safeArea
    {
        get => safeAreaOverride ?? new Rect(0f, 0f, width, height);
        set => safeAreaOverride = value;
    }

    public static void ResetSafeArea() => safeAreaOverride = null;
}
