namespace Orbspire.Desktop;

/// <summary>What a special window run adds to the game's own loop: set-up around the boot and an end of its choosing.</summary>
public abstract class WindowScenario
{
    /// <summary>Before the main scene is built (choose the level, the data folder).</summary>
    public virtual void BeforeBoot() { }
    /// <summary>After the main scene is built, before the first drawn frame.</summary>
    public virtual void AfterBoot() { }
    /// <summary>Before each frame with the frames drawn so far; false ends the run.</summary>
    public virtual bool BeforeFrame(int frames) => true;
    /// <summary>After the last frame; the run's exit code.</summary>
    public virtual int Finish(int frames) => 0;
}
