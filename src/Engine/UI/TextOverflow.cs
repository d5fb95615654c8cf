namespace Orbspire.Engine.UI;

/// <summary>What happens to text that does not fit its rectangle.</summary>
public enum TextOverflow
{
    /// <summary>Everything is laid out, running past the rectangle.</summary>
    Overflow,
    /// <summary>Lines below the rectangle (and characters past its side on unwrapped lines) are dropped.</summary>
    Truncate,
    /// <summary>As Truncate, and the last kept line ends in "..." when something was cut.</summary>
    Ellipsis,
}
