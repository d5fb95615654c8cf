namespace Orbspire.Game;

/// <summary>
/// One card of the house network: the game showing off one of its own levels or features.
/// The interface layer draws it from these fields; nothing is loaded from outside.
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
    int BallLimit);
