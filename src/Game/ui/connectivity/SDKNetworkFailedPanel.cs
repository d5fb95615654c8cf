using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// The start-up scene's lost-connection panel: shown when the first probe fails; its retry
/// probes again and, once connected, hides the panel and lets the start-up go on.
/// </summary>
public sealed class SDKNetworkFailedPanel : Component
{
    public const string FAILED_TOAST = "Internet connection failed!";

    public GameObject dimeBG;
    public GameObject panelGO;
    public Button retryConnectionButton;

    Action show;
    Action<bool> onRetryAnswer;

    public bool IsOpen => panelGO != null && panelGO.ActiveSelf;

    protected override void Awake()
    {
        show = Show;
        onRetryAnswer = OnRetryAnswer;
        if (retryConnectionButton != null) retryConnectionButton.onClick.AddListener(RetryConnection);
        SDKActions.OnSDKNetworkConnectionFailed += show;
    }

    void Show()
    {
        if (dimeBG != null) dimeBG.SetActive(true);
        if (panelGO != null) panelGO.SetActive(true);
    }

    void Hide()
    {
        if (dimeBG != null) dimeBG.SetActive(false);
        if (panelGO != null) panelGO.SetActive(false);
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
            Hide();
            if (SDKActions.OnSDKNetworkConnectionSuccess != null) SDKActions.OnSDKNetworkConnectionSuccess();
        }
        else SDKActions.SDKToastMessage?.Invoke(FAILED_TOAST);
        if (retryConnectionButton != null) retryConnectionButton.interactable = true;
    }

    protected override void OnDestroy()
    {
        SDKActions.OnSDKNetworkConnectionFailed -= show;
    }
}
