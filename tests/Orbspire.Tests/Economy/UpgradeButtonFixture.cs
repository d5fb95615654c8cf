using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Economy;

/// <summary>
/// The upgrade buttons of the game screen on a canvas, with the hub answered by the test:
/// the upgrade assets, their saved records, which upgrades are at their maximum, and a
/// rewarded-advertisement service whose outcome the test picks. Records what the buttons raise.
/// </summary>
public abstract class UpgradeButtonFixture : TestWorld
{
    readonly int savedWidth = Screen.width, savedHeight = Screen.height;

    protected readonly Dictionary<UpgradeType, UpgradePanelSlotScriptable> assets = new();
    protected readonly Dictionary<UpgradeType, UpgradeData> records = new();
    protected readonly HashSet<UpgradeType> maxed = new();
    protected readonly List<string> toasts = new();
    protected readonly List<(UpgradeType type, int level, int moneyThen, int priceShownThen)> completed = new();
    protected readonly List<(bool ticketsAllowed, int money)> adRequests = new();
    protected int saves, sceneLoads;

    /// <summary>What the advertisement service answers; null leaves the request pending.</summary>
    protected RewardedAdResult? adOutcome = RewardedAdResult.Succeeded;
    /// <summary>False: nothing loaded yet; the facade reports not ready (and, with its service down, a failed result).</summary>
    protected bool adReady = true, adServiceDown;
    protected Action<RewardedAdResult, EventSourceType> pendingAd;

    protected UpgradeButtonContainer container;
    protected UpgradeButtonBase ball, merge, extend;
    protected NextLevelButton next;

    protected UpgradeButtonFixture()
    {
        Screen.width = 1080;
        Screen.height = 1920;
        ActionManager.ResetToInitialState();
        SceneManager.Register(GameManager.MainSceneName, () => sceneLoads++);

        // A straight price line: level 0 costs 100, level 1 costs 1100, level 2 costs 2090.
        foreach (var type in new[] { UpgradeType.Ball, UpgradeType.Merge, UpgradeType.Extend, UpgradeType.NextLevel })
        {
            assets[type] = new UpgradePanelSlotScriptable
            {
                upgradeType = type,
                upgradeName = type.ToString(),
                upgradeLevelTextPrefix = "Lv.",
                levelBorder = new Vector2(0, 20),
                priceBorder = new Vector2(100, 20000),
                roundValue = 10,
                IsNextLevelExist = type == UpgradeType.Extend,
                nextLevelValue = 5000,
            };
        }
        records[UpgradeType.Ball] = new UpgradeData(UpgradeType.Ball, 0);
        records[UpgradeType.Extend] = new UpgradeData(UpgradeType.Extend, 1);
        records[UpgradeType.Merge] = new UpgradeData(UpgradeType.Merge, 0);

        ActionManager.GetButtonScriptable = t => assets.TryGetValue(t, out var a) ? a : null;
        ActionManager.GetUpgradeData = t => records.TryGetValue(t, out var r) ? r : null;
        ActionManager.IsReachedMax += t => maxed.Contains(t);
        ActionManager.ShowToastMessage += toasts.Add;
        ActionManager.OnGameDataUpdated += () => saves++;
        ActionManager.OnUpgradeProcessCompleted += (t, level) =>
            completed.Add((t, level, PrefManager.GetMoney, ButtonOf(t).Price));
        ActionManager.ShowRewardedAd = (ready, complete, tickets) =>
        {
            adRequests.Add((tickets, PrefManager.GetMoney));
            ready?.Invoke(adReady);
            if (!adReady)
            {
                if (adServiceDown) complete?.Invoke(RewardedAdResult.Failed, EventSourceType.Advertisement);
                return;
            }
            if (adOutcome is RewardedAdResult result) complete?.Invoke(result, EventSourceType.Advertisement);
            else pendingAd = complete;
        };
        BuildButtons();
    }

    protected void BuildButtons()
    {
        var canvas = UI.CreateCanvas("Canvas");
        var row = UI.CreateRect("UpgradeButtons", canvas.transform);
        row.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1050f, 290f));
        container = row.gameObject.AddComponent<UpgradeButtonContainer>();
        ball = GameScreenButtons.BuildUpgrade("BallButton", row.transform, UpgradeType.Ball, "Add Ball");
        merge = GameScreenButtons.BuildUpgrade("MergeButton", row.transform, UpgradeType.Merge, "Merge");
        extend = GameScreenButtons.BuildUpgrade("ExtendButton", row.transform, UpgradeType.Extend, "Extend");
        next = GameScreenButtons.BuildNextLevel("NextLevelButton", row.transform);
        container.nextLevelButton = next;
        ball.Rect.anchoredPosition = new Vector2(-352f, 0f);
        extend.Rect.anchoredPosition = new Vector2(352f, 0f);
        next.Rect.anchoredPosition = new Vector2(352f, 0f);
        Step();
    }

    protected UpgradeButtonBase ButtonOf(UpgradeType type) => type switch
    {
        UpgradeType.Ball => ball,
        UpgradeType.Merge => merge,
        UpgradeType.Extend => extend,
        _ => next,
    };

    /// <summary>Play pressed, the buttons popped in, the tutorial over.</summary>
    protected void StartGame(bool tutorialOver = true)
    {
        GameManager.Instance.RaiseGameStart();
        if (tutorialOver) ActionManager.OnTutorialCompleted?.Invoke();
        StepSeconds(0.5f);
    }

    /// <summary>A press and release on the button's centre, through the pointer routing.</summary>
    protected static void Press(UpgradeButtonBase button)
    {
        var at = button.ScreenCenter;
        Input.BeginFrame();
        Input.PressPointer(at);
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    protected static string Shown(Text text) => text.Chars.ToString();

    public override void Dispose()
    {
        Screen.width = savedWidth;
        Screen.height = savedHeight;
        base.Dispose();
    }
}
