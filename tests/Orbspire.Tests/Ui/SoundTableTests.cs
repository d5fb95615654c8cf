/*
 * Checks the sound table's clips for length, loudness and quiet edges, then two ways a sound gets
 * into the scene: a call through the static ActionManager hub, and an AudioPlayer whose object is
 * activated. Each test starts with a reset hub and a silent device that counts plays, and Dispose
 * detaches that device. The Player helper builds its objects inactive, so the test decides when
 * they are shown.
 */
using Orbspire.Engine.Audio;
using Orbspire.Game;
using Orbspire.Tests.Core;

namespace Orbspire.Tests.Ui;

/// <summary>The authored sound table and the sounds' way into the scene.</summary>
public class SoundTableTests : TestWorld
{
    readonly SilentAudioDevice device = new();

    public SoundTableTests()
    {
        ActionManager.ResetToInitialState();
        AudioOutput.Use(device);
    }

    public override void Dispose()
    {
        AudioOutput.Use(null);
        base.Dispose();
    }

    [Fact]
    public void Every_sound_type_has_a_short_audible_clip_that_starts_and_ends_quietly()
    {
        var sounds = SoundContent.Sounds();
        foreach (var type in Enum.GetValues<AudioType>())
        {
            // Assert.Single fails on a missing entry as well as on a duplicate, so a new AudioType
            // value needs exactly one row in the table.
            var entry = Assert.Single(sounds, s => s.type == type);
            var data = entry.clip.Data;
            float peak = 0f;
            foreach (float v in data) peak = MathF.Max(peak, MathF.Abs(v));

            Assert.InRange(entry.clip.length, 0.02f, 0.5f);
            Assert.InRange(peak, 0.5f, 1f);
            // The first and last samples must lie within 0.05 of zero, because a jump from or to
            // silence is heard as a pop.
            Assert.InRange(MathF.Abs(data[0]), 0f, 0.05f);
            Assert.InRange(MathF.Abs(data[^1]), 0f, 0.05f);
            Assert.True(entry.pitchRange.X <= entry.pitchRange.Y);
        }
    }

    /// <summary>
    /// Compares two separate calls sample by sample, so any randomness used in making the clip has
    /// to be repeatable.
    /// </summary>
    [Fact]
    public void The_clips_are_the_same_on_every_build()
        => Assert.True(SoundContent.Click().Data.SequenceEqual(SoundContent.Click().Data));

    [Fact]
    public void The_registry_brings_up_the_authored_manager_and_the_hub_plays_through_it()
    {
        // Registration comes first because the manager read on the next line is brought up by it.
        ContentCatalog.RegisterAll();
        var manager = KestruneManagers.Instance.AudioManager;

        Assert.NotNull(manager);
        Assert.NotNull(manager.poolParent);
        var source = ActionManager.PlayAudio(AudioType.Coin, true, null);
        Assert.True(source.isPlaying);
        Assert.Equal("coin", source.gameObject.name);
        Assert.InRange(ActionManager.GetRandomPitchValue(AudioType.Coin), 0.95f, 1.07f);
    }

    [Fact]
    public void An_audio_player_sounds_when_shown_once_if_it_keeps_its_source_and_never_for_the_click()
    {
        var manager = SoundContent.CreateAudioManager();
        manager.Initialize();
        var returning = Player(AudioType.Coin, returnPoolOnComplete: true);
        var keeping = Player(AudioType.Merge, returnPoolOnComplete: false);
        var click = Player(AudioType.Default, returnPoolOnComplete: true);

        foreach (var p in new[] { returning, keeping, click }) p.gameObject.SetActive(true);
        // Three players are shown but only two plays are counted, since the Default type stays
        // silent.
        Assert.Equal(2, device.PlayCount);
        var kept = keeping.parent.gameObject.GetComponentInChildren<AudioSource>();
        Assert.NotNull(kept);

        // One second outlasts the 0.5 s limit on clip length, so the first sounds are over before
        // the players are shown again.
        StepSeconds(1f);
        foreach (var p in new[] { returning, keeping, click }) { p.gameObject.SetActive(false); p.gameObject.SetActive(true); }

        // Only the returning player sounds again: 2 + 1 = 3. The keeping one has cleared
        // shouldCreate and still holds its first source under its parent.
        Assert.Equal(3, device.PlayCount);
        Assert.False(keeping.shouldCreate);
        Assert.Same(keeping.parent, kept.transform.parent);
    }

    static AudioPlayer Player(AudioType type, bool returnPoolOnComplete)
    {
        var go = new GameObject("shown " + type);
        // Deactivated before the component is added, so type, return mode and parent are all set
        // by the time the player is first shown.
        go.SetActive(false);
        var player = go.AddComponent<AudioPlayer>();
        player.audioType = type;
        player.returnPoolOnComplete = returnPoolOnComplete;
        player.parent = new GameObject("holder " + type).transform;
        return player;
    }
}
