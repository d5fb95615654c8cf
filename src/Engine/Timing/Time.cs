namespace Orbspire.Engine;

/// <summary>
/// Game clock. The host (window, headless runner or test) advances it through World.Step,
/// so every run can be stepped exactly.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    static float timeScaleValue = 1f;

    /// <summary>Global game-time factor; 0 stops game time (real-time waits go on).</summary>
    public static float timeScale
    {
        get => timeScaleValue;
        set
        {
            if (float.IsNaN(value) || value < 0f) value = 0f;
            timeScaleValue = value;
        }
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside FixedUpdate).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedDeltaTime : frameDeltaTime;
    public static float unscaledDeltaTime => inFixedTimeStep ? fixedUnscaledDeltaTime : frameUnscaledDeltaTime;
    public static float time => inFixedTimeStep ? (float)fixedTimeValue : (float)timeValue;
    public static double timeAsDouble => inFixedTimeStep ? fixedTimeValue : timeValue;
    public static float unscaledTime => (float)unscaledTimeValue;
    public static double unscaledTimeAsDouble => unscaledTimeValue;
    public static float fixedTime => (float)fixedTimeValue;
    public static float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Real seconds one fixed step stands for at the current time scale.</summary>
    public static float fixedUnscaledDeltaTime => timeScaleValue > 0f ? fixedDeltaTime / timeScaleValue : fixedDeltaTime;
    /// <summary>A frame longer than this (a hitch, a debugger stop) counts as this long.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep { get; internal set; }
    public static float realtimeSinceStartup => (float)unscaledTimeValue;

    internal static float frameDeltaTime, frameUnscaledDeltaTime;
    internal static double timeValue, unscaledTimeValue, fixedTimeValue;
    internal static double fixedAccumulator;

    internal static void BeginFrame(float unscaledDt)
    {
        if (float.IsNaN(unscaledDt) || unscaledDt < 0f) unscaledDt = 0f;
        frameUnscaledDeltaTime = unscaledDt;
        float clamped = MathF.Min(unscaledDt, maximumDeltaTime);
        frameDeltaTime = clamped * timeScaleValue;
        unscaledTimeValue += unscaledDt;
        timeValue += frameDeltaTime;
        fixedAccumulator += frameDeltaTime;
    }

    internal static void Reset()
    {
        timeScaleValue = 1f;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
        inFixedTimeStep = false;
        frameDeltaTime = frameUnscaledDeltaTime = 0f;
        timeValue = unscaledTimeValue = fixedTimeValue = fixedAccumulator = 0;
    }
}
