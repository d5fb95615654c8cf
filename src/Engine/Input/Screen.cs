namespace Orbspire.Engine;

/// <summary>Size of the view in pixels; set by the host.</summary>
public static class Screen
{
    static Rect? safeAreaOverride;

    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 96f;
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
