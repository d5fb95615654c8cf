namespace Orbspire.Game;

/// <summary>One of the three local axes, standing for its unit vector.</summary>
public enum RotationAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

public static class RotationAxisExtensions
{
    public static Vector3 ToVector(this RotationAxis axis) => axis switch
    {
        RotationAxis.X => Vector3.UnitX,
        RotationAxis.Z => Vector3.UnitZ,
        _ => Vector3.UnitY,
    };
}
