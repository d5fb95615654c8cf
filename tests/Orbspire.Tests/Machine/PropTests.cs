using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Machine;

/// <summary>
/// The machine's animated props: the looping motions of TweenController, the scrolling
/// texture of MaterialMover and the speed gauge, each following the game speed as it should.
/// </summary>
public class PropTests : PieceFixture
{
    static float Fixed => Time.fixedDeltaTime;

    static TweenController Prop(MovementType type, Action<TweenController> setup, Vector3 position = default)
    {
        var go = Inactive("prop", position);
        var prop = go.AddComponent<TweenController>();
        prop.type = type;
        setup(prop);
        go.SetActive(true);
        return prop;
    }

    static float AngleAbout(Vector3 axis, Quaternion rotation)
    {
        // Signed angle of a rotation about an axis it turns around.
        var q = Quaternion.Normalize(rotation);
        float sin = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(sin, q.W) * Mathf.Rad2Deg;
    }

    [Fact]
    public void A_symmetrical_move_starts_below_its_place_and_swings_to_as_far_above()
    {
        var place = new Vector3(1, 2, 3);
        var prop = Prop(MovementType.BasicMovement, p =>
        {
            p.movementDirection = MovementDirection.Up;
            p.movementRange = 0.5f;
            p.symmetrical = true;
            p.tweenTime = 1f;
        }, place);
        Near(place - new Vector3(0, 0.5f, 0), prop.transform.position);
        StepSeconds(1f, Fixed);
        Near(place + new Vector3(0, 0.5f, 0), prop.transform.position, 0.02f);
        StepSeconds(1f, Fixed);
        Near(place - new Vector3(0, 0.5f, 0), prop.transform.position, 0.02f);
    }

    [Fact]
    public void A_default_turn_makes_30_degrees_a_second_then_60_at_double_speed_after_its_first_cycle()
    {
        SetSpeed(2f);
        var prop = Prop(MovementType.Circular, _ => { });
        Assert.Equal(RotationAxis.Y, prop.rotationAxis);
        StepSeconds(0.98f, Fixed);
        Near(29.4f, AngleAbout(Vector3.UnitY, prop.transform.localRotation), 0.5f);
        Assert.False(prop.FollowsGameSpeed, "the first cycle runs at normal speed");
        StepSeconds(0.04f, Fixed);
        Assert.True(prop.FollowsGameSpeed);
        Near(2f, prop.timeScale);
        Assert.Same(MachineClock.Speed, prop.activeTween.Clock);
        StepSeconds(1f, Fixed);
        Near(91.2f, AngleAbout(Vector3.UnitY, prop.transform.localRotation), 1.5f);
        SetSpeed(1f);
        StepSeconds(1f, Fixed);
        Near(121.2f, AngleAbout(Vector3.UnitY, prop.transform.localRotation), 2f);
    }

    [Fact]
    public void A_swing_reaches_its_angle_in_half_a_cycle_then_goes_from_side_to_side()
    {
        var prop = Prop(MovementType.Oscillation, p =>
        {
            p.rotationAxis = RotationAxis.Z;
            p.maxDegree = 45f;
            p.tweenTime = 2f;
        });
        StepSeconds(1f, Fixed);
        Near(45f, AngleAbout(Vector3.UnitZ, prop.transform.localRotation), 1f);
        StepSeconds(2f, Fixed);
        Near(-45f, AngleAbout(Vector3.UnitZ, prop.transform.localRotation), 1f);
        StepSeconds(2f, Fixed);
        Near(45f, AngleAbout(Vector3.UnitZ, prop.transform.localRotation), 1f);
    }

    [Fact]
    public void A_pulse_grows_to_its_scale_and_back()
    {
        var prop = Prop(MovementType.Scale, p =>
        {
            p.scale = new Vector3(2f);
            p.tweenTime = 0.5f;
        });
        StepSeconds(0.5f, Fixed);
        Near(new Vector3(2f), prop.transform.localScale, 0.02f);
        StepSeconds(0.5f, Fixed);
        Near(Vector3.One, prop.transform.localScale, 0.02f);
    }

    [Fact]
    public void Random_delays_fall_within_their_limits_and_set_props_out_of_step()
    {
        var delays = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            var prop = Prop(MovementType.Circular, p =>
            {
                p.randomDelay = true;
                p.randomDelayLimits = new Vector2(0f, 2f);
            });
            delays.Add(prop.delay);
        }
        Assert.All(delays, d => Assert.InRange(d, 0f, 2f));
        Assert.True(delays.Distinct().Count() >= 5, string.Join(", ", delays));
    }

    [Fact]
    public void The_same_seed_gives_the_same_random_delays()
    {
        GameRandom.Seed(42);
        float a = Prop(MovementType.Circular, p => { p.randomDelay = true; p.randomDelayLimits = new Vector2(0f, 2f); }).delay;
        GameRandom.Seed(42);
        float b = Prop(MovementType.Circular, p => { p.randomDelay = true; p.randomDelayLimits = new Vector2(0f, 2f); }).delay;
        Assert.Equal(a, b);
    }

    [Fact]
    public void A_scrolling_texture_moves_one_repeat_per_cycle_and_then_follows_the_game_speed()
    {
        var go = Inactive("belt");
        var look = ShapeRenderer.Add(go, PrimitiveShape.Box, Color.White);
        look.textureOffset = new Vector2(0.3f, 0.25f);
        var mover = go.AddComponent<MaterialMover>();
        mover.scrollDuration = 2f;
        SetSpeed(2f);
        go.SetActive(true);

        StepSeconds(1f);
        Near(0.75f, look.textureOffset.Y, 0.02f);
        StepSeconds(1.02f);
        Assert.True(mover.FollowsGameSpeed);
        Near(1.26f, look.textureOffset.Y, 0.02f);
        Near(0f, look.textureOffset.X, 0.02f);
        StepSeconds(1f);
        Near(2.26f, look.textureOffset.Y, 0.03f);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void The_gauge_fills_with_the_speed_s_place_in_its_border_and_sprays_in_proportion(float speed, float fill)
    {
        var canvas = Orbspire.Engine.UI.UI.CreateCanvas("screen");
        var slot = Orbspire.Engine.UI.UI.CreateRect("slot", canvas.transform);
        var bar = FireRateBar.Build(slot);
        Assert.Equal(0f, bar.fillImage.fillAmount);
        Assert.All(bar.fireRateParticleData, d => Assert.Equal(0f, d.particles.emissionRate));

        ActionManager.OnSpeedChanged?.Invoke(speed, Border);
        Near(fill, bar.fillImage.fillAmount);
        foreach (var data in bar.fireRateParticleData)
            Near(fill * data.emissionRateOverTime, data.particles.emissionRate);
        Assert.Equal(fill > 0f, bar.fireRateParticleData[0].particles.isPlaying);
    }

    [Fact]
    public void A_gauge_with_a_border_of_no_width_stays_empty()
    {
        var bar = FireRateBar.Build(null);
        ActionManager.OnSpeedChanged?.Invoke(3f, new Vector2(2f, 2f));
        Assert.Equal(0f, bar.Fill);
    }
}
