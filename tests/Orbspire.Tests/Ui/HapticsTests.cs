using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class HapticsTests : TestWorld
{
    sealed class BrokenDevice : IHapticDevice
    {
        public void Play(HapticPreset preset, Transform source) => throw new InvalidOperationException("no motor");
    }

    public HapticsTests() => Haptics.Reset();

    public override void Dispose()
    {
        Haptics.Reset();
        Haptics.Device = null;
        base.Dispose();
    }

    [Fact]
    public void Presets_are_recorded_only_while_the_switch_is_on()
    {
        Haptics.PlayPreset(HapticPreset.SoftImpact);
        Haptics.SetHapticsActive(false);
        Haptics.PlayPreset(HapticPreset.SoftImpact);
        Haptics.SetHapticsActive(true);
        Haptics.PlayPreset(HapticPreset.Success);

        Assert.Equal(2, Haptics.PlayedCount);
        Assert.Equal(1, Haptics.CountOf(HapticPreset.SoftImpact));
        Assert.Equal(HapticPreset.Success, Haptics.LastPlayed);
    }

    [Fact]
    public void Until_the_switch_is_set_it_follows_the_stored_vibration_setting()
    {
        PrefManager.SetVibration(0);
        Haptics.PlayPreset(HapticPreset.SoftImpact);
        Assert.Equal(0, Haptics.PlayedCount);

        Haptics.SetHapticsActive(true);
        Haptics.PlayPreset(HapticPreset.SoftImpact);
        Assert.Equal(1, Haptics.PlayedCount);
    }

    [Fact]
    public void A_failing_device_is_dropped_with_one_warning_and_play_goes_on()
    {
        Haptics.Device = new BrokenDevice();

        Haptics.PlayPreset(HapticPreset.SoftImpact);
        Haptics.PlayPreset(HapticPreset.SoftImpact);

        Assert.Null(Haptics.Device);
        Assert.Equal(2, Haptics.PlayedCount);
        Assert.Single(Logs, l => l.type == LogType.Warning && l.text.Contains("haptics"));
    }

    [Fact]
    public void The_desktop_nudge_wobbles_the_element_briefly_and_puts_it_back_exactly()
    {
        Haptics.Device = new NudgeHapticDevice();
        var counter = new GameObject("counter").transform;
        counter.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        var start = counter.localRotation;
        Time.timeScale = 0f;

        Haptics.PlayPreset(HapticPreset.SoftImpact, counter);
        Haptics.PlayPreset(HapticPreset.Selection, null);
        Step(2);
        float angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, counter.localRotation)), 0f, 1f)) * 2f * 180f / MathF.PI;
        Assert.InRange(angle, 0.05f, HapticNudge.SOFT_DEGREES);

        // Coins land in quick succession: each restarts the wobble, none piles up.
        for (int i = 0; i < 5; i++) { Haptics.PlayPreset(HapticPreset.SoftImpact, counter); Step(1); }
        StepSeconds(HapticNudge.DURATION + 0.05f);

        Assert.False(counter.gameObject.GetComponent<HapticNudge>().IsNudging);
        Assert.Equal(start, counter.localRotation);
        Assert.Single(counter.gameObject.GetComponents<HapticNudge>());
    }
}
