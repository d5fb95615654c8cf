namespace Orbspire.Game;

/// <summary>The two looks of a settings switch; turning the switch negates the value.</summary>
public enum ToggleState { Active = 1, Inactive = -1 }
