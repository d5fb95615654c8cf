using Orbspire.Game;
using Orbspire.Engine.Tweening;

namespace Orbspire.Tests.Economy;

public class GameSpeedManagerTests : TestWorld
{
    const float Tolerance = 1e-4f;
    static readonly Func<bool> overInterface = () => true;
    static readonly Func<bool> overMachine = () => false;

    readonly GameSpeedManager manager;
    readonly List<float> speeds = new();
    Vector2 lastBorder;

    public GameSpeedManagerTests()
    {
        ActionManager.ResetToInitialState();
        manager = new GameObject("GameSpeedManager").AddComponent<GameSpeedManager>();
        ActionManager.OnSpeedChanged += (speed, border) => { speeds.Add(speed); lastBorder = border; };
        Step();
    }

    /// <summary>One press (its own frame) and its release (the next frame).</summary>
    static readonly Func<int> noPressOutside = () => 0;

    static void Tap(bool onInterface = false)
    {
        Input.BeginFrame();
        Input.IsPointerOverUI = onInterface ? overInterface : overMachine;
        Input.PressesOutsideUIHook = onInterface ? noPressOutside : null;
        Input.PressPointer(new Vector2(200, 300));
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>Game seconds stepped until the condition holds.</summary>
    static float SecondsUntil(Func<bool> condition, float limit = 10f)
    {
        float start = Time.time;
        while (!condition())
        {
            Assert.True(Time.time - start < limit, "condition not reached in " + limit + " s");
            Step();
        }
        return Time.time - start;
    }

    float Speed => manager.speedMultiplier;
    bool Falling => Tweens.IsTweening(GameSpeedManager.SPEED_TWEEN_ID);

    static void Near(float expected, float actual, float tolerance = Tolerance)
        => Assert.InRange(actual, expected - tolerance, expected + tolerance);

    /// <summary>About one second of quiet since the last press, then a fall that takes (start / 0.4) seconds.</summary>
    void AssertQuietSecondThenFall(float from, float alreadyWaited)
    {
        float quiet = SecondsUntil(() => Falling) + alreadyWaited;
        Assert.InRange(quiet, 1f - Frame, 1f + 2 * Frame);
        Near(from, Speed, 0.02f);
        float fall = SecondsUntil(() => !Falling);
        Assert.InRange(fall, from / 0.4f - 2 * Frame, from / 0.4f + 2 * Frame);
        Assert.Equal(1f, Speed);
        Assert.Equal(1f, speeds[^1]);
    }

    [Fact]
    public void It_starts_at_the_minimum_and_publishes_its_value_and_border()
    {
        Assert.Equal(1f, Speed);
        Assert.Empty(speeds);
        Assert.Equal(1f, ActionManager.SpeedMultiplier());
        Assert.Equal(new Vector2(1, 2), ActionManager.SpeedMultiplierBorder());
    }

    [Theory]
    [InlineData(5f, 2f)]
    [InlineData(2f, 2f)]
    [InlineData(1.3f, 1.3f)]
    [InlineData(-1f, 1f)]
    public void Setting_the_multiplier_clamps_it_and_always_tells(float value, float stored)
    {
        manager.SpeedMultiplier = value;
        manager.SpeedMultiplier = value;

        Assert.Equal(new[] { stored, stored }, speeds);
        Assert.Equal(new Vector2(1, 2), lastBorder);
    }

    [Fact]
    public void Five_taps_add_a_step_each_then_a_quiet_second_then_a_fall_of_3_75_seconds()
    {
        for (int i = 0; i < 5; i++) Tap();

        Assert.Equal(5, speeds.Count);
        for (int i = 0; i < 5; i++) Near(1.1f + 0.1f * i, speeds[i]);
        // The quiet second counts from the last press; two frames of it have passed.
        AssertQuietSecondThenFall(1.5f, alreadyWaited: Frame);
    }

    [Fact]
    public void Eleven_taps_stop_at_the_maximum()
    {
        for (int i = 0; i < 11; i++) Tap();

        Assert.Equal(11, speeds.Count);
        Assert.Equal(2f, speeds[^1]);
        Assert.Equal(2f, Speed);
    }

    [Fact]
    public void A_tap_at_the_maximum_still_tells_and_restarts_the_quiet_second()
    {
        for (int i = 0; i < 10; i++) Tap();
        StepSeconds(0.8f);
        speeds.Clear();

        Tap();
        Assert.Equal(new[] { 2f }, speeds);

        StepSeconds(0.5f);
        Assert.False(Falling);
        AssertQuietSecondThenFall(2f, alreadyWaited: Frame + 0.5f);
    }

    [Fact]
    public void A_tap_on_the_interface_does_nothing()
    {
        Tap(onInterface: true);
        StepSeconds(1.5f);

        Assert.Empty(speeds);
        Assert.Equal(1f, Speed);
        Assert.False(Falling);
        Assert.Equal(0, DelayedCall.PendingCount);
    }

    [Fact]
    public void A_tap_during_a_fall_stops_it_and_a_new_fall_follows_from_the_new_value()
    {
        for (int i = 0; i < 5; i++) Tap();
        SecondsUntil(() => Falling);
        StepSeconds(1.875f);
        float halfWay = Speed;
        Near(1.25f, halfWay, 0.01f);

        Tap();
        Assert.False(Falling);
        Near(halfWay + 0.1f, Speed, 0.001f);
        float afterTap = Speed;
        StepSeconds(0.8f);
        Assert.Equal(afterTap, Speed);

        AssertQuietSecondThenFall(afterTap, alreadyWaited: Frame + 0.8f + Frame);
    }

    [Fact]
    public void The_auto_tap_offer_pins_the_maximum_and_its_end_starts_the_fall_at_once()
    {
        for (int i = 0; i < 5; i++) Tap();
        SecondsUntil(() => Falling);
        StepSeconds(1f);
        speeds.Clear();

        ActionManager.OnOfferActivated(OfferType.AutoTapOffer);
        Assert.Equal(new[] { 2f, 2f }, speeds);
        Assert.False(Falling);

        Tap();
        StepSeconds(3f);
        Assert.Equal(2f, Speed);
        Assert.Equal(2, speeds.Count);

        ActionManager.OnOfferCompleted(OfferType.AutoTapOffer);
        Assert.True(Falling);
        float fall = SecondsUntil(() => !Falling);
        Assert.InRange(fall, 5f - 2 * Frame, 5f + 2 * Frame);
        Assert.Equal(1f, Speed);
    }

    [Theory]
    [InlineData(OfferType.SpeedOffer)]
    [InlineData(OfferType.IncomeBoostOffer)]
    public void Other_offers_leave_the_speed_alone(OfferType offer)
    {
        ActionManager.OnOfferActivated(offer);
        Tap();

        Assert.Equal(new[] { 1.1f }, speeds);
    }

    [Fact]
    public void The_development_key_pins_the_maximum_until_pressed_again()
    {
        Tap();
        PressKey(Key.C);
        Assert.True(manager.debugClick);
        Assert.Equal(2f, Speed);

        Tap();
        StepSeconds(2f);
        Assert.Equal(2f, Speed);
        Assert.False(Falling);

        PressKey(Key.C);
        Assert.False(manager.debugClick);
        AssertQuietSecondThenFall(2f, alreadyWaited: Frame);
    }

    [Fact]
    public void The_development_key_switched_off_leaves_the_auto_tap_offer_s_pin_alone()
    {
        ActionManager.OnOfferActivated(OfferType.AutoTapOffer);
        PressKey(Key.C);
        PressKey(Key.C);
        StepSeconds(3f);
        Assert.Equal(2f, Speed);
        Assert.False(Falling);

        ActionManager.OnOfferCompleted(OfferType.AutoTapOffer);
        Assert.True(Falling);
    }

    [Fact]
    public void The_auto_tap_offer_ending_leaves_the_development_key_s_pin_alone()
    {
        PressKey(Key.C);
        ActionManager.OnOfferActivated(OfferType.AutoTapOffer);
        ActionManager.OnOfferCompleted(OfferType.AutoTapOffer);
        StepSeconds(3f);
        Assert.Equal(2f, Speed);
        Assert.False(Falling);
    }

    [Fact]
    public void The_fall_dies_with_its_manager()
    {
        Tap();
        SecondsUntil(() => Falling);
        EngineObject.Destroy(manager.gameObject);
        Step(2);
        Assert.False(Falling);
    }

    [Fact]
    public void Stopped_game_time_holds_the_quiet_second_and_the_fall()
    {
        Tap();
        Time.timeScale = 0f;
        StepSeconds(2f);
        Assert.False(Falling);

        Time.timeScale = 1f;
        SecondsUntil(() => Falling);
        StepSeconds(0.5f);
        float during = Speed;
        Time.timeScale = 0f;
        StepSeconds(2f);
        Assert.Equal(during, Speed);
    }

    [Fact]
    public void Taps_and_falls_allocate_nothing_in_steady_state()
    {
        void Cycle()
        {
            for (int i = 0; i < 5; i++) Tap();
            // Quiet second plus the 3.75 s fall, with room to spare.
            Step(330);
        }
        Cycle();
        Cycle();
        speeds.Clear();
        speeds.Capacity = 1024;

        long allocated = FewestBytes(3, () =>
        {
            Cycle();
            Cycle();
        });

        Assert.Equal(0, allocated);
        Assert.Equal(1f, Speed);
    }
}
