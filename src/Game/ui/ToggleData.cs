using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// One look of a settings switch: the track and knob (sprites when the art has them, else
/// the colours the drawn track and knob take) and where the knob sits.
/// </summary>
public sealed class ToggleData
{
    public ToggleState state;
    public Sprite toggleBG;
    public Sprite toggleHandle;
    /// <summary>The knob's anchored x in this state.</summary>
    public float handlePositionX;
    public Color toggleBGColor = Color.White;
    public Color toggleHandleColor = Color.White;
}
