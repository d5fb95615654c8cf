namespace Orbspire.Tests;

/// <summary>
/// Base of tests that run the engine: a fresh world, a fresh data folder and a clean log
/// before each test, and helpers to step frames with the controllable clock.
/// </summary>
public abstract class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;
    protected readonly string DataDir;
    protected readonly List<(LogType type, string text)> Logs = new();

    protected TestWorld()
    {
        World.Reset();
        Resources.Clear();
        Log.ResetListeners();
        Log.WriteToConsole = false;
        Log.MessageLogged += (t, _, plain) => Logs.Add((t, plain));
        DataDir = Path.Combine(Path.GetTempPath(), "orbspire-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataPaths.Override(DataDir);
        SettingsStore.ResetInMemory();
        // The interface speaks English in tests, whatever the machine's locale.
        Orbspire.Game.Ui.Localization.InterfaceLanguage.Reset();
        Orbspire.Game.Ui.Localization.DeviceLanguage.Override = SystemLanguage.English;
    }

    /// <summary>
    /// The fewest bytes the test's thread allocated in any of the windows of run. What run
    /// allocates shows in every window; a one-off of the process (the runtime growing a cache
    /// that every test's thread shares) lands in one at most.
    /// </summary>
    protected static long FewestBytes(int windows, Action run)
    {
        long fewest = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    /// <summary>Steps whole frames of the given length, committing what each saved as the host does.</summary>
    protected static void Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            World.Step(dt);
            SaveJournal.CommitIfDue();
        }
    }

    /// <summary>A key pressed in one frame and let go in the next.</summary>
    protected static void PressKey(Key key)
    {
        Input.BeginFrame();
        Input.SetKey(key, true);
        World.Step(Frame);
        Input.BeginFrame();
        Input.SetKey(key, false);
        World.Step(Frame);
    }

    /// <summary>Steps frames until at least the given seconds of real time have passed.</summary>
    protected static void StepSeconds(float seconds, float dt = Frame)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        Step(frames, dt);
    }

    /// <summary>
    /// Steps frames a few real milliseconds apart until the condition holds, for what another
    /// thread finishes (a decode, an exporter, the save writer); false only after a hang's bound.
    /// </summary>
    protected static bool StepUntilReal(Func<bool> condition, int wallSeconds = Patience.WaitSeconds)
    {
        var until = DateTime.UtcNow.AddSeconds(wallSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow >= until) return condition();
            Step();
            Thread.Sleep(2);
        }
        return true;
    }

    protected bool Logged(string fragment)
    {
        // The save writer may be logging meanwhile.
        lock (Log.Gate) return Logs.Exists(l => l.text.Contains(fragment));
    }

    public virtual void Dispose()
    {
        World.Reset();
        Resources.Clear();
        SettingsStore.ResetInMemory();
        DataPaths.Override(null);
        SettingsStore.ResetInMemory();
        Log.ResetListeners();
        Orbspire.Game.Ui.Localization.InterfaceLanguage.Reset();
        Orbspire.Game.Ui.Localization.DeviceLanguage.Override = null;
        try { Directory.Delete(DataDir, true); } catch { }
    }
}
