using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Builds the game screen: the main canvas with the status bar (money, level, room for the
/// ticket counter, shop and settings), the upgrade buttons and the next-level button above
/// the banner strip, the toast, the tutorial and the field-of-view button in their slots, the
/// confetti, the coin flight, the "tap to play" prompt, and over everything the celebration
/// of a passed level and the next level's intro.
/// Objects carry fixed names so other parts and the bot can find them.
/// </summary>
public static class GameScreen
{
    public const string MainCanvas = "MainCanvas";
    public const string StatusBar = "StatusBar";
    public const string MoneyCounter = "MoneyCounter";
    public const string LevelText = "LevelText";
    public const string TicketSlot = "TicketSlot";
    public const string ShopSlot = "ShopSlot";
    public const string SettingsSlot = "SettingsSlot";
    public const string UpgradeButtons = "UpgradeButtons";
    public const string BallButton = "BallButton";
    public const string MergeButton = "MergeButton";
    public const string ExtendButton = "ExtendButton";
    public const string NextLevelButton = "NextLevelButton";
    public const string BannerArea = "BannerArea";
    public const string FovSlot = "FovSlot";
    public const string SpeedGaugeSlot = "SpeedGaugeSlot";
    public const string ToastSlot = "ToastSlot";
    public const string TutorialSlot = "TutorialSlot";
    public const string Confetti = "Confetti";
    public const string PlayPrompt = "PlayPrompt";
    /// <summary>Canvas units the screen keeps at any interface size (the status bar's row, the settings card).</summary>
    public const float MinimumWidth = 1040f, MinimumHeight = 1000f;

    /// <summary>Builds the screen; its play prompt brings the game up, so call it once the game data and pools exist.</summary>
    public static Canvas Build()
    {
        var root = new GameObject(MainCanvas);
        root.SetActive(false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        // The status bar's fields need this much width: a larger interface size stops there.
        canvas.minimumSize = new Vector2(MinimumWidth, MinimumHeight);
        var t = root.transform;

        var layout = root.AddComponent<GameScreenLayout>();
        layout.canvas = canvas;

        var status = GameScreenStatusBar.Build(t, out var money, out var levelText, out var coinIcon);
        layout.statusBar = status;
        layout.statusContent = status.transform.Find("Content").gameObject.GetComponent<RectTransform>();

        layout.fovSlot = UiKit.Rect(FovSlot, t, new Vector2(1f, 1f), Vector2.Zero, new Vector2(FovButton.Size, FovButton.Size));
        FovButton.Build(layout.fovSlot);

        // The speed gauge fills as the player taps.
        layout.speedGaugeSlot = UiKit.Rect(SpeedGaugeSlot, t, new Vector2(1f, 1f), Vector2.Zero, new Vector2(FireRateBar.Width, FireRateBar.Height));
        FireRateBar.Build(layout.speedGaugeSlot);

        var row = UI.CreateRect(UpgradeButtons, t);
        var container = row.gameObject.AddComponent<UpgradeButtonContainer>();
        layout.buttonRow = row;
        layout.ballButton = GameScreenButtons.BuildUpgrade(BallButton, row.transform, UpgradeType.Ball, "Add Ball").Rect;
        layout.mergeButton = GameScreenButtons.BuildUpgrade(MergeButton, row.transform, UpgradeType.Merge, "Merge").Rect;
        layout.extendButton = GameScreenButtons.BuildUpgrade(ExtendButton, row.transform, UpgradeType.Extend, "Extend").Rect;
        var next = GameScreenButtons.BuildNextLevel(NextLevelButton, row.transform);
        container.nextLevelButton = next;
        layout.nextLevelButton = next.Rect;

        var banner = UI.CreateRect(BannerArea, t);
        UiKit.Image(banner, new Color(0.05f, 0.07f, 0.16f, 0.85f), ImageShape.Rectangle, 0f);
        banner.gameObject.SetActive(false);
        layout.bannerArea = banner;

        layout.toastSlot = UiKit.Rect(ToastSlot, t, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 160f));

        UiKit.Stretched(TutorialSlot, t);

        var confetti = BuildConfetti(t);

        var prompt = GameScreenPrompt.Build(t);
        layout.playPrompt = prompt.GetComponent<RectTransform>();

        var manager = root.AddComponent<CanvasManager>();
        manager.moneyText = money;
        manager.levelText = levelText;
        manager.moneyArea = money.transform.parent.gameObject;
        manager.bannerArea = banner;
        manager.confetti = confetti;
        manager.confettiOnGameWin = true;

        var fields = root.AddComponent<StatusBarFieldsController>();
        fields.statusBarFields = new[] { new StatusBarField(CurrencyType.Gold, coinIcon.transform) };

        var coins = root.AddComponent<MoneyParticle>();
        coins.currencyParticles = new[] { new CurrencyParticleStruct(CurrencyType.Gold, CoinTemplate()) };

        var keys = root.AddComponent<KeyboardShortcuts>();
        keys.playButton = prompt;
        keys.fovSlot = layout.fovSlot;

        foreach (var button in row.gameObject.GetComponentsInChildren<UpgradeButtonBase>(true))
            SoundFeedback.AddTo(button.gameObject);
        // The toast, the tutorial and the end panels go into their slots, under the prompt.
        GameScreenPanels.Build(root.GetComponent<RectTransform>());
        OfferViews.Build(root.GetComponent<RectTransform>());
        ShopView.Build(root.GetComponent<RectTransform>());
        CoffeeBreakView.Build(root.GetComponent<RectTransform>());
        SettingsView.Build(root.GetComponent<RectTransform>());
        prompt.transform.SetAsLastSibling();
        // A level switch: the celebration, and the new level's intro over the prompt.
        LevelMomentViews.Build(root.GetComponent<RectTransform>());

        layout.Apply();
        root.SetActive(true);
        return canvas;
    }

    static GameObject BuildConfetti(Transform parent)
    {
        var rect = UI.CreateRect(Confetti, parent);
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(600f, 40f));
        var particles = rect.gameObject.AddComponent<UIParticles>();
        particles.maxParticles = 220;
        particles.lifetime = 2.6f;
        particles.startSpeed = new Vector2(1500f, 2700f);
        particles.gravity = 1500f;
        particles.drag = 0.8f;
        particles.startSize = 26f;
        particles.colors = UiKit.ConfettiColors;
        particles.shape = UIParticleShape.Rect;
        particles.direction = 90f;
        particles.spread = 55f;
        rect.gameObject.SetActive(false);
        return rect.gameObject;
    }

    /// <summary>The coin that flies into the money counter.</summary>
    static GameObject CoinTemplate()
    {
        var coin = GameObject.CreateTemplate("Coin");
        var rt = coin.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(96f, 96f);
        var image = coin.AddComponent<Image>();
        image.sprite = UiKit.Coin;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return coin;
    }

    /// <summary>The on-screen button that sells an upgrade (NextLevel: the next-level button), or null when it is not in the scene.</summary>
    public static UpgradeButtonBase FindButton(UpgradeType type) => UpgradeButtonBase.Find(type);
}
