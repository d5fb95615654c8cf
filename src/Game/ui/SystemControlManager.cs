namespace Orbspire.Game;

/// <summary>
/// Works out the device class from the screen. Nothing is cached: every call measures the
/// screen again, so a resized window or a rotated device gets the right answer at once.
/// </summary>
public partial class SystemControlManager : ScriptableBase
{
    const float TABLET_MIN_DIAGONAL_INCHES = 6.5f;
    const int TABLET_MAX_SIDE_RATIO = 2;
    // The single-precision values of 1.7 and 1.8, compared in double precision.
    const double SIXTEEN_NINE_LOW = 1.7000000476837158;
    const double SIXTEEN_NINE_HIGH = 1.7999999523162842;

    /// <summary>Diagonal of the screen in inches; a density of 0 gives an infinite diagonal.</summary>
    public float DeviceDiagonalSizeInInches()
    {
        float dpi = Screen.dpi;
        float w = Screen.width / dpi;
        float h = Screen.height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    /// <summary>A large screen that is not much longer than it is wide.</summary>
    public bool IsIpad
    {
        get
        {
            int longSide = Math.Max(Screen.width, Screen.height);
            int shortSide = Math.Min(Screen.width, Screen.height);
            // An empty screen (window minimised) has no ratio; it is no tablet.
            if (shortSide <= 0) return false;
            int ratio = longSide / shortSide;
            return DeviceDiagonalSizeInInches() > TABLET_MIN_DIAGONAL_INCHES && ratio < TABLET_MAX_SIDE_RATIO;
        }
    }

    /// <summary>Any screen but a 16:9 one: taller phones and squarer screens.</summary>
    public bool AboveIphone8
    {
        get
        {
            double r = (double)Screen.height / Screen.width;
            return r <= SIXTEEN_NINE_LOW || r >= SIXTEEN_NINE_HIGH;
        }
    }

    /// <summary>The device class every screen lays itself out by.</summary>
    public PhonePanelType DeviceClass
        => IsIpad ? PhonePanelType.Ipad : AboveIphone8 ? PhonePanelType.HighPhone : PhonePanelType.LowPhone;

    /// <summary>Picks the value of the current device class.</summary>
    public T Pick<T>(T lowPhone, T highPhone, T iPad) => DeviceClass switch
    {
        PhonePanelType.Ipad => iPad,
        PhonePanelType.HighPhone => highPhone,
        _ => lowPhone,
    };
}
