namespace Orbspire.Engine.UI;

/// <summary>Which screen side a canvas keeps at its reference length.</summary>
public enum CanvasMatchMode
{
    /// <summary>Width in portrait (width at most height), height in landscape.</summary>
    Auto,
    Width,
    Height,
}
