using Orbspire.Engine.UI;

namespace Orbspire.Game.Ui.Connectivity;

/// <summary>
/// Puts the connectivity watch into the main scene: the listener, and the lost-connection
/// panel on the game screen over every other panel but under the toast, so a failed retry's
/// toast shows over it. Call once the game screen is built.
/// </summary>
public static class ConnectivityBuilder
{
    public static void Build()
    {
        new GameObject(nameof(KestruneNetworkListener)).AddComponent<KestruneNetworkListener>();

        var canvas = GameObject.Find(GameScreen.MainCanvas);
        var root = canvas != null ? canvas.GetComponent<RectTransform>() : null;
        if (root == null)
        {
            Log.WarningMessage("No game screen for the lost-connection panel; it is left out");
            return;
        }
        var parts = NetworkPanelView.Build(root, nameof(NetworkErrorPanel));
        parts.root.transform.SetAsLastSibling();
        var toast = root.transform.Find(GameScreen.ToastSlot);
        if (toast != null) toast.SetAsLastSibling();

        parts.root.SetActive(false);
        var panel = parts.root.AddComponent<NetworkErrorPanel>();
        panel.dimeBG = parts.dim;
        panel.panelGO = parts.body;
        panel.retryConnectionButton = parts.retry;
        parts.root.SetActive(true);
    }
}
