using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// A level reached by passing the one before comes in: the scene opens under the curtain
/// and title card the celebration left, the curtain lifts on the new sky and tower while the
/// view swings round to face it, and the level's name stays over the "tap to play" prompt
/// in place of the game's title until the game starts. Takes no presses, so the prompt
/// works at any moment of it; runs on real time.
/// </summary>
public sealed class LevelIntro : Component
{
    public const float HOLD = 0.2f, LIFT_TIME = 0.65f, FADE_TIME = 0.35f;

    public LevelTitleCard title;
    public RectTransform curtain;
    public CanvasGroup group;
    /// <summary>The prompt's own title and tagline, hidden while the level's name stands there.</summary>
    public GameObject[] promptTitle = Array.Empty<GameObject>();

    float elapsed, fadeFrom = -1f;
    bool playing;
    GameManager gameManager;
    readonly Action onGameStart;

    public LevelIntro() => onGameStart = OnGameStart;

    public bool IsPlaying => playing;
    public float Elapsed => elapsed;

    protected override void Start()
    {
        // Only a level switch comes in this way; a fresh start or a restart shows the prompt as it is.
        if (!PrefManager.IsByPass)
        {
            gameObject.SetActive(false);
            return;
        }
        Begin(PrefManager.GetLevel);
    }

    public void Begin(int level)
    {
        playing = true;
        elapsed = 0f;
        fadeFrom = -1f;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (title != null) title.Show(level);
        foreach (var go in promptTitle) if (go != null) go.SetActive(false);
        gameManager = GameManager.Instance;
        gameManager.GameStart -= onGameStart;
        gameManager.GameStart += onGameStart;
        if (gameManager.IsGameStarted) OnGameStart();
        FindObjectOfType<CameraController>()?.SwingIn();
        Apply();
    }

    void OnGameStart()
    {
        if (fadeFrom < 0f) fadeFrom = elapsed;
    }

    protected override void Update()
    {
        if (!playing) return;
        elapsed += Time.unscaledDeltaTime;
        Apply();
        if (fadeFrom >= 0f && elapsed >= fadeFrom + FADE_TIME && elapsed >= HOLD + LIFT_TIME) End();
    }

    void Apply()
    {
        if (curtain != null)
        {
            float k = EaseFunctions.Evaluate(Ease.InOutCubic, Math.Clamp((elapsed - HOLD) / LIFT_TIME, 0f, 1f));
            curtain.anchoredPosition = new Vector2(0f, k * curtain.rect.height);
            curtain.gameObject.SetActive(k < 1f);
        }
        if (group != null)
            group.alpha = fadeFrom < 0f ? 1f : 1f - Math.Clamp((elapsed - MathF.Max(fadeFrom, HOLD + LIFT_TIME - FADE_TIME)) / FADE_TIME, 0f, 1f);
    }

    void End()
    {
        playing = false;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (gameManager) gameManager.GameStart -= onGameStart;
    }
}
