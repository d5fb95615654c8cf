using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// The game scene's lost-connection panel. It opens when the listener reports a failed probe
/// and holds the game still (time scale 0, set directly so no stop request is left behind);
/// a retry that reaches the network closes it, gives the game back its time scale and
/// restarts listening.
/// </summary>
public sealed class NetworkErrorPanel : Component, IEscapeClosable
{
    public const string FAILED_TOAST = "Internet connection failed!";
    public const float SHOW_DURATION = 0.4f;

    public GameObject dimeBG;
    public GameObject panelGO;
    public Button retryConnectionButton;
    public Vector3 panelDefaultScale = Vector3.One;
    public float currentTimeScale = 1f;

    TweenHandle scaleTween;
    Action open;
    Action<bool> onRetryAnswer;
    bool isOpen;

    public bool IsOpen => isOpen && !IsDestroyed;

    // Modal: Escape must not close what waits behind it, and only a retry closes it.
    public void CloseFromEscape() { }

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
        // Opened twice, the time scale already is 0; keep the one saved the first time.
        if (!isOpen)
        {
            currentTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        isOpen = true;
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
        if (isOpen) Time.timeScale = currentTimeScale;
        isOpen = false;
        PanelStack.Closed(this);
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
        PanelStack.Closed(this);
        ActionManager.OnInternetConnectionFailed -= open;
    }
}
