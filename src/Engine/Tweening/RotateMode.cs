namespace Orbspire.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (0 to 270 turns -90).</summary>
    Fast,
    /// <summary>The full numeric difference of the angles (0 to 720 turns twice).</summary>
    FastBeyond360,
    /// <summary>Adds the angles about the object's own axes, relative to where it is.</summary>
    LocalAxisAdd,
    /// <summary>Adds the angles about the world axes (the parent's axes for local tweens), relative to where it is.</summary>
    WorldAxisAdd,
}
