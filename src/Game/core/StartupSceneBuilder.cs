using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the start-up scene: the splash canvas with the logo, the lost-connection panel and
/// the start-up toast over it, and the start-up driver. The toast and the panel exist before
/// the driver so its first check finds them listening.
/// </summary>
public static class StartupSceneBuilder
{
    public static void Build()
    {
        // The logo's tagline and the connection panel speak the player's language too.
        if (Resources.LoadAll<LocalizationBase>(LanguageInitializer.LANGUAGES_FOLDER).Length == 0) LanguageContent.Register();
        InterfaceLanguage.Apply();
        var root = new GameObject("StartupCanvas");
        root.SetActive(false);
        var rect = root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();

        LogoView.BuildBackdrop(rect);
        var logo = LogoView.BuildLogo(rect);
        logo.gameObject.AddComponent<SDKLogoAnimationEventHandler>().logoAnimator = logo;

        var parts = NetworkPanelView.Build(rect, nameof(SDKNetworkFailedPanel));
        parts.root.SetActive(false);
        var panel = parts.root.AddComponent<SDKNetworkFailedPanel>();
        panel.dimeBG = parts.dim;
        panel.panelGO = parts.body;
        panel.retryConnectionButton = parts.retry;
        parts.root.SetActive(true);

        var toastSlot = UiTheme.Rect("ToastSlot", rect.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -560f), new Vector2(960f, 160f));
        ToastView.BuildStartup(toastSlot);

        root.SetActive(true);

        new GameObject(nameof(KestruneCore)).AddComponent<KestruneCore>();
    }
}
