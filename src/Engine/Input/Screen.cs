namespace Orbspire.Engine;

/// <summary>Size of the view in pixels; set by the host.</summary>
public static class Screen
{
    public static int width { get; set; } = 540;
    public static int height { get; set; } = 960;
    public static float dpi { get; set; } = 96f;
    public static float aspect => height == 0 ? 1f : (float)width / height;
    /// <summary>Target frames per second the game asks for; the host honours it.</summary>
    public static int targetFrameRate { get; set; } = 60;
}
