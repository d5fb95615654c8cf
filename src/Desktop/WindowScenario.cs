namespace Orbspire.Desktop;

/// <summary>What a special window run adds to the game's own loop: set-up around the boot and an end of its choosing.</summary>
public abstract class WindowScenario : FrameHook
{
    /// <summary>Before the main scene is built (choose the level, the data folder).</summary>
    public virtual void BeforeBoot() { }
    /// <summary>After the main scene is built, before the first drawn frame.</summary>
    public virtual void AfterBoot() { }
    /// <summary>After the last frame; the run's exit code.</summary>
    public virtual int Finish(int frames) => 0;
    /// <summary>Whether the run came to the moment its screenshot is of; a run stopped before it takes none.</summary>
    public virtual bool ShotReady => true;
}
