using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class MoneyDisplayTests : TestWorld
{
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;
    readonly Canvas canvas;

    public MoneyDisplayTests()
    {
        ActionManager.ResetToInitialState();
        Screen.width = 1080;
        Screen.height = 1920;
        canvas = UI.CreateCanvas("MainCanvas");
    }

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        Screen.ResetDpi();
        Time.timeScale = 1f;
        base.Dispose();
    }

    Text NewText(string name) => UI.Create<Text>(name, canvas.transform);

    CanvasManager NewCanvasManager(Text money, Text level)
    {
        canvas.gameObject.SetActive(false);
        var manager = canvas.gameObject.AddComponent<CanvasManager>();
        manager.moneyText = money;
        manager.levelText = level;
        canvas.gameObject.SetActive(true);
        return manager;
    }

    [Theory]
    [InlineData(-5), InlineData(int.MinValue), InlineData(0), InlineData(1), InlineData(7), InlineData(10), InlineData(999)]
    [InlineData(1000), InlineData(1001), InlineData(1010), InlineData(1150), InlineData(1999), InlineData(2010), InlineData(4100)]
    [InlineData(12345), InlineData(15678), InlineData(99999), InlineData(999999), InlineData(1000000), InlineData(1234567)]
    [InlineData(999999999), InlineData(1000000000), InlineData(int.MaxValue)]
    public void The_span_formatter_writes_exactly_what_FormatNumber_returns(int value)
    {
        Span<char> buffer = stackalloc char[16];
        int n = CalcUtils.FormatNumber(value, buffer);
        Assert.Equal(CalcUtils.FormatNumber(value), buffer[..n].ToString());
    }

    [Fact]
    public void The_span_formatter_agrees_over_a_sweep_of_amounts()
    {
        var random = new Random(7);
        Span<char> buffer = stackalloc char[16];
        for (int i = 0; i < 20000; i++)
        {
            int value = i < 5000 ? i * 3 : (int)Math.Min(int.MaxValue, Math.Pow(10, random.NextDouble() * 9.4));
            int n = CalcUtils.FormatNumber(value, buffer);
            Assert.Equal(CalcUtils.FormatNumber(value), buffer[..n].ToString());
        }
    }

    [Theory]
    [InlineData(12345, "$12.34K", "$12345")]
    [InlineData(0, "$0", "$0")]
    [InlineData(999, "$999", "$999")]
    [InlineData(2147483646, "$2.14B", "$2147483646")]
    [InlineData(2147483647, "$MAX", "$MAX")]
    [InlineData(-40, "$0", "$-40")]
    public void The_main_counter_shows_the_short_form_and_the_plain_counter_the_whole_amount(int money, string main, string plain)
    {
        var manager = NewCanvasManager(NewText("Money"), null);
        var plainRoot = UI.CreateRect("Plain", canvas.transform);
        UI.Create<Text>("Label", plainRoot.transform);
        var simple = plainRoot.gameObject.AddComponent<MoneyUIController>();

        PrefManager.SetMoney(money);

        Assert.Equal(main, manager.moneyText.Chars.ToString());
        Assert.Equal(plain, simple.moneyText.Chars.ToString());
    }

    [Fact]
    public void Money_at_the_ceiling_reads_MAX_and_the_player_is_told_once()
    {
        MoneyUIController.ForgetCeilingTold();
        var toasts = new List<string>();
        ActionManager.ShowToastMessage = toasts.Add;
        var manager = NewCanvasManager(NewText("Money"), null);
        PrefManager.SetMoney(int.MaxValue - 10);
        Assert.Empty(toasts);

        PrefManager.ChangeMoney(500); // an earning past the ceiling stops at it
        PrefManager.ChangeMoney(500);
        Assert.Equal("$MAX", manager.moneyText.Chars.ToString());
        Assert.Equal(new[] { MoneyUIController.CEILING_TOAST }, toasts);

        // Spending brings the amount back; reaching the ceiling again is not told twice.
        PrefManager.ChangeMoney(-1000);
        Assert.Equal("$2.14B", manager.moneyText.Chars.ToString());
        PrefManager.ChangeMoney(5000);
        Assert.Single(toasts);
    }

    [Fact]
    public void The_counter_follows_every_change_without_allocating()
    {
        var manager = NewCanvasManager(NewText("Money"), null);
        PrefManager.SetMoney(10);
        manager.SetMoneyText(); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) manager.SetMoneyText();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        PrefManager.ChangeMoney(12335);
        Assert.Equal("$12.34K", manager.moneyText.Chars.ToString());
    }

    [Fact]
    public void The_level_text_reads_Lv_and_the_level()
    {
        PrefManager.SetLevel(7);
        var manager = NewCanvasManager(null, NewText("Level"));
        Assert.Equal("Lv.7", manager.levelText.Chars.ToString());
    }

    [Theory]
    [InlineData(1080, 1920, 441f, 150f)] // a 5 inch 16:9 phone
    [InlineData(1125, 2436, 458f, 160f)] // a tall phone
    [InlineData(1536, 2048, 324f, 67f)]  // a 7.9 inch tablet
    [InlineData(1440, 2960, 493f, 160f)] // a 6.7 inch phone: sides two to one, not a tablet
    public void The_banner_strip_takes_the_height_of_the_device_class(int width, int height, float dpi, float expected)
    {
        Screen.width = width;
        Screen.height = height;
        Screen.dpi = dpi;
        var banner = UI.CreateRect("BannerArea", canvas.transform);
        banner.anchorMin = Vector2.Zero;
        banner.anchorMax = new Vector2(1f, 0f);
        banner.sizeDelta = new Vector2(0f, 10f);
        banner.gameObject.SetActive(false);
        var manager = NewCanvasManager(null, null);
        manager.bannerArea = banner;

        manager.BannerAreaMediation();

        Assert.True(banner.gameObject.ActiveSelf);
        Assert.Equal(expected, banner.sizeDelta.Y);
        Assert.Equal(0f, banner.sizeDelta.X);
    }

    [Fact]
    public void A_won_game_throws_confetti()
    {
        var confettiRect = UI.CreateRect("Confetti", canvas.transform);
        var particles = confettiRect.gameObject.AddComponent<UIParticles>();
        confettiRect.gameObject.SetActive(false);
        canvas.gameObject.SetActive(false);
        var manager = canvas.gameObject.AddComponent<CanvasManager>();
        manager.confetti = confettiRect.gameObject;
        manager.confettiOnGameWin = true;
        canvas.gameObject.SetActive(true);

        GameManager.Instance.RaiseGameWin();
        Step();

        Assert.True(confettiRect.gameObject.activeInHierarchy);
        Assert.True(particles.ParticleCount > 0);
    }
}
