using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The moment a level is passed, over the level just finished: the screen dims, the tower
/// lights up from the bottom to the top, confetti flies, a card says the level is complete
/// and counts up the money earned on it; then the next level's curtain and title come down
/// and the scene reloads behind them. Plays on real time and holds one stop of game time
/// until it hands over, so the machine stands still and nothing is bought or earned
/// meanwhile. The switch itself was committed before it began; a press after the first
/// moment (or Space, Enter or Escape) skips to the curtain.
/// </summary>
public sealed class LevelCelebration : Component, IPointerDownHandler
{
    public const float CARD_IN = 0.15f, COUNT_FROM = 0.45f, COUNT_TIME = 1.0f;
    public const float SECOND_BURST = 0.85f, SKIPPABLE_AFTER = 0.8f;
    public const float CURTAIN_FROM = 2.6f, CURTAIN_TIME = 0.45f, END = 3.15f;

    public Image dim;
    public RectTransform card, glow;
    public Text levelText, earnedText;
    public LevelTitleCard title;
    public RectTransform curtain;
    public float dimAlpha = 0.3f;

    float elapsed;
    bool playing, holdsTimeStop;
    int earned, passedLevel;
    Action onDone;
    GameObject hiddenButtons;

    public bool IsPlaying => playing;
    public float Elapsed => elapsed;
    public int Earned => earned;

    protected override void Awake() => gameObject.SetActive(false);

    /// <summary>
    /// Celebrates the passed level; <paramref name="done"/> runs once it is over (the scene
    /// reload). False when it cannot play (it is already playing), and then nothing was done.
    /// </summary>
    public bool Play(int passed, int earnedOnLevel, Action done)
    {
        if (playing) return false;
        playing = true;
        passedLevel = passed;
        earned = Math.Max(0, earnedOnLevel);
        onDone = done;
        elapsed = 0f;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (levelText != null) levelText.text = "LEVEL " + passed;
        WriteEarned(0);
        if (title != null) title.Show(passed + 1);
        if (curtain != null) curtain.gameObject.SetActive(false);
        if (card != null) card.transform.localScale = Vector3.Zero;

        holdsTimeStop = ActionManager.ChangeTimeScaleStatus != null;
        ActionManager.ChangeTimeScaleStatus?.Invoke(true);
        HideButtons();
        TowerGlow.LightUp();
        CanvasManager.Instance?.Confetti();
        ActionManager.PlayAudio?.Invoke(AudioType.Purchase, true, null);
        Apply();
        return true;
    }

    void HideButtons()
    {
        var layout = FindObjectOfType<GameScreenLayout>();
        hiddenButtons = layout != null && layout.buttonRow != null ? layout.buttonRow.gameObject : null;
        if (hiddenButtons != null) hiddenButtons.SetActive(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        // From the keyboard the card goes as it does for a press.
        if (KeySkips(Key.Space) || KeySkips(Key.Enter) || Input.GetKeyDown(Key.Escape)) Skip();
        float before = elapsed;
        elapsed += Time.unscaledDeltaTime;
        if (before < SECOND_BURST && elapsed >= SECOND_BURST) CanvasManager.Instance?.Confetti();
        Apply();
        if (elapsed >= END) Finish();
    }

    /// <summary>Lays every piece out for the time reached.</summary>
    void Apply()
    {
        float t = elapsed;
        if (dim != null)
        {
            var c = dim.color;
            c.a = dimAlpha * Math.Clamp(t / 0.3f, 0f, 1f);
            dim.color = c;
        }
        if (card != null)
        {
            float k = Math.Clamp((t - CARD_IN) / 0.4f, 0f, 1f);
            float s = EaseFunctions.Evaluate(Ease.OutBack, k);
            card.transform.localScale = new Vector3(s, s, 1f);
        }
        if (glow != null)
        {
            float pulse = 1f + 0.06f * MathF.Sin(t * 5f);
            glow.transform.localScale = new Vector3(pulse, pulse, 1f);
            glow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, t * 0.35f);
        }
        float counted = Math.Clamp((t - COUNT_FROM) / COUNT_TIME, 0f, 1f);
        WriteEarned((int)(earned * (double)EaseFunctions.Evaluate(Ease.OutCubic, counted)));

        if (curtain != null && t >= CURTAIN_FROM)
        {
            curtain.gameObject.SetActive(true);
            float k = EaseFunctions.Evaluate(Ease.InOutCubic, Math.Clamp((t - CURTAIN_FROM) / CURTAIN_TIME, 0f, 1f));
            float height = curtain.rect.height;
            curtain.anchoredPosition = new Vector2(0f, (1f - k) * height);
        }
    }

    void WriteEarned(int amount)
    {
        if (earnedText == null) return;
        Span<char> text = stackalloc char[32];
        text[0] = '$';
        int n = 1 + CalcUtils.FormatNumber(amount, text[1..]);
        earnedText.SetText(text[..n]);
    }

    /// <summary>A press once the card is up goes straight to the curtain.</summary>
    public void OnPointerDown(PointerEventData eventData) => Skip();

    void Skip()
    {
        if (playing && elapsed >= SKIPPABLE_AFTER && elapsed < CURTAIN_FROM) elapsed = CURTAIN_FROM;
    }

    // A key that pressed the focused widget is spent.
    static bool KeySkips(Key key) => Input.GetKeyDown(key) && !FocusNavigator.TookKey(key);

    void Finish()
    {
        if (!playing) return;
        playing = false;
        ReleaseTime();
        var done = onDone;
        onDone = null;
        done?.Invoke();
    }

    void ReleaseTime()
    {
        if (!holdsTimeStop) return;
        holdsTimeStop = false;
        ActionManager.ChangeTimeScaleStatus?.Invoke(false);
    }

    protected override void OnDestroy() => ReleaseTime();
}
