using Orbspire.Engine.Audio;

namespace Orbspire.Tests.Engine.Audio;

public class AudioSourceTests : TestWorld
{
    readonly SilentAudioDevice device = new();
    readonly AudioClip clip = AudioClip.Create("beep", new float[11025], 44100); // 0.25 s

    public AudioSourceTests() => AudioOutput.Use(device);

    public override void Dispose()
    {
        AudioOutput.Use(null);
        base.Dispose();
    }

    AudioSource NewSource(bool loop = false, float pitch = 1f)
    {
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.pitch = pitch;
        return source;
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.125f)]
    [InlineData(0.5f, 0.5f)]
    public void A_one_shot_plays_for_its_length_over_the_pitch(float pitch, float seconds)
    {
        var source = NewSource(pitch: pitch);
        source.Play();

        StepSeconds(seconds - 0.05f);
        Assert.True(source.isPlaying);
        StepSeconds(0.07f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, device.ActiveVoices);
    }

    [Fact]
    public void A_loop_plays_on_and_the_play_state_follows_real_time_not_game_time()
    {
        var loop = NewSource(loop: true);
        var once = NewSource();
        Time.timeScale = 0f;
        loop.Play();
        once.Play();

        StepSeconds(1f);

        Assert.True(loop.isPlaying);
        Assert.InRange(loop.time, 0f, clip.length);
        Assert.False(once.isPlaying);
        Assert.Equal(1, device.ActiveVoices);
    }

    [Fact]
    public void Volume_pitch_and_loop_reach_the_playing_voice_and_mute_silences_it()
    {
        var source = NewSource();
        source.volume = 0.8f;
        source.Play();
        int voice = source.voice;

        source.volume = 0.3f;
        source.pitch = 1.25f;
        source.loop = true;
        Assert.True(device.TryGetVoice(voice, out var v));
        Assert.Equal((0.3f, 1.25f, true), (v.volume, v.pitch, v.loop));

        source.mute = true;
        device.TryGetVoice(voice, out v);
        Assert.Equal(0f, v.volume);
        Assert.Equal(0.3f, source.volume);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_within_0_and_1(float given, float kept)
    {
        var source = NewSource();
        source.volume = given;
        Assert.Equal(kept, source.volume);
    }

    [Fact]
    public void Playing_again_restarts_on_one_voice()
    {
        var source = NewSource();
        source.Play();
        StepSeconds(0.2f);
        source.Play();

        Assert.Equal(0f, source.time);
        Assert.Equal(1, device.ActiveVoices);
        StepSeconds(0.2f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Hiding_or_disabling_stops_a_source_and_play_on_awake_starts_it_again_on_enable()
    {
        var source = NewSource();
        source.playOnAwake = true;
        source.Play();

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Equal(0, device.ActiveVoices);
        source.Play();
        Assert.False(source.isPlaying);

        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        source.enabled = false;
        Assert.False(source.isPlaying);
        source.enabled = true;
        Assert.True(source.isPlaying);
        Assert.Equal(3, device.PlayCount);
    }

    [Fact]
    public void A_source_without_clip_or_with_an_empty_clip_stays_silent()
    {
        var source = NewSource();
        source.clip = null;
        source.Play();
        Assert.False(source.isPlaying);
        source.clip = new AudioClip();
        source.Play();
        Assert.False(source.isPlaying);
        Assert.Equal(0, device.PlayCount);
    }

    [Fact]
    public void A_stale_voice_handle_cannot_touch_the_sound_that_took_its_slot()
    {
        int first = device.Play(clip, 1f, 1f, false);
        device.Stop(first);
        int second = device.Play(clip, 0.5f, 1f, false);

        device.Stop(first);
        device.SetVolume(first, 0f);

        Assert.True(device.TryGetVoice(second, out var v));
        Assert.Equal(0.5f, v.volume);
    }

    [Fact]
    public void Clips_copy_their_samples_clamp_them_and_refuse_bad_formats_with_one_line()
    {
        var samples = new[] { 0.5f, 2f, -3f, float.NaN };
        var made = AudioClip.Create("odd", samples, -5, 3);
        samples[0] = 0f;

        Assert.Equal(new[] { 0.5f, 1f, -1f, 0f }, made.Data.ToArray());
        Assert.Equal(AudioClip.DefaultFrequency, made.frequency);
        Assert.Equal(1, made.channels);
        Assert.Equal(2, Logs.Count(l => l.type == LogType.Warning));

        var stereo = AudioClip.Create("stereo", new float[8821], 22050, 2);
        Assert.Equal(4410, stereo.samples);
        Assert.Equal(0.2f, stereo.length, 4);
    }

    [Fact]
    public void A_world_reset_ends_every_sound()
    {
        NewSource(loop: true).Play();
        World.Reset();
        Assert.Equal(0, device.ActiveVoices);
        Assert.Equal(0, AudioSystem.PlayingCount);
    }
}
