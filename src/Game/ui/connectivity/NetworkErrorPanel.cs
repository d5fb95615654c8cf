using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// The game scene's lost-connection panel. It opens when the listener reports a failed probe
/// and holds the game still with one counted stop of game time, like every other panel, so an
/// advertisement that ends behind it neither restarts time nor leaves it stopped once the
/// panel closes; a retry that reaches the network closes it, releases its stop and restarts
/// listening. While it is shown the interstitial timer holds and no coffee break opens.
/// </summary>
public sealed class NetworkErrorPanel : Component, IEscapeClosable
{
    public const string FAILED_TOAST = "Internet connection failed!";
    public const float SHOW_DURATION = 0.4f;

    public GameObject dimeBG;
    public GameObject panelGO;
    public Button retryConnectionButton;
    public Vector3 panelDefaultScale = Vector3.One;
    static NetworkErrorPanel shown;

    TweenHandle scaleTween;
    Action open;
    Action<bool> onRetryAnswer;
    bool isOpen;

    public bool IsOpen => isOpen && !IsDestroyed;

    /// <summary>A lost-connection panel is open in the game scene.</summary>
    public static bool ConnectionLostShown => shown != null && shown.IsOpen;

    // Modal: Escape must not close what waits behind it, and only a retry closes it.
    public void CloseFromEscape() { }

    public void PressEnter()
    {
        if (retryConnectionButton != null && PanelStack.PressReaches(retryConnectionButton.gameObject)) RetryConnection();
    }

    protected override void Awake()
    {
        open = OpenPanel;
        onRetryAnswer = OnRetryAnswer;
        if (panelGO != null) panelDefaultScale = panelGO.transform.localScale;
        if (retryConnectionButton != null) retryConnectionButton.onClick.AddListener(RetryConnection);
        ActionManager.OnInternetConnectionFailed += open;
    }

    public void OpenPanel()
    {
        if (dimeBG != null) dimeBG.SetActive(true);
        if (panelGO != null) panelGO.SetActive(true);
        scaleTween.Kill();
        // Opened twice, it still holds one stop.
        if (!isOpen) ActionManager.ChangeTimeScaleStatus?.Invoke(true);
        isOpen = true;
        shown = this;
        PanelStack.Opened(this);
        if (panelGO == null) return;
        var body = panelGO.transform;
        body.localScale = Vector3.Zero;
        scaleTween = body.ScaleTo(panelDefaultScale, SHOW_DURATION).SetEase(Ease.OutBack).SetUpdate(true).Handle;
    }

    void ClosePanel()
    {
        if (dimeBG != null) dimeBG.SetActive(false);
        if (panelGO != null) panelGO.SetActive(false);
        scaleTween.Kill();
        ReleaseTime();
        PanelStack.Closed(this);
    }

    void ReleaseTime()
    {
        if (isOpen) ActionManager.ChangeTimeScaleStatus?.Invoke(false);
        isOpen = false;
        if (shown == this) shown = null;
    }

    public void RetryConnection()
    {
        if (retryConnectionButton != null)
        {
            if (!retryConnectionButton.interactable) return;
            retryConnectionButton.interactable = false;
        }
        KestruneNetworkConnection.CheckInternetConnection(onRetryAnswer);
    }

    void OnRetryAnswer(bool connected)
    {
        if (IsDestroyed) return;
        if (connected)
        {
            ClosePanel();
            if (ActionManager.OnInternetConnectionSuccess != null) ActionManager.OnInternetConnectionSuccess();
        }
        else if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(FAILED_TOAST);
        if (retryConnectionButton != null) retryConnectionButton.interactable = true;
    }

    protected override void OnDestroy()
    {
        scaleTween.Kill();
        ReleaseTime();
        PanelStack.Closed(this);
        ActionManager.OnInternetConnectionFailed -= open;
    }
}
