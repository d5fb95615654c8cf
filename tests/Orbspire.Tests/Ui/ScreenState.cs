using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Engine.UI;

namespace Orbspire.Tests.Ui;

/// <summary>
/// Interface tests of the game's screen services: a fresh hub, the device-class manager in
/// the registry's folder, and the screen (size, density, safe area) put back afterwards.
/// </summary>
public abstract class ScreenState : UITestBase
{
    protected ScreenState()
    {
        ActionManager.ResetToInitialState();
        SDKActions.Clear();
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/SystemControlManager", new SystemControlManager { name = "SystemControlManager" });
    }

    public override void Dispose()
    {
        Screen.ResetDpi();
        Screen.ResetSafeArea();
        ActionManager.ResetToInitialState();
        SDKActions.Clear();
        base.Dispose();
    }

    /// <summary>A screen of the given pixels whose diagonal measures the given inches (0 inches: density 0).</summary>
    protected static void SetDevice(int width, int height, float inches)
    {
        SetScreen(width, height);
        Screen.dpi = inches == 0f ? 0f : MathF.Sqrt((float)width * width + (float)height * height) / inches;
    }

    protected static void PressKey(Key key)
    {
        Input.BeginFrame();
        Input.AddKeyPress(key);
        World.Step(Frame);
    }

    /// <summary>Steps real time with the game clock stopped, to show a wait counts real seconds.</summary>
    protected static void StepRealSeconds(float seconds)
    {
        float saved = Time.timeScale;
        Time.timeScale = 0f;
        StepSeconds(seconds);
        Time.timeScale = saved;
    }
}
