using Orbspire.Engine.Tweening;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The "tap to play" prompt over the whole screen. Brings the registry up when the scene
/// starts; the first press on it starts the game. That press belongs to the prompt, so
/// the machine does not count it as a speed tap.
/// </summary>
public sealed class PlayButton : Component, IPointerDownHandler, IFocusable
{
    /// <summary>Pulsed and bobbed while the prompt waits; optional.</summary>
    public RectTransform pulse, bob;

    TweenHandle pulseTween, bobTween;
    bool pressed;
    GameManager gameManager;
    readonly Action onGameStart;

    public PlayButton() => onGameStart = OnGameStartedElsewhere;

    protected override void Awake()
    {
        KestruneManagers.Instance.Init();
        gameManager = GameManager.Instance;
        gameManager.GameStart += onGameStart;
    }

    // A game started without the prompt (a tool, a test) leaves no prompt over the screen.
    void OnGameStartedElsewhere()
    {
        if (pressed) return;
        pressed = true;
        StopAnimations();
        gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (pulse != null)
            pulseTween = pulse.transform.ScaleTo(1.08f, 0.55f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetUpdate(true)
                .Handle;
        if (bob != null)
            bobTween = bob.AnchorPosYTo(bob.anchoredPosition.Y + 30f, 0.55f)
                .SetEase(Ease.InOutSine)
                .SetLoops(-1, LoopType.Yoyo)
                .SetUpdate(true)
                .Handle;
    }

    void StopAnimations()
    {
        pulseTween.Kill();
        bobTween.Kill();
    }

    public void OnPointerDown(PointerEventData eventData) => Press();

    /// <summary>Starts the game, once.</summary>
    public void Press()
    {
        if (pressed) return;
        pressed = true;
        PrefManager.SetByPass(false);
        StopAnimations();
        gameObject.SetActive(false);
        gameManager.GameStart -= onGameStart;
        gameManager.RaiseGameStart();
    }

    public bool IsWaiting => !pressed && gameObject.activeInHierarchy;

    bool IFocusable.CanFocus => IsWaiting;
    // The ring marks the prompt's words, not the whole screen the prompt lies over.
    RectTransform IFocusable.FocusRect => pulse ?? bob;

    protected override void OnDestroy()
    {
        StopAnimations();
        if (gameManager) gameManager.GameStart -= onGameStart;
    }
}
