namespace Orbspire.Game;

/// <summary>An empty manager asset kept for the registry's fixed set of managers.</summary>
public class SpriteManager : ScriptableBase { }
