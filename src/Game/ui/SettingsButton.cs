using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>The status bar's gear: a tap opens the settings panel.</summary>
public sealed class SettingsButton : Component
{
    public KestruneSettingsPanel panel;
    bool hooked;

    protected override void OnEnable()
    {
        if (hooked) return;
        hooked = true;
        GetComponent<Button>()?.onClick.AddListener(OnSettingsButtonClicked);
    }

    public void OnSettingsButtonClicked()
    {
        if (panel != null) panel.ActivatePanel(true);
    }
}
