using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Puts the toast, the first-start tutorial and the end-of-level panels on the game screen,
/// in the slots the screen names: "ToastSlot", "TutorialSlot" and the "BallButton" and
/// "ExtendButton" the tutorial points at. Call once the screen is built.
/// </summary>
public static class GameScreenPanels
{
    public static void Build(RectTransform canvasRoot)
    {
        if (canvasRoot == null)
        {
            Log.WarningMessage("No canvas for the toast, the tutorial and the end panels");
            return;
        }
        ToastView.Build(UiKit.Find(canvasRoot, "ToastSlot") ?? canvasRoot);
        // Without its buttons the tutorial points at the screen's middle, but still ends and releases them.
        TutorialView.Build(UiKit.Find(canvasRoot, "TutorialSlot") ?? canvasRoot,
            UiKit.Find(canvasRoot, "BallButton") ?? canvasRoot, UiKit.Find(canvasRoot, "ExtendButton") ?? canvasRoot);
        GameEndView.Build(canvasRoot);
    }
}
