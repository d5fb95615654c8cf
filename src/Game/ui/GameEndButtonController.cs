using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>A button of the game end panels: next level or retry.</summary>
public sealed class GameEndButtonController : Component
{
    public enum ButtonType { NextButton = 0, RetryButton = 1 }

    public ButtonType type;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.WarningMessage(name + ": game end button has no Button");
            return;
        }
        if (type == ButtonType.RetryButton) button.onClick.AddListener(Retry);
        else button.onClick.AddListener(Next);
    }

    static void Retry() => GameManager.Instance.RestartLevel();

    static void Next() => GameManager.Instance.NextLevel();
}
