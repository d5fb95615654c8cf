namespace Orbspire.Game;

/// <summary>A shop panel built for one device class.</summary>
[Serializable]
public class PhonePanelInfo
{
    public PhonePanelType phonePanelType;
    public GameObject panel;

    public PhonePanelInfo() { }
    public PhonePanelInfo(PhonePanelType type, GameObject panel) { phonePanelType = type; this.panel = panel; }
}
