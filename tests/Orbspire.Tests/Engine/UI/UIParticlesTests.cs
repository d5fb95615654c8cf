using Orbspire.Engine.UI;

namespace Orbspire.Tests.Engine.UI;

public class UIParticlesTests : UITestBase
{
    [Fact]
    public void Bursts_fly_fall_fade_and_die_within_a_fixed_pool()
    {
        var canvas = NewCanvas();
        var fx = Orbspire.Engine.UI.UI.Create<UIParticles>("confetti", canvas.transform);
        fx.maxParticles = 50;
        fx.colors = new[] { Color.Red, Color.Blue };
        fx.Emit(80);
        Assert.Equal(50, fx.ParticleCount); // the pool's size caps a burst
        Assert.False(fx.raycastTarget);
        Assert.Null(EventSystem.RaycastTop(new Vector2(540, 960)));

        var p0 = fx.GetParticle(0);
        AssertNear(new Vector2(540, 960), p0.position, 60f); // born in the emitter's 100x100 rect
        Assert.True(p0.velocity.Y > 0f);                       // thrown up
        Step(10);
        fx.GetParticleScreen(0, out var screen, out float px, out _, out var color);
        Assert.True(px > 0f);
        Assert.True(color == Color.Red || color.b > 0.99f);
        StepSeconds(2f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Playing_emits_at_the_rate_until_stopped()
    {
        var canvas = NewCanvas();
        var fx = Orbspire.Engine.UI.UI.Create<UIParticles>("sparks", canvas.transform);
        fx.emissionRate = 30f;
        fx.lifetime = 10f;
        fx.lifetimeVariance = 0f;
        fx.Play();
        StepSeconds(1f);
        Assert.InRange(fx.ParticleCount, 29, 31);
        fx.Stop();
        StepSeconds(1f);
        Assert.InRange(fx.ParticleCount, 29, 31);
        Assert.False(fx.isPlaying);
        Assert.True(fx.IsAlive);
    }
}
