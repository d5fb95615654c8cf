using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The game's own per-frame systems, added after the engine's in this one order (the house
/// advertisement network, the analytics batches, the Escape key for the panels), at boot or
/// by whichever of them is used first, so every host and test runs them alike.
/// </summary>
public static class GameSystems
{
    public static void Add()
    {
        World.AddSystem(AdMediationPlatform.System);
        World.AddSystem(AnalyticsPlatform.System);
        World.AddSystem(PanelStack.System);
        // The engine's keyboard focus stays inside the topmost panel.
        FocusNavigator.Root = PanelStack.focusRoot;
    }
}
