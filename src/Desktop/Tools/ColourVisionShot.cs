using Orbspire.Engine;
using Raylib_cs;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire colour-vision FILE.png [--out DIR]`: writes the picture as players with
/// deuteranopia, protanopia and tritanopia see it (FILE-deuteranopia.png and so on), to
/// check a screenshot by eye. Raylib's image functions only: no window needed.
/// </summary>
public static class ColourVisionShot
{
    public const string Usage = "usage: orbspire colour-vision FILE.png [--out DIR]";
    const long MaxBytes = 64L * 1024 * 1024;

    public static int Run(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        string file = null, outDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (!args[i].StartsWith('-') && file == null) file = args[i];
            else
            {
                Console.Error.WriteLine($"colour-vision: unusable argument {args[i]}");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (file == null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        var info = new FileInfo(file);
        // A regular file only (a link is followed to one): a FIFO or a device would hang the decoder.
        string source = info.LinkTarget != null ? info.ResolveLinkTarget(true)?.FullName : info.FullName;
        if (source == null || Orbspire.Engine.Storage.DataFile.KindOf(source) != Orbspire.Engine.Storage.EntryKind.File || new FileInfo(source).Length > MaxBytes)
        {
            Console.Error.WriteLine($"colour-vision: {file} is not a readable picture of at most 64 MiB");
            return 1;
        }
        outDir ??= Path.GetDirectoryName(Path.GetFullPath(file));
        Directory.CreateDirectory(outDir);
        string stem = Path.GetFileNameWithoutExtension(file);
        foreach (var kind in Enum.GetValues<ColourVision.Kind>())
        {
            string target = Path.Combine(outDir, $"{stem}-{kind.ToString().ToLowerInvariant()}.png");
            if (!Convert(file, target, kind))
            {
                Console.Error.WriteLine($"colour-vision: {file} could not be read as a picture, or {target} not written");
                return 1;
            }
            Console.WriteLine($"colour-vision: {target}");
        }
        return 0;
    }

    static unsafe bool Convert(string source, string target, ColourVision.Kind kind)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(source);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0) return false;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            // One entry per possible colour would be 64 MiB; a cache of the last colour does well on screenshots.
            uint last = uint.MaxValue, lastOut = 0;
            var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels);
            for (int i = 0; i < words.Length; i++)
            {
                uint p = words[i];
                if (p != last)
                {
                    last = p;
                    var c = new Orbspire.Engine.Color((p & 255) / 255f, ((p >> 8) & 255) / 255f, ((p >> 16) & 255) / 255f, 1f);
                    var s = ColourVision.Simulate(c, kind);
                    lastOut = (p & 0xFF000000u) | Byte(s.b) << 16 | Byte(s.g) << 8 | Byte(s.r);
                }
                words[i] = lastOut;
            }
            return Raylib.ExportImage(image, target);
        }
        finally { Raylib.UnloadImage(image); }
    }

    static uint Byte(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
