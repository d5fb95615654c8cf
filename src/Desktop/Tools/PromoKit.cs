using System.Text.Json;
using Orbspire.Engine.Storage;
using Orbspire.Game;

namespace Orbspire.Desktop.Tools;

/// <summary>
/// `orbspire promo-kit DIR [--base URL]`: writes a cross-promotion list of two games with
/// short animated GIFs drawn and encoded by our own code, ready to be served with
/// `python3 -m http.server -d DIR 8766`. `orbspire promo-kit shot --data-dir DIR --screenshot
/// FILE.png` plays the game in a window with the remote values cached in DIR until the card
/// is in and its video plays.
/// </summary>
public static class PromoKit
{
    public const string Usage = "usage: orbspire promo-kit DIR [--base URL] | promo-kit shot --data-dir DIR [--size WxH] --screenshot FILE.png";
    public const string DefaultBase = "http://127.0.0.1:8766";
    public const string ListPath = "CrossPromo/CrossPromos.json";

    public sealed record KitGame(string Name, string Slug, PromoClips.Scene Scene);

    public static readonly KitGame[] Games =
    {
        new("Marble Rush", "marble-rush", PromoClips.Scene.Bounce),
        new("Peg Drop", "peg-drop", PromoClips.Scene.Pegs),
    };

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "shot") return PromoShot.Run(args[1..]);
        string dir = null, baseUrl = DefaultBase;
        new ArgParser()
            .Plain("the folder to write the kit into", v => dir = v)
            .Text("--base", v => Uri.TryCreate(v, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps)
                ? null : $"--base needs an absolute http or https address, not '{v}'", v => baseUrl = v.TrimEnd('/'))
            .Parse(args, requiredPlain: 1);
        try
        {
            Write(dir, baseUrl);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"orbspire promo-kit: cannot write to '{dir}': {e.Message}");
            return 1;
        }
        Console.WriteLine($"wrote {Path.Combine(dir, ListPath)} and {Games.Length} videos");
        Console.WriteLine($"serve them with: python3 -m http.server -d {dir} {new Uri(baseUrl).Port}");
        Console.WriteLine($"remote values: cross_promo_json_url={baseUrl}/{ListPath} cross_promo_activation_level=0");
        return 0;
    }

    /// <summary>Writes the list, the videos and a small store page per game.</summary>
    public static void Write(string dir, string baseUrl)
    {
        string promo = Path.Combine(dir, "CrossPromo");
        string store = Path.Combine(dir, "store");
        Directory.CreateDirectory(promo);
        Directory.CreateDirectory(store);
        var list = new GameList();
        foreach (var game in Games)
        {
            WriteAtomically(Path.Combine(promo, game.Slug + ".gif"), PromoClips.Render(game.Scene));
            WriteAtomically(Path.Combine(store, game.Slug + ".html"), System.Text.Encoding.UTF8.GetBytes(
                $"<!doctype html><meta charset=utf-8><title>{game.Name}</title><h1>{game.Name}</h1><p>Thanks for trying our games!</p>\n"));
            list.games.Add(new GameInfo
            {
                gameName = game.Name,
                videoURL = $"{baseUrl}/CrossPromo/{game.Slug}.gif",
                playStoreLink = $"{baseUrl}/store/{game.Slug}.html",
                appStoreLink = $"{baseUrl}/store/{game.Slug}.html",
            });
        }
        WriteAtomically(Path.Combine(dir, ListPath), System.Text.Encoding.UTF8.GetBytes(Json.ToJson(list)));
    }

    static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
    }
}
