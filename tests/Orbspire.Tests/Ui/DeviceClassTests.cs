using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class DeviceClassTests : ScreenState
{
    readonly SystemControlManager device = new() { name = "SystemControlManager" };

    // width, height, diagonal in inches (0: the device reports a density of 0), class
    [Theory]
    [InlineData(1080, 1920, 5f, PhonePanelType.LowPhone)]     // 16:9 phone
    [InlineData(1125, 2436, 5.8f, PhonePanelType.HighPhone)]  // tall phone
    [InlineData(1536, 2048, 7.9f, PhonePanelType.Ipad)]       // tablet
    [InlineData(1440, 2960, 6.7f, PhonePanelType.HighPhone)]  // large, but 2960 div 1440 = 2: no tablet
    [InlineData(2048, 1536, 7.9f, PhonePanelType.Ipad)]       // the tablet turned
    [InlineData(1920, 1080, 5f, PhonePanelType.HighPhone)]    // landscape phone: far from 16:9 portrait
    [InlineData(1536, 2048, 0f, PhonePanelType.Ipad)]         // no density: infinite diagonal
    [InlineData(1080, 1920, 0f, PhonePanelType.Ipad)]         // ... and the side ratio is 1 after truncation
    [InlineData(1440, 2960, 0f, PhonePanelType.HighPhone)]    // ratio 2 keeps it a phone
    public void Device_class_follows_the_screen(int width, int height, float inches, PhonePanelType expected)
    {
        SetDevice(width, height, inches);

        Assert.Equal(expected, device.DeviceClass);
        Assert.Equal(expected == PhonePanelType.Ipad, device.IsIpad);
    }

    // A window reports no density of its own: its longer side counts as 5.5 inches.
    [Theory]
    [InlineData(540, 960, PhonePanelType.LowPhone)]
    [InlineData(1080, 1920, PhonePanelType.LowPhone)]
    [InlineData(1080, 2400, PhonePanelType.HighPhone)]
    [InlineData(1280, 720, PhonePanelType.HighPhone)]
    [InlineData(1536, 2048, PhonePanelType.Ipad)]
    [InlineData(1000, 1000, PhonePanelType.Ipad)]
    public void A_window_without_a_density_reads_as_a_phone_unless_it_is_squarish(int width, int height, PhonePanelType expected)
    {
        SetScreen(width, height);
        Screen.ResetDpi();

        Assert.Equal(expected, device.DeviceClass);
    }

    [Fact]
    public void A_density_of_zero_gives_an_infinite_diagonal()
    {
        SetDevice(1080, 1920, 0f);

        Assert.True(float.IsPositiveInfinity(device.DeviceDiagonalSizeInInches()));
    }

    // height / width against the single-precision bounds of 1.7 and 1.8
    [Theory]
    [InlineData(1000, 1700, true)]   // exactly 1.7 in double is below 1.7f: above
    [InlineData(1000, 1701, false)]
    [InlineData(1080, 1920, false)]  // 16:9
    [InlineData(1000, 1799, false)]
    [InlineData(1000, 1800, true)]
    [InlineData(1000, 1000, true)]
    public void Only_screens_near_16_by_9_are_not_above_iphone_8(int width, int height, bool above)
    {
        SetScreen(width, height);

        Assert.Equal(above, device.AboveIphone8);
    }

    [Fact]
    public void The_class_is_measured_again_on_every_call()
    {
        SetDevice(1080, 1920, 5f);
        Assert.Equal(PhonePanelType.LowPhone, device.DeviceClass);

        SetDevice(1536, 2048, 7.9f);
        Assert.Equal(PhonePanelType.Ipad, device.DeviceClass);
    }

    [Fact]
    public void An_empty_screen_is_no_tablet_and_does_not_throw()
    {
        SetScreen(0, 0);

        Assert.False(device.IsIpad);
    }
}
