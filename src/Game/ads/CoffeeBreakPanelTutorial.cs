namespace Orbspire.Game;

/// <summary>
/// The two-step explanation shown the first time the coffee break offers its rewarded
/// choice: a first panel the player taps away, then a second with "continue" and the
/// rewarded choice. Shown once per install.
/// </summary>
public sealed class CoffeeBreakPanelTutorial : Component
{
    public GameObject[] tutoPanels = Array.Empty<GameObject>();
    public Action OnPanelTapToContinueButtonClicked;
    public Action OnPanelRWButtonClicked;

    /// <summary>The step on screen: 0 or 1, or -1 when hidden.</summary>
    public int Step { get; private set; } = -1;

    protected override void Awake() => HideAll();

    public void StartTutorial()
    {
        HideAll();
        ShowPanel(0);
        PrefManager.IsCoffeeBreakPanelTutoPlayed = true;
    }

    public void OnFirstPanelClicked()
    {
        if (Step != 0) return;
        HideAll();
        ShowPanel(1);
    }

    public void OnSecondPanelContinueButtonClicked()
    {
        if (Step != 1) return;
        OnPanelTapToContinueButtonClicked?.Invoke();
        HideAll();
    }

    public void PanelRWButtonClicked()
    {
        if (Step != 1) return;
        OnPanelRWButtonClicked?.Invoke();
        HideAll();
    }

    void ShowPanel(int index)
    {
        if (tutoPanels == null || index >= tutoPanels.Length || tutoPanels[index] == null) return;
        tutoPanels[index].SetActive(true);
        Step = index;
    }

    void HideAll()
    {
        Step = -1;
        if (tutoPanels == null) return;
        foreach (var panel in tutoPanels)
            if (panel != null) panel.SetActive(false);
    }
}
