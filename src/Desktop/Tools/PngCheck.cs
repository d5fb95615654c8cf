using System.Runtime.InteropServices;
using Raylib_cs;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire check-png FILE`: loads a PNG with Raylib's image functions (no window needed)
/// and fails when it is missing, unreadable, or nearly all one colour.
/// </summary>
public static class PngCheck
{
    public const string Usage = "usage: orbspire check-png FILE";

    public static int Run(string[] args)
    {
        string path = null;
        new ArgParser().Plain("the PNG to check", v => path = v).Parse(args, requiredPlain: 1);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"check-png: {path} does not exist");
            return 1;
        }
        var stats = Load(path, out int width, out int height);
        if (stats == null)
        {
            Console.Error.WriteLine($"check-png: {path} could not be read as an image");
            return 1;
        }
        var s = stats.Value;
        string summary = $"{path}: {width}x{height}, {s.DistinctColours} colours, the most common (#{s.MostCommonColour:X8}) covers {s.MostCommonShare:P1}";
        if (s.IsBlank)
        {
            Console.Error.WriteLine($"check-png: blank picture: {summary}");
            return 1;
        }
        Console.WriteLine($"check-png: ok: {summary}");
        return 0;
    }

    static unsafe PixelStats? Load(string path, out int width, out int height)
    {
        width = height = 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            width = image.Width;
            height = image.Height;
            // LoadImageColors converts any pixel format to 8-bit RGBA.
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var packed = new ReadOnlySpan<uint>(colours, width * height);
                return PixelStats.Of(packed);
            }
            finally { Raylib.UnloadImageColors(colours); }
        }
        finally { Raylib.UnloadImage(image); }
    }
}
