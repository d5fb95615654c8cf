namespace Orbspire.Game;

/// <summary>The animations a pointing hand can play.</summary>
public enum HandAnim { Click = 0, Drag = 1, Hold = 2, Pinch = 3, Release = 4, Scroll = 5, TapTap = 6 }
