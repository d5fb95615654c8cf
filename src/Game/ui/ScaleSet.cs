namespace Orbspire.Game;

/// <summary>Scales an interface element by device class; its position is left alone.</summary>
public sealed class ScaleSet : Component
{
    public SystemControlManager systemControlManager;
    public Vector3 lowPhoneScale = Vector3.One, highPhoneScale = Vector3.One, iPadScale = Vector3.One;

    protected override void Start() => SetSize();

    public void SetSize()
    {
        systemControlManager ??= KestruneManagers.Instance.SystemControlManager;
        if (systemControlManager == null)
        {
            Log.WarningMessage("SystemControlManager not found; " + name + " keeps its scale");
            return;
        }
        SetUISize();
    }

    public void SetUISize()
    {
        transform.localScale = systemControlManager.DeviceClass switch
        {
            PhonePanelType.Ipad => iPadScale,
            PhonePanelType.HighPhone => highPhoneScale,
            _ => lowPhoneScale,
        };
    }
}
