using Orbspire.Engine.Tweening;

namespace Orbspire.Game;

/// <summary>
/// Parent of the upgrade buttons: keeps them hidden until the game starts, then sets them
/// up and pops them in one after another; brings in the next-level button when asked. A game
/// that started before its first frame brings the buttons in at once.
/// </summary>
public class UpgradeButtonContainer : Component
{
    public const float POP_DURATION = 0.1f;
    public const float POP_INTERVAL = 0.1f;

    public NextLevelButton nextLevelButton;
    public readonly List<UpgradeButtonBase> buttons = new();
    bool collected;

    protected override void Awake()
    {
        ActionManager.OnActivateNextLevelButton += ActivateNextLevelButton;
    }

    // Collected at the first frame, once every button below has come up and subscribed.
    protected override void Start()
    {
        if (collected) return;
        collected = true;
        buttons.Clear();
        buttons.AddRange(GetComponentsInChildren<UpgradeButtonBase>());
        if (nextLevelButton == null) nextLevelButton = GetComponentInChildren<NextLevelButton>(true);
        foreach (var b in buttons) b.gameObject.SetActive(false);
        if (nextLevelButton != null) nextLevelButton.gameObject.SetActive(false);
        var game = GameManager.Instance;
        game.GameStart += ActivateButtons;
        // The start came before this first frame: it will not be raised again.
        if (game.IsGameStarted) ActivateButtons();
    }

    void ActivateButtons()
    {
        int index = 0;
        foreach (var b in buttons)
        {
            if (b == null || b.IsRemoved || b == nextLevelButton) continue;
            b.Init();
            if (b.IsRemoved) continue; // an Extend button already at its maximum gave way
            PopIn(b, index * POP_INTERVAL);
            index++;
        }
    }

    void ActivateNextLevelButton()
    {
        if (nextLevelButton == null || nextLevelButton.IsRemoved) return;
        nextLevelButton.Init();
        PopIn(nextLevelButton, 0f);
    }

    static void PopIn(UpgradeButtonBase b, float delay)
    {
        var go = b.gameObject;
        b.transform.localScale = Vector3.Zero;
        b.transform.ScaleTo(1f, POP_DURATION)
            .SetEase(Ease.OutBack)
            .SetDelay(delay)
            .OnStart(() => go.SetActive(true));
        if (delay <= 0f) go.SetActive(true);
    }

    protected override void OnDestroy()
    {
        ActionManager.OnActivateNextLevelButton -= ActivateNextLevelButton;
    }
}
