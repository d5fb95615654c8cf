namespace Orbspire.Game;

/// <summary>
/// The win and fail panels of a level, shown on the game manager's GameWin and GameFail.
/// Nothing in this game raises those two yet, so the panels stay hidden in play.
/// </summary>
public sealed class GameEndPanel : Singleton<GameEndPanel>
{
    public enum PanelType { GameWin = 0, GameFail = 1 }

    /// <summary>Panel objects indexed by PanelType.</summary>
    public GameObject[] panels = Array.Empty<GameObject>();

    GameManager gameManager;

    protected override void Start()
    {
        ClosePanels();
        gameManager = GameManager.Instance;
        gameManager.GameWin += GameWin;
        gameManager.GameFail += GameFail;
    }

    public void GameWin() => ActivatePanel(PanelType.GameWin);

    public void GameFail() => ActivatePanel(PanelType.GameFail);

    public void ActivatePanel(PanelType panel)
    {
        int index = (int)panel;
        if (index < 0 || index >= panels.Length || panels[index] == null)
        {
            Log.WarningMessage("Game end panel " + panel + " is not set");
            return;
        }
        var go = panels[index];
        go.SetActive(true);
        // A panel with the pop-up base pops in; a plain one just shows.
        var popUp = go.GetComponent<UIPanelBase>();
        if (popUp != null) popUp.ActivatePanel(true);
    }

    public void ClosePanels()
    {
        foreach (var panel in panels)
        {
            if (panel == null) continue;
            var popUp = panel.GetComponent<UIPanelBase>();
            if (popUp != null) popUp.ActivatePanel(false);
            panel.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (gameManager == null) return;
        gameManager.GameWin -= GameWin;
        gameManager.GameFail -= GameFail;
    }
}
