namespace Orbspire.Game;

/// <summary>What pressing a house card's call to action does in the game.</summary>
public enum HouseAdAction
{
    /// <summary>Back to the game (the brand card).</summary>
    Play,
    /// <summary>Presses the next-level button when it can be paid, else opens the shop's tickets.</summary>
    NextLevel,
    /// <summary>Buys a merge when it can be paid, else opens the shop's tickets.</summary>
    Merge,
    /// <summary>Buys an extension when it can be paid, else opens the shop's tickets.</summary>
    Extend,
    /// <summary>Opens the shop on its tickets.</summary>
    Shop,
}

/// <summary>
/// One card of the house network: the game showing off one of its own levels or features.
/// The interface layer draws it from these fields; nothing is loaded from outside. Texts are
/// the English the language records translate; a "{0}" in the body is <see cref="Level"/>.
/// </summary>
public sealed record HouseCreative(
    string Id,
    string Title,
    string Body,
    string CallToAction,
    Color Background,
    Color Accent,
    int Level,
    string[] Parts,
    int BallLimit,
    HouseAdAction Action = HouseAdAction.Play,
    string Glyph = null);
