namespace Orbspire.Engine.Tweening;

/// <summary>Which engine phase advances a tween.</summary>
public enum UpdateType
{
    /// <summary>Once per frame, after the components' Update.</summary>
    Normal,
    /// <summary>Once per frame, after the components' LateUpdate.</summary>
    Late,
    /// <summary>Once per physics step, by the fixed step.</summary>
    Fixed,
}
