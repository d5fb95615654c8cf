namespace Orbspire.Game;

/// <summary>The card shown when the content offers none, so the network always has something to show.</summary>
public static class HouseCreatives
{
    public static readonly IReadOnlyList<HouseCreative> Fallback = new[]
    {
        new HouseCreative("house_orbspire", "Orbspire", "Build the tallest ball machine", "Play", new Color(0.12f, 0.14f, 0.22f), new Color(0.95f, 0.7f, 0.2f), 1, Array.Empty<string>(), 0),
    };
}
