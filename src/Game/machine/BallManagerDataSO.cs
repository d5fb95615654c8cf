namespace Orbspire.Game;

/// <summary>Tuning of the ball manager: the drag of free-rolling balls and the merge animation.</summary>
public class BallManagerDataSO : Asset
{
    /// <summary>Linear drag of a free-rolling ball over the speed multiplier's place within its border (0 to 1).</summary>
    public AnimationCurve dragCurve = AnimationCurve.Linear(0f, 0.5f, 1f, 0.1f);
    /// <summary>Distance of the three merge start points from the holder's centre, in the holder's local units.</summary>
    public float mergeHolderRadius = 200f;
    /// <summary>How far in front of the camera the holder sits.</summary>
    public float mergeHolderDepth = 7f;
    public float mergePositioningDuration = 0.2f;
    public float mergeApproachDuration = 1f;
}
