using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Engine.Tweening;

public class EaseFunctionsTests
{
    public static IEnumerable<object[]> AllEases()
    {
        foreach (Ease e in Enum.GetValues<Ease>()) yield return new object[] { e };
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // The ends hold for any parameters, including an even number of flashes.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f, 4f, 0.5f));
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, 4f, -0.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_is_continuous_near_its_ends(Ease ease)
    {
        Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 1e-5f)) < 0.01f);
        Assert.True(MathF.Abs(EaseFunctions.Evaluate(ease, 1f - 1e-5f) - 1f) < 0.01f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Unset, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.Flash, 1f / 3f, 1f)]
    [InlineData(Ease.Flash, 0.5f, 0.5f)]
    [InlineData(Ease.Flash, 2f / 3f, 0f)]
    public void Known_values_with_default_parameters(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_pass_the_middle_at_half(Ease ease)
        => Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 4);

    [Theory]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBack)]
    public void Out_elastic_and_back_overshoot_the_end(Ease ease)
    {
        float max = 0f;
        for (int i = 1; i < 100; i++) max = MathF.Max(max, EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(max > 1.05f, $"max {max}");
    }

    [Fact]
    public void Back_overshoot_parameter_changes_how_far_it_pulls_back()
    {
        float soft = EaseFunctions.Evaluate(Ease.InBack, 0.3f, 0.5f);
        float hard = EaseFunctions.Evaluate(Ease.InBack, 0.3f, 3f);
        Assert.True(hard < soft);
        // No overshoot at all is a plain cubic.
        Assert.Equal(0.027f, EaseFunctions.Evaluate(Ease.InBack, 0.3f, 0f), 5);
    }

    [Fact]
    public void Elastic_amplitude_and_period_shape_the_ring()
    {
        float a1 = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 1f, 0.3f);
        float a3 = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 3f, 0.3f);
        float p1 = EaseFunctions.Evaluate(Ease.OutElastic, 0.1f, 1f, 0.6f);
        Assert.NotEqual(a1, a3, 3);
        Assert.NotEqual(a1, p1, 3);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]     // one flash: a straight rise
    [InlineData(3f, 0.2f, 1f)]       // three flashes, five legs: first peak at 1/5
    [InlineData(3f, 0.4f, 0f)]       // first dip back to the start
    [InlineData(3f, 0.6f, 1f)]
    public void Flash_count_follows_the_overshoot(float flashes, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, flashes, 0f), 4);

    [Fact]
    public void Flash_period_weakens_or_strengthens_the_dips()
    {
        // Two flashes: the one dip is at t = 2/3, halfway through the flashing.
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.Flash, 2f / 3f, 2f, 1f), 4);
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.Flash, 2f / 3f, 2f, -1f), 4);
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.Flash, 2f / 3f, 2f, 0f), 4);
    }

    [Theory]
    [InlineData(Ease.InFlash, 0.25f)]
    [InlineData(Ease.OutFlash, 0.75f)]
    [InlineData(Ease.InOutFlash, 0.5f)]
    public void Flash_variants_ease_each_leg(Ease ease, float expectedAtHalf)
        => Assert.Equal(expectedAtHalf, EaseFunctions.Evaluate(ease, 0.5f, 1f, 0f), 4);

    [Fact]
    public void Outside_0_to_1_the_ease_holds_its_ends()
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutBack, -2f));
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.InBack, 3f));
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.InQuad, float.NaN));
    }
}
