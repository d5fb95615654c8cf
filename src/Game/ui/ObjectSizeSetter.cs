using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Places an interface element or a scene object by device class: one position and one
/// scale for ordinary phones, tall phones and tablets.
/// </summary>
public sealed class ObjectSizeSetter : Component
{
    public SizeSetterType sizeSetterType = SizeSetterType.UI;
    public Vector3 lowPhonePos, highPhonePos, iPadPos;
    public Vector3 lowPhoneScale = Vector3.One, highPhoneScale = Vector3.One, iPadScale = Vector3.One;
    public SystemControlManager systemControlManager;
    public bool setOnStart = true;

    protected override void Start()
    {
        if (setOnStart) SetSize();
    }

    public void SetSize()
    {
        systemControlManager ??= KestruneManagers.Instance.SystemControlManager;
        if (systemControlManager == null)
        {
            Log.WarningMessage("SystemControlManager not found; " + name + " keeps its placement");
            return;
        }
        if (sizeSetterType == SizeSetterType.World) SetWorldSize();
        else SetUISize();
    }

    public void SetUISize()
    {
        var device = systemControlManager.DeviceClass;
        var rect = GetComponent<RectTransform>();
        if (rect != null) rect.anchoredPosition3D = PositionOf(device);
        else Log.WarningMessage(name + " has no RectTransform; only its scale is set");
        transform.localScale = ScaleOf(device);
    }

    public void SetWorldSize()
    {
        var device = systemControlManager.DeviceClass;
        transform.position = PositionOf(device);
        transform.localScale = ScaleOf(device);
    }

    Vector3 PositionOf(PhonePanelType device) => device switch
    {
        PhonePanelType.Ipad => iPadPos,
        PhonePanelType.HighPhone => highPhonePos,
        _ => lowPhonePos,
    };

    Vector3 ScaleOf(PhonePanelType device) => device switch
    {
        PhonePanelType.Ipad => iPadScale,
        PhonePanelType.HighPhone => highPhoneScale,
        _ => lowPhoneScale,
    };
}
