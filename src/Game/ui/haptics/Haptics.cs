namespace Orbspire.Game.Ui.Haptics;

/// <summary>The haptic patterns of the haptics layer; the game plays SoftImpact.</summary>
public enum HapticPreset { Selection = 0, Success = 1, Warning = 2, Failure = 3, LightImpact = 4, MediumImpact = 5, HeavyImpact = 6, RigidImpact = 7, SoftImpact = 8 }

/// <summary>
/// Our haptics layer: plays a preset on the host's device when the global switch is on
/// and records what was played. With no device (headless, a desktop without one) a
/// preset is only recorded. The switch starts from the stored vibration setting until
/// something sets it, so a player who turned vibration off is not buzzed before the
/// settings panel is first opened.
/// </summary>
public static class Haptics
{
    static readonly int[] counts = new int[Enum.GetValues<HapticPreset>().Length];
    static bool? switchValue;

    /// <summary>The host's device, or null for none.</summary>
    public static IHapticDevice Device { get; set; }

    public static bool HapticsEnabled => switchValue ?? PrefManager.GetVibration != 0;

    /// <summary>Presets played (switch on) since the last reset.</summary>
    public static int PlayedCount { get; private set; }
    public static HapticPreset? LastPlayed { get; private set; }
    /// <summary>The object the last preset came from, when one was given.</summary>
    public static Transform LastSource { get; private set; }

    public static void SetHapticsActive(bool active) => switchValue = active;

    /// <summary>Plays the preset; source is the element or view that caused it (the desktop nudges it).</summary>
    public static void PlayPreset(HapticPreset preset, Transform source = null)
    {
        if (!HapticsEnabled) return;
        int index = (int)preset;
        if (index < 0 || index >= counts.Length) return;
        counts[index]++;
        PlayedCount++;
        LastPlayed = preset;
        LastSource = source;

        var device = Device;
        if (device == null) return;
        try { device.Play(preset, source); }
        catch (Exception e)
        {
            // A broken device is dropped: haptics are a nicety, never a reason to fail.
            Device = null;
            Log.WarningMessage("haptics: device failed and is switched off: " + e.Message);
        }
    }

    public static int CountOf(HapticPreset preset)
    {
        int index = (int)preset;
        return index >= 0 && index < counts.Length ? counts[index] : 0;
    }

    /// <summary>Forgets the record and the switch (tests, a fresh start).</summary>
    public static void Reset()
    {
        Array.Clear(counts);
        PlayedCount = 0;
        LastPlayed = null;
        LastSource = null;
        switchValue = null;
    }
}
