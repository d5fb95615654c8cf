using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>The real main scene with its game screen, pressed by screen position as a player (or the bot) does.</summary>
public class GameScreenTests : TestWorld
{
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;
    readonly List<float> speeds = new();

    public GameScreenTests()
    {
        ActionManager.ResetToInitialState();
        Screen.width = 540;
        Screen.height = 960;
        Screen.ResetDpi();
        PrefManager.TutorialCompleted(); // a returning player: the buttons unlock 0.1 s after start
    }

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        Screen.ResetDpi();
        base.Dispose();
    }

    void Boot()
    {
        GameApp.Boot();
        ActionManager.OnSpeedChanged += (s, _) => speeds.Add(s);
        Step();
    }

    static void Click(Vector2 at)
    {
        Input.BeginFrame();
        Input.PressPointer(at);
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    /// <summary>A part of the screen by name, shown or hidden.</summary>
    static RectTransform Named(string name)
    {
        var root = GameObject.Find(GameScreen.MainCanvas);
        return name == GameScreen.MainCanvas ? root.GetComponent<RectTransform>() : Deep(root.transform, name);
    }

    static RectTransform Deep(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.name == name) return child.gameObject.GetComponent<RectTransform>();
            var found = Deep(child, name);
            if (found != null) return found;
        }
        return null;
    }

    void Play()
    {
        Click(new Vector2(Screen.width * 0.5f, Screen.height * 0.5f));
        StepSeconds(0.6f);
    }

    [Fact]
    public void The_screen_has_its_named_parts()
    {
        Boot();
        foreach (var name in new[]
        {
            GameScreen.MainCanvas, GameScreen.StatusBar, GameScreen.MoneyCounter, GameScreen.LevelText, GameScreen.TicketSlot,
            GameScreen.ShopSlot, GameScreen.SettingsSlot, GameScreen.BallButton, GameScreen.MergeButton, GameScreen.ExtendButton,
            GameScreen.NextLevelButton, GameScreen.BannerArea, GameScreen.FovSlot, GameScreen.ToastSlot, GameScreen.TutorialSlot,
            GameScreen.PlayPrompt,
        })
            Assert.True(Named(name) != null, name + " is missing");
        Assert.Equal("$1K", Named("MoneyText").gameObject.GetComponent<Text>().Chars.ToString());
        Assert.Equal("Lv.1", Named(GameScreen.LevelText).gameObject.GetComponent<Text>().Chars.ToString());
        Assert.Same(Named(GameScreen.MoneyCounter).transform.Find("Coin"), ActionManager.GetCurrencyPlaceTR(CurrencyType.Gold));
    }

    [Fact]
    public void The_play_press_starts_the_game_without_a_speed_tap_and_taps_on_the_machine_count()
    {
        Boot();
        Assert.True(GameObject.Find(GameScreen.PlayPrompt).activeInHierarchy);

        Click(new Vector2(270f, 480f));
        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.False(Named(GameScreen.PlayPrompt).gameObject.activeInHierarchy);
        Assert.Empty(speeds);

        Click(new Vector2(270f, 400f)); // the machine, no widget there
        Assert.Equal(1.1f, speeds[^1], 3);
    }

    [Fact]
    public void Pressing_the_ball_button_by_its_position_buys_a_ball_and_is_no_speed_tap()
    {
        Boot();
        Play();
        var ball = GameScreen.FindButton(UpgradeType.Ball);
        Assert.True(ball.IsPressable);
        Assert.True(ball.IsAffordable);
        int price = ball.Price, money = PrefManager.GetMoney;
        Assert.Same(ball.gameObject, EventSystem.RaycastTop(ball.ScreenCenter).GetComponentInParent<UpgradeButtonBase>().gameObject);

        Click(ball.ScreenCenter);

        Assert.Equal(1, ball.Level);
        Assert.Equal(money - price, PrefManager.GetMoney);
        Assert.Equal(1, ActionManager.GetUpgradeData(UpgradeType.Ball).upgradeLevel);
        Assert.Empty(speeds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_and_the_machine_pressed_in_one_frame_are_one_purchase_and_one_tap(bool buttonFirst)
    {
        Boot();
        Play();
        var ball = GameScreen.FindButton(UpgradeType.Ball);
        var machine = new Vector2(270f, 400f);
        Assert.Null(EventSystem.RaycastTop(machine));

        // Quick clicks: both presses and releases reach the game in the same frame.
        Input.BeginFrame();
        foreach (var at in buttonFirst ? new[] { ball.ScreenCenter, machine } : new[] { machine, ball.ScreenCenter })
        {
            Input.PressPointer(at);
            Input.ReleasePointer();
        }
        World.Step(Frame);
        Input.BeginFrame();
        World.Step(Frame);

        Assert.Single(speeds);
        Assert.Equal(1, ball.Level);
    }

    [Fact]
    public void Keys_press_the_buttons_and_tap_the_machine()
    {
        Boot();
        PressKey(Orbspire.Engine.Key.Space); // the prompt takes it as play
        Assert.True(GameManager.Instance.IsGameStarted);
        Assert.Empty(speeds);
        StepSeconds(0.6f);

        PressKey(Orbspire.Engine.Key.B);
        Assert.Equal(1, ActionManager.GetUpgradeData(UpgradeType.Ball).upgradeLevel);
        PressKey(Orbspire.Engine.Key.E);
        Assert.Equal(2, ActionManager.GetUpgradeData(UpgradeType.Extend).upgradeLevel);
        PressKey(Orbspire.Engine.Key.Space);
        Assert.Equal(1.1f, speeds[^1], 3);
        PressKey(Orbspire.Engine.Key.N); // no next-level button yet: nothing happens
        Assert.Equal(1, PrefManager.GetLevel);
        var fov = Named(GameScreen.FovSlot).gameObject.GetComponentInChildren<FovButton>();
        PressKey(Orbspire.Engine.Key.F);
        Assert.True(fov.isPovFar);
    }

    [Theory]
    [InlineData(540, 960, 0f)]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1280, 720, 0f)]
    [InlineData(1280, 720, 96f)]
    [InlineData(1125, 2436, 458f)]
    [InlineData(1536, 2048, 324f)]
    [InlineData(1000, 1000, 0f)]
    [InlineData(768, 1024, 0f)]
    public void Nothing_overlaps_and_everything_is_on_screen_and_readable(int width, int height, float dpi)
    {
        Screen.width = width;
        Screen.height = height;
        if (dpi > 0f) Screen.dpi = dpi; else Screen.ResetDpi(); // 0: a window, measured as the desktop host does
        Boot();
        Play();

        var screen = new Rect(0f, 0f, width, height);
        var parts = new List<(string name, Rect rect)>();
        foreach (var name in new[] { GameScreen.BallButton, GameScreen.MergeButton, GameScreen.ExtendButton, GameScreen.FovSlot, GameScreen.SpeedGaugeSlot, GameScreen.BannerArea })
            parts.Add((name, Named(name).ScreenRect));
        parts.Add(("status bar", Named(GameScreen.StatusBar).ScreenRect));
        foreach (var (name, rect) in parts)
            Assert.True(Inside(screen, rect), $"{name} {rect} leaves the {width}x{height} screen");
        for (int i = 0; i < parts.Count; i++)
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(parts[i].rect, parts[j].rect), $"{parts[i].name} overlaps {parts[j].name} at {width}x{height}");

        var bar = new List<(string name, Rect rect)>();
        foreach (var name in new[] { GameScreen.MoneyCounter, "Level", GameScreen.TicketSlot, GameScreen.ShopSlot, GameScreen.SettingsSlot })
            bar.Add((name, Named(name).ScreenRect));
        for (int i = 0; i < bar.Count; i++)
        {
            Assert.True(Inside(screen, bar[i].rect), $"{bar[i].name} leaves the screen at {width}x{height}");
            for (int j = i + 1; j < bar.Count; j++)
                Assert.False(Overlap(bar[i].rect, bar[j].rect), $"{bar[i].name} overlaps {bar[j].name} at {width}x{height}");
        }

        // The smallest texts a player must read: a button's level and its price.
        var ball = GameScreen.FindButton(UpgradeType.Ball);
        Assert.True(ball.levelText.PixelFontSize >= 11f, $"level text {ball.levelText.PixelFontSize} px at {width}x{height}");
        Assert.True(ball.priceText.PixelFontSize >= 16f, $"price text {ball.priceText.PixelFontSize} px at {width}x{height}");
    }

    [Fact]
    public void A_resized_window_lays_the_screen_out_again()
    {
        Boot();
        Play();
        var layout = GameObject.Find(GameScreen.MainCanvas).GetComponent<GameScreenLayout>();
        Assert.Equal(GameScreenLayoutKind.Portrait, layout.Kind);
        var ball = GameScreen.FindButton(UpgradeType.Ball);
        var merge = GameScreen.FindButton(UpgradeType.Merge);
        Assert.Equal(ball.ScreenCenter.Y, merge.ScreenCenter.Y, 1);

        Screen.width = 1280;
        Screen.height = 720;
        Step();

        Assert.Equal(GameScreenLayoutKind.Landscape, layout.Kind);
        Assert.Equal(ball.ScreenCenter.X, merge.ScreenCenter.X, 1);
        Assert.True(ball.ScreenCenter.Y < merge.ScreenCenter.Y);
        Click(ball.ScreenCenter);
        Assert.Equal(1, ball.Level);
    }

    [Fact]
    public void Earnings_and_running_frames_allocate_nothing_on_the_screen()
    {
        Boot();
        Play();
        var money = Named("MoneyText").gameObject.GetComponent<Text>();
        for (int i = 0; i < 60; i++) { PrefManager.ChangeMoney(18); Step(); } // warm up
        StepSeconds(1f);

        // Every earn rewrites the counter and re-evaluates every button.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            PrefManager.ChangeMoney(i % 2 == 0 ? 18 : 60);
            ActionManager.UpdateUpgradeButtons();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("$" + CalcUtils.FormatNumber(PrefManager.GetMoney), money.Chars.ToString());

        StepSeconds(8f); // the settings store writes the new money once; the advertisement layer loads its first ads
        before = GC.GetAllocatedBytesForCurrentThread();
        Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    static bool Inside(Rect outer, Rect r)
        => r.xMin >= outer.xMin - 0.5f && r.yMin >= outer.yMin - 0.5f && r.xMax <= outer.xMax + 0.5f && r.yMax <= outer.yMax + 0.5f;

    static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
