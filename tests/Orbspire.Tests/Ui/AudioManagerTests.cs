using Orbspire.Engine.Audio;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class AudioManagerTests : TestWorld
{
    const float ClipSeconds = 0.2f;
    readonly SilentAudioDevice device = new();
    readonly AudioManager manager;
    readonly AudioContainer click;

    public AudioManagerTests()
    {
        ActionManager.ResetToInitialState();
        AudioOutput.Use(device);
        click = new AudioContainer { type = AudioType.Default, clip = Clip("tick", ClipSeconds), clipVolume = 0.5f };
        manager = new AudioManager
        {
            name = "AudioManager",
            sounds = new[]
            {
                click,
                new AudioContainer { type = AudioType.Coin, clip = Clip("coin", 0.3f), pitchRange = new Vector2(0.9f, 1.1f) },
                new AudioContainer { type = AudioType.Merge, clip = null },
            },
        };
        manager.Initialize();
    }

    public override void Dispose()
    {
        AudioOutput.Use(null);
        base.Dispose();
    }

    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 44100)], 44100);

    int SourceCount() => EngineObject.FindObjectsOfType<PoolableSound>(includeInactive: true).Length;

    [Fact]
    public void Two_clicks_within_a_clip_use_two_sources_and_a_third_after_both_came_back_reuses_one()
    {
        manager.PlayAudio(AudioType.Default, true, null);
        StepSeconds(ClipSeconds / 2);
        manager.PlayAudio(AudioType.Default, true, null);

        Assert.Equal(2, SourceCount());
        Assert.Equal(2, device.ActiveVoices);
        Assert.Empty(manager.audioPool);

        StepSeconds(ClipSeconds + AudioManager.RETURN_DELAY);
        Assert.Equal(2, manager.FreeCount(AudioType.Default));
        Assert.All(manager.audioPool, p => Assert.False(p.sound.gameObject.ActiveSelf));
        Assert.All(manager.audioPool, p => Assert.Same(manager.poolParent, p.sound.transform.parent));

        manager.PlayAudio(AudioType.Default, true, null);
        Assert.Equal(2, SourceCount());
        Assert.Equal(1, manager.FreeCount(AudioType.Default));
        Assert.Equal(1, device.ActiveVoices);
    }

    [Fact]
    public void A_source_comes_back_half_a_second_after_its_clip_in_real_time()
    {
        Time.timeScale = 0f;
        var source = manager.GetAudio(AudioType.Default, false, null, true);
        Assert.True(source.gameObject.activeInHierarchy);
        Assert.False(source.isPlaying);

        StepSeconds(ClipSeconds + AudioManager.RETURN_DELAY - 0.05f);
        Assert.Empty(manager.audioPool);
        StepSeconds(0.1f);
        Assert.Single(manager.audioPool);
        Assert.False(source.gameObject.activeInHierarchy);
    }

    [Fact]
    public void With_sound_effects_off_nothing_plays_and_the_pool_does_not_grow()
    {
        PrefManager.SetSoundFXActive(false);

        Assert.Null(manager.GetAudio(AudioType.Default, true, null, true));
        Assert.Null(manager.PlayAudioDelegate(AudioType.Default, true, null));
        manager.PlayAudio(AudioType.Default, true, null);

        Assert.Equal(0, SourceCount());
        Assert.Equal(0, device.PlayCount);
    }

    [Fact]
    public void A_type_without_entry_or_clip_gives_no_source_and_no_error()
    {
        Assert.Null(manager.GetAudio(AudioType.Merge, false, null, true));
        Assert.Null(manager.PlayAudioDelegate(AudioType.Purchase, true, null));
        manager.PlayAudio(AudioType.Merge, true, null);

        Assert.Equal(0, SourceCount());
        Assert.Empty(World.Errors);
        Assert.Equal(1f, manager.GetRandomPitchValue(AudioType.Purchase));
    }

    [Fact]
    public void A_volume_change_reaches_sources_in_the_pool_and_in_use_but_a_music_change_does_not()
    {
        var kept = manager.GetAudio(AudioType.Default, false, null, returnPoolOnComplete: false);
        manager.PlayAudio(AudioType.Default, true, null);
        StepSeconds(ClipSeconds + AudioManager.RETURN_DELAY + 0.1f);
        var pooled = Assert.Single(manager.audioPool).sound;
        Assert.NotSame(kept, pooled);

        PrefManager.SetSoundFXVolume(0.4f);
        Assert.Equal(0.2f, kept.volume, 5);
        Assert.Equal(0.2f, pooled.volume, 5);

        PrefManager.SetMusicVolume(0.1f);
        Assert.Equal(0.2f, kept.volume, 5);

        var fresh = manager.GetAudio(AudioType.Default, false, null, false);
        Assert.Equal(0.2f, fresh.volume, 5);
    }

    [Fact]
    public void A_source_returned_twice_is_held_once()
    {
        var source = manager.GetAudio(AudioType.Default, false, null, returnPoolOnComplete: true);
        var item = new AudioPool(source, AudioType.Default);
        manager.ReturnToPool(item);
        manager.ReturnToPool(item);

        Assert.Single(manager.audioPool);
    }

    [Fact]
    public void An_early_return_drops_the_timed_one_so_the_next_holder_keeps_its_source()
    {
        manager.PlayAudio(AudioType.Default, true, null);
        StepSeconds(1f);
        var entry = Assert.Single(manager.audioPool);

        manager.PlayAudio(AudioType.Default, true, null);
        StepSeconds(0.1f);
        manager.ReturnToPool(entry);
        var kept = manager.GetAudio(AudioType.Default, false, null, returnPoolOnComplete: false);
        StepSeconds(ClipSeconds + AudioManager.RETURN_DELAY);

        Assert.Same(entry.sound, kept);
        Assert.True(kept.gameObject.activeInHierarchy);
        Assert.Empty(manager.audioPool);
    }

    [Fact]
    public void Time_scale_changes_switch_every_pooled_source_off_and_on_again()
    {
        var inUse = manager.GetAudio(AudioType.Default, false, null, false);
        manager.PlayAudio(AudioType.Coin, true, null);
        StepSeconds(1f);
        var free = Assert.Single(manager.audioPool).sound;

        Time.timeScale = 0f;
        ActionManager.OnTimeScaleChanged();
        Assert.False(inUse.enabled);
        Assert.False(free.enabled);

        Time.timeScale = 1f;
        ActionManager.OnTimeScaleChanged();
        Assert.True(inUse.enabled);
        Assert.True(free.enabled);
    }

    [Fact]
    public void The_hub_play_picks_a_pitch_in_range_and_the_sequence_is_the_same_every_run()
    {
        var pitches = new List<float>();
        for (int i = 0; i < 5; i++) pitches.Add(ActionManager.PlayAudio(AudioType.Coin, true, null).pitch);
        Assert.All(pitches, p => Assert.InRange(p, 0.9f, 1.1f));
        Assert.True(pitches.Distinct().Count() > 1);

        manager.Initialize();
        for (int i = 0; i < 5; i++) Assert.Equal(pitches[i], ActionManager.PlayAudio(AudioType.Coin, true, null).pitch);
    }

    [Fact]
    public void Initialize_joins_the_hub_once_even_when_run_again()
    {
        manager.Initialize();

        var source = ActionManager.GetAudioSource(AudioType.Default, false, null, true);

        Assert.NotNull(source);
        Assert.Equal(1, SourceCount());
        Assert.Same(manager, AudioManager.Active);
        Assert.True(manager.poolParent.gameObject.hidden);
        Assert.Equal(AudioManager.POOL_PARENT_NAME, manager.poolParent.gameObject.name);
    }

    [Fact]
    public void A_source_goes_under_the_asked_parent_named_after_its_clip_and_comes_back_under_the_pool()
    {
        var holder = new GameObject("Holder").transform;
        var source = manager.PlayAudioDelegate(AudioType.Default, true, holder);

        Assert.Same(holder, source.transform.parent);
        Assert.Equal("tick", source.gameObject.name);
        Assert.True(source.isPlaying);

        StepSeconds(ClipSeconds + AudioManager.RETURN_DELAY + 0.05f);
        Assert.Same(manager.poolParent, source.transform.parent);
    }

    [Fact]
    public void A_source_whose_parent_is_destroyed_is_dropped_without_errors()
    {
        var holder = new GameObject("Holder");
        manager.PlayAudioDelegate(AudioType.Default, true, holder.transform);
        EngineObject.Destroy(holder);
        StepSeconds(ClipSeconds + AudioManager.RETURN_DELAY + 0.1f);

        Assert.Empty(manager.audioPool);
        Assert.Empty(World.Errors);
        Assert.NotNull(manager.PlayAudioDelegate(AudioType.Default, true, null));
    }

    [Fact]
    public void Playing_the_same_sound_a_thousand_times_allocates_nothing_once_the_pool_has_grown()
    {
        PlayEveryTenFrames(200);
        int sources = SourceCount();

        long bytes = FewestBytes(3, () => PlayEveryTenFrames(1000));

        Assert.Equal(0, bytes);
        Assert.Equal(sources, SourceCount());
    }

    void PlayEveryTenFrames(int plays)
    {
        for (int i = 0; i < plays; i++)
        {
            if (i % 2 == 0) manager.PlayAudio(AudioType.Default, true, null);
            else ActionManager.PlayAudio(AudioType.Default, true, null);
            Step(10);
        }
    }

    [Fact]
    public void Prewarmed_sources_serve_overlapping_plays_without_making_more()
    {
        manager.Prewarm();
        int made = SourceCount();
        Assert.Equal(2 * AudioManager.ReadySourcesPerType, made); // the clipless type gets none
        Assert.All(manager.audioPool, p => Assert.False(p.sound.gameObject.ActiveSelf));

        for (int i = 0; i < AudioManager.ReadySourcesPerType; i++) manager.PlayAudio(AudioType.Coin, true, null);
        Assert.Equal(made, SourceCount());
        Assert.Equal(AudioManager.ReadySourcesPerType, device.ActiveVoices);
        Assert.Equal(0, manager.FreeCount(AudioType.Coin));
    }
}
