namespace Orbspire.Game;

/// <summary>What a size setter places: an interface element or a scene object.</summary>
public enum SizeSetterType { UI = 0, World = 1 }
