namespace Orbspire.Game.Ui.Audio;

/// <summary>
/// Plays the music loop under the game. It follows the settings' music switch and slider,
/// and, unless the player turned "music_fade_background" off, sinks while game time stands
/// still (an advertisement, a panel, the shop) and falls silent while the window has no
/// focus. Changes glide on real time, so a switch never clicks. Nothing is composed or
/// played when no sound can be heard (headless, no sound device).
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Settings key: 1 (default) lets the music sink while paused and go quiet without the focus.</summary>
    public const string FADE_BACKGROUND_KEY = "music_fade_background";
    /// <summary>The loop's level at full slider, below the sound effects.</summary>
    public const float MIX_LEVEL = 0.45f;
    /// <summary>Share of the level kept while game time stands still.</summary>
    public const float PAUSED_SHARE = 0.35f;
    /// <summary>Seconds a glide from silence to full level takes.</summary>
    public const float GLIDE_SECONDS = 0.8f;

    static System.Threading.Tasks.Task<AudioClip> composing;

    AudioSource source;
    float level;

    public static bool FadeInBackground
    {
        get => SettingsStore.GetInt(FADE_BACKGROUND_KEY, 1) == 1;
        set => SettingsStore.SetInt(FADE_BACKGROUND_KEY, value ? 1 : 0);
    }

    /// <summary>What the player hears right now, 0..1 of the device volume.</summary>
    public float Level => level;
    public bool IsPlaying => source != null && source.isPlaying;

    protected override void Awake()
    {
        if (AudioOutput.Device.IsSilent) return;
        // A minute of music takes a moment to compose: off the main thread, once per run.
        composing ??= System.Threading.Tasks.Task.Run(MusicContent.CalmLoop);
    }

    /// <summary>The level the settings, the pause and the focus ask for.</summary>
    public static float TargetLevel(bool musicOn, float volume, bool fadeInBackground, bool focused, bool paused)
    {
        if (!musicOn || float.IsNaN(volume)) return 0f;
        float target = Math.Clamp(volume, 0f, 1f) * MIX_LEVEL;
        if (fadeInBackground)
        {
            if (!focused) return 0f;
            if (paused) target *= PAUSED_SHARE;
        }
        return target;
    }

    /// <summary>One step of the glide toward the target, at most a full glide's share of dt.</summary>
    public static float Glide(float current, float target, float dt)
    {
        float step = MIX_LEVEL * Math.Max(dt, 0f) / GLIDE_SECONDS;
        return current < target ? Math.Min(target, current + step) : Math.Max(target, current - step);
    }

    protected override void Update()
    {
        if (source == null && !TryStart()) return;
        float target = TargetLevel(PrefManager.IsMusicActive, PrefManager.GetMusicVolume, FadeInBackground,
            Application.isFocused, Time.timeScale <= 0f);
        level = Glide(level, target, Time.unscaledDeltaTime);
        source.volume = level;
        if (level <= 0f && target <= 0f && !PrefManager.IsMusicActive)
        {
            if (source.isPlaying) source.Stop();
        }
        else if (!source.isPlaying) source.Play();
    }

    bool TryStart()
    {
        if (composing == null || !composing.IsCompleted) return false;
        if (!composing.IsCompletedSuccessfully)
        {
            Log.WarningMessage("the music could not be composed; playing without it");
            enabled = false;
            return false;
        }
        source = gameObject.AddComponent<AudioSource>();
        source.clip = composing.Result;
        source.loop = true;
        source.volume = 0f;
        return true;
    }
}
