using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Engine.UI;

namespace Orbspire.Tests.Economy;

/// <summary>
/// Stand-in for an upgrade button: answers the hub's simulated press for its own type and
/// becomes pressable when the tutorial is over, as the real buttons do.
/// </summary>
public sealed class StandInUpgradeButton : Component
{
    public UpgradeType type;
    public Action<UpgradeType> pressed;
    Button button;

    protected internal override void Awake()
    {
        button = GetComponent<Button>();
        button.interactable = false;
        button.onClick.AddListener(() => pressed?.Invoke(type));
        ActionManager.OnUpgradeButtonPressed += OnPressedThroughHub;
        ActionManager.OnTutorialCompleted += () => button.interactable = true;
    }

    void OnPressedThroughHub(UpgradeType t)
    {
        if (t == type) pressed?.Invoke(type);
    }

    public bool IsPressable => button.interactable;
}

/// <summary>
/// The main scene reduced to what the tutorial meets: a canvas with the three upgrade
/// buttons in a row at the bottom and the tutorial built over them. Restarts go through the
/// game manager, so the stored progress is all that survives.
/// </summary>
public abstract class TutorialScene : UITestBase
{
    protected readonly List<(UpgradeType type, float time)> Presses = new();
    protected readonly List<float> Completions = new();
    protected TutorialManager Tutorial;
    protected StandInUpgradeButton Ball, Merge, Extend;
    protected RectTransform CanvasRoot;

    protected TutorialScene()
    {
        ActionManager.ResetToInitialState();
        SceneManager.Register(GameManager.MainSceneName, BuildScene);
    }

    public override void Dispose()
    {
        ActionManager.ResetToInitialState();
        base.Dispose();
    }

    protected void LoadScene()
    {
        SceneManager.LoadSceneNow(GameManager.MainSceneName);
        Step();
    }

    void BuildScene()
    {
        new GameObject("TimeScaleController").AddComponent<TimeScaleController>();
        var canvas = NewCanvas("Main Canvas");
        CanvasRoot = canvas.GetComponent<RectTransform>();
        Ball = UpgradeButton("BallButton", UpgradeType.Ball, -340f);
        Merge = UpgradeButton("MergeButton", UpgradeType.Merge, 0f);
        Extend = UpgradeButton("ExtendButton", UpgradeType.Extend, 340f);
        ActionManager.OnTutorialCompleted += () => Completions.Add(Time.time);
        Tutorial = TutorialView.Build(CanvasRoot, Ball.GetComponent<RectTransform>(), Extend.GetComponent<RectTransform>());
    }

    StandInUpgradeButton UpgradeButton(string name, UpgradeType type, float x)
    {
        var button = NewButton(name, CanvasRoot.transform, new Vector2(x, 0f), new Vector2(300f, 260f));
        var rect = button.rectTransform;
        rect.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        rect.anchoredPosition = new Vector2(x, 300f);
        button.gameObject.SetActive(false);
        var standIn = button.gameObject.AddComponent<StandInUpgradeButton>();
        standIn.type = type;
        standIn.pressed = t => Presses.Add((t, Time.time));
        button.gameObject.SetActive(true);
        return standIn;
    }

    protected static void PressPlay() => GameManager.Instance.RaiseGameStart();

    protected static Vector2 CenterOf(Component c) => c.GetComponent<RectTransform>().ScreenCenter;

    /// <summary>What a press at the centre of the component would hit.</summary>
    protected static GameObject HitAt(Component c) => EventSystem.RaycastTop(CenterOf(c));

    /// <summary>Presses and releases on the hand the tutorial waits on, through the pointer routing; the time of the press.</summary>
    protected float PressWaitingHand()
    {
        var hand = Tutorial.WaitingHand;
        Assert.NotNull(hand);
        Press(CenterOf(hand));
        float pressedAt = Time.time;
        Release();
        return pressedAt;
    }

    protected int PressCount(UpgradeType type) => Presses.FindAll(p => p.type == type).Count;
}
