using Orbspire.Engine.UI;

namespace Orbspire.Desktop.Rendering;

/// <summary>
/// The interface's three faces, read from the Debian font packages at their standard paths:
/// Quicksand (Comfortaa as the second choice) for text, Material Design Icons for icons.
/// A face whose files are all missing falls back to Raylib's built-in font, with one warning
/// line for the whole library. Needs an open window (atlases are textures).
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public static readonly string[] RegularFiles =
    {
        "/usr/share/fonts/truetype/quicksand/Quicksand-Medium.ttf",
        "/usr/share/fonts/truetype/quicksand/Quicksand-Regular.ttf",
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Regular.ttf",
    };
    public static readonly string[] BoldFiles =
    {
        "/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf",
        "/usr/share/fonts/truetype/comfortaa/Comfortaa-Bold.ttf",
    };
    public static readonly string[] IconFiles =
    {
        "/usr/share/fonts/truetype/materialdesignicons-webfont/materialdesignicons-webfont.ttf",
        "/usr/share/fonts-materialdesignicons-webfont/fonts/materialdesignicons-webfont.ttf",
    };
    public const string Packages = "fonts-quicksand fonts-comfortaa fonts-materialdesignicons-webfont";

    /// <summary>Loaded up front for text faces: printable ASCII and a few marks the game's texts use.</summary>
    static readonly int[] TextInitial = MakeTextInitial();

    readonly UiFont[] faces = new UiFont[3];
    readonly UiAtlasPages pages = new();

    /// <summary>The textures every face's glyphs (and the plain-shape white) live on.</summary>
    public UiAtlasPages Pages => pages;

    public FontLibrary() : this(RegularFiles, BoldFiles, IconFiles) { }

    public FontLibrary(string[] regular, string[] bold, string[] icons)
    {
        var missing = new List<string>(3);
        faces[(int)FontFace.Regular] = Open(regular, pages, true, "text", missing);
        faces[(int)FontFace.Bold] = Open(bold, pages, true, "bold text", missing);
        faces[(int)FontFace.Icons] = Open(icons, pages, false, "icons", missing);
        if (missing.Count > 0)
            Log.WarningMessage($"No font file for {string.Join(", ", missing)} (apt-get install {Packages}); using the built-in font.");
    }

    public UiFont this[FontFace face] => faces[(uint)face < 3u ? (int)face : 0];

    static UiFont Open(string[] candidates, UiAtlasPages pages, bool text, string what, List<string> missing)
    {
        var initial = text ? TextInitial : Array.Empty<int>();
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            var file = TrueTypeFile.TryLoad(path, out string error);
            if (file != null) return new UiFont(file, pages, text, initial);
            Log.WarningMessage($"Font file {path} cannot be read ({error}); trying the next one.");
        }
        missing.Add(what);
        return new UiFont(null, pages, text, initial);
    }

    static int[] MakeTextInitial()
    {
        var list = new List<int>(110);
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (char c in "\u2026\u2022\u00D7\u00B7\u2013\u2014\u2019") list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// Starts the atlas pages afresh once they overflow; cheap, call once a frame. An atlas
    /// no text uses any more is kept until then: its page space is spent either way, and a
    /// banner or panel that comes back finds its size ready.
    /// </summary>
    public void Trim(int frame)
    {
        if (frame % 300 != 0) return;
        pages.TrimIfFull();
    }

    public void Dispose()
    {
        for (int i = 0; i < faces.Length; i++) faces[i]?.Dispose();
        pages.Dispose();
    }
}
