using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

/// <summary>Steps the world by frames of 1/64 s, which add up exactly in floating point.</summary>
public abstract class TweenTestBase : TestWorld
{
    protected const float Dt = 1f / 64f;

    /// <summary>Steps whole frames of Dt for the given seconds.</summary>
    protected static void Run(float seconds) => Step((int)MathF.Round(seconds / Dt), Dt);

    protected static GameObject NewObject(string name = "thing") => new(name);

    protected static void AssertClose(float expected, float actual, float tolerance = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
