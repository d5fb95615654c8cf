using Orbspire.Engine.Audio;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>The composed music loop and the player that follows the settings, the pause and the focus.</summary>
public class MusicTests : TestWorld
{
    static readonly AudioClip loop = MusicContent.CalmLoop();

    [Fact]
    public void Loop_is_a_minute_of_music_that_is_never_silent_for_a_bar_and_joins_without_a_jump()
    {
        var data = loop.Data;
        Assert.InRange(loop.length, 40f, 70f);
        float peak = 0f;
        foreach (float v in data) peak = MathF.Max(peak, MathF.Abs(v));
        Assert.InRange(peak, 0.5f, 0.85f);

        int bar = data.Length / MusicContent.BARS;
        for (int b = 0; b < MusicContent.BARS; b++)
        {
            double sum = 0;
            for (int i = b * bar; i < (b + 1) * bar; i++) sum += data[i] * data[i];
            Assert.True(Math.Sqrt(sum / bar) > 0.03, $"bar {b + 1} is nearly silent");
        }
        // The wrap point is no louder a step than the loop's usual steps.
        float maxStep = 0f;
        for (int i = 1; i < data.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(data[i] - data[i - 1]));
        Assert.True(MathF.Abs(data[0] - data[^1]) <= maxStep);
    }

    [Fact]
    public void Loop_is_the_same_on_every_composition() =>
        Assert.True(loop.Data.SequenceEqual(MusicContent.CalmLoop().Data));

    [Theory]
    // music on, volume, fade in background, focused, paused, expected share of the mix level
    [InlineData(true, 1f, true, true, false, 1f)]
    [InlineData(true, 0.5f, true, true, false, 0.5f)]
    [InlineData(false, 1f, true, true, false, 0f)]
    [InlineData(true, 1f, true, true, true, MusicPlayer.PAUSED_SHARE)]
    [InlineData(true, 1f, true, false, false, 0f)]
    [InlineData(true, 1f, false, false, true, 1f)]
    [InlineData(true, float.NaN, true, true, false, 0f)]
    [InlineData(true, 7f, true, true, false, 1f)]
    public void Target_level_follows_the_switch_the_slider_and_the_background_choice(bool on, float volume, bool fade, bool focused, bool paused, float share) =>
        Assert.Equal(share * MusicPlayer.MIX_LEVEL, MusicPlayer.TargetLevel(on, volume, fade, focused, paused), 4);

    [Fact]
    public void Level_glides_to_its_target_in_the_glide_time_without_overshooting()
    {
        float level = 0f;
        int frames = 0;
        while (level < MusicPlayer.MIX_LEVEL && frames < 1000)
        {
            level = MusicPlayer.Glide(level, MusicPlayer.MIX_LEVEL, 1f / 60f);
            frames++;
        }
        Assert.Equal(MusicPlayer.MIX_LEVEL, level);
        Assert.InRange(frames, (int)(MusicPlayer.GLIDE_SECONDS * 60) - 1, (int)(MusicPlayer.GLIDE_SECONDS * 60) + 1);
        Assert.Equal(0.1f, MusicPlayer.Glide(0.12f, 0.1f, 1f));
        Assert.Equal(0.2f, MusicPlayer.Glide(0.2f, 0.3f, -1f));
    }

    [Fact]
    public void Nothing_is_composed_or_played_when_no_sound_can_be_heard()
    {
        var device = new SilentAudioDevice();
        AudioOutput.Use(device);
        try
        {
            var player = new GameObject("Music").AddComponent<MusicPlayer>();
            StepSeconds(2f);
            Assert.False(player.IsPlaying);
            Assert.Equal(0, device.PlayCount);
        }
        finally
        {
            AudioOutput.Use(null);
        }
    }
}
