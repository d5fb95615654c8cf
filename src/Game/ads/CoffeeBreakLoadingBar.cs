/*
 * Holds the slider and caption of the ad-break bar and resets both when a new count starts.
 * OnInterstitialListenerStarted does the work; the widgets are optional, and a missing one is
 * skipped.
 */
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>A bar that can show the count towards the next ad break; only shown today.</summary>
public sealed class CoffeeBreakLoadingBar : Component
{
    public const string BAR_BOUNCE_TWEEN_ID = "bar_bounce_tween_id";

    public Slider loadingBarSlider;
    public Text adBreakTimeText;
    public GameObject rwTextGO;
    public Canvas canvas;
    public int targetTime;
    public bool scaleEffectCompleted;

    Vector3 defaultSliderGOScale = Vector3.One;
    RemoteManager remoteManager;
    bool enabledOnce;

    protected override void Awake()
    {
        remoteManager = RemoteManager.Instance;
        if (loadingBarSlider == null) return;
        loadingBarSlider.SetValueWithoutNotify(0f);
        defaultSliderGOScale = loadingBarSlider.transform.localScale;
    }

    protected override void OnEnable()
    {
        // The flag is raised before SetActive, so a nested or later enable returns at once.
        if (enabledOnce) return;
        enabledOnce = true;
        gameObject.SetActive(true);
    }

    public void OnInterstitialListenerStarted(int targetInterTime)
    {
        targetTime = targetInterTime;
        if (loadingBarSlider != null)
        {
            // The range becomes the count itself, so a target of 30 gives a slider from 0 to 30.
            // The value goes back to 0 without notifying the slider's listeners.
            loadingBarSlider.minValue = 0f;
            loadingBarSlider.maxValue = targetInterTime;
            loadingBarSlider.SetValueWithoutNotify(0f);
        }
        if (adBreakTimeText != null) adBreakTimeText.text = "Ad break";
        scaleEffectCompleted = false;
        gameObject.SetActive(true);
    }

    public void OnInterstitialListenerTimeChanged(int time) { }
    public void OnGameRestart() { }
}
