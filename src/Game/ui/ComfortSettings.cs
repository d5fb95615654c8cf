using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The player's comfort settings, each stored and applied at once: the interface size (a
/// multiplier on the canvas fitting), reduced motion (no confetti, no flying coins, no shake;
/// the money still arrives) and a number on every ball telling its level. All are looks:
/// the game plays the same with any of them.
/// </summary>
public static class ComfortSettings
{
    public const string INTERFACE_SCALE_KEY = "interface_scale";
    public const string REDUCED_MOTION_KEY = "reduced_motion";
    public const string BALL_NUMBERS_KEY = "ball_numbers";
    public const float MIN_SCALE = 0.8f, MAX_SCALE = 1.5f, DEFAULT_SCALE = 1f;
    /// <summary>The sizes the settings row steps through, smallest first.</summary>
    public static readonly float[] Scales = { 0.8f, 0.9f, 1f, 1.1f, 1.25f, 1.5f };

    /// <summary>Raised after any of the settings changed (the balls redraw their numbers).</summary>
    public static event Action Changed;

    static ComfortSettings() => SettingsStore.AddLoadCheck(CheckStoredValues);

    /// <summary>On every load: a size out of range is clamped, an unreadable one falls back to 1, with a line naming the key.</summary>
    static void CheckStoredValues()
    {
        if (!SettingsStore.HasKey(INTERFACE_SCALE_KEY)) return;
        float value = SettingsStore.GetFloat(INTERFACE_SCALE_KEY, DEFAULT_SCALE);
        float ranged = Range(value);
        if (ranged == value) return;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Log.WarningMessage($"Settings value \"{INTERFACE_SCALE_KEY}\" {value.ToString(inv)} is out of range {MIN_SCALE.ToString(inv)}..{MAX_SCALE.ToString(inv)}; using {ranged.ToString(inv)}");
        SettingsStore.SetFloat(INTERFACE_SCALE_KEY, ranged);
    }

    public static float Range(float value) => float.IsFinite(value) ? Math.Clamp(value, MIN_SCALE, MAX_SCALE) : DEFAULT_SCALE;

    public static float InterfaceScale
    {
        get => Range(SettingsStore.GetFloat(INTERFACE_SCALE_KEY, DEFAULT_SCALE));
        set
        {
            SettingsStore.SetFloat(INTERFACE_SCALE_KEY, Range(value));
            Apply();
        }
    }

    public static bool ReducedMotion
    {
        get => SettingsStore.GetInt(REDUCED_MOTION_KEY, 0) == 1;
        set { SettingsStore.SetInt(REDUCED_MOTION_KEY, value ? 1 : 0); Changed?.Invoke(); }
    }

    public static bool BallNumbers
    {
        get => SettingsStore.GetInt(BALL_NUMBERS_KEY, 0) == 1;
        set { SettingsStore.SetInt(BALL_NUMBERS_KEY, value ? 1 : 0); Changed?.Invoke(); }
    }

    /// <summary>The next size of the row's steps after the current one, back to the smallest after the largest.</summary>
    public static float NextScale(float current)
    {
        for (int i = 0; i < Scales.Length; i++)
            if (Scales[i] > current + 0.001f) return Scales[i];
        return Scales[0];
    }

    /// <summary>Puts the stored size on the canvases and lays the game screen out again.</summary>
    public static void Apply()
    {
        Canvas.InterfaceScale = InterfaceScale;
        var layout = EngineObject.FindObjectOfType<GameScreenLayout>();
        if (layout != null && !layout.IsDestroyed) layout.Apply();
        Changed?.Invoke();
    }
}
