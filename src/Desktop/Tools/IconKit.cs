namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire icon-kit DIR`: writes the game's icon as the desktop expects it,
/// DIR/hicolor/NxN/apps/orbspire.png for every size and DIR/orbspire.ico for Windows.
/// </summary>
public static class IconKit
{
    public const string Usage = "usage: orbspire icon-kit DIR";
    public const string Name = "orbspire";

    public static int Run(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        if (args.Length != 1 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        try
        {
            Write(args[0]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"icon-kit: {args[0]} could not be written: {e.Message}");
            return 1;
        }
        Console.WriteLine($"icon-kit: {IconArt.Sizes.Length} PNG sizes and {Name}.ico written to {args[0]}");
        return 0;
    }

    public static void Write(string dir)
    {
        var ico = new List<(int, byte[])>();
        foreach (int size in IconArt.Sizes)
        {
            byte[] png = IconArt.EncodePng(IconArt.Render(size), size);
            string folder = Path.Combine(dir, "hicolor", $"{size}x{size}", "apps");
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, Name + ".png"), png);
            if (Array.IndexOf(IconArt.IcoSizes, size) >= 0) ico.Add((size, png));
        }
        File.WriteAllBytes(Path.Combine(dir, Name + ".ico"), IconArt.EncodeIco(ico));
    }
}
