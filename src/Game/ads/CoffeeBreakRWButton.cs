/*
 * Turns a press into a rewarded request on the ActionManager hub and passes the answers to the
 * coffee break through two callbacks. The readiness answer either shows a toast or locks the
 * button and raises OnCoffeeRWButtonClicked; the result then goes to
 * OnCoffeeRWButtonProcessCompleted. OnEnable unlocks the button, and SetGiftText writes the
 * multiplied gift into the caption.
 */
using System.Globalization;
using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The coffee break's optional offer: a rewarded advertisement that multiplies the gift and
/// replaces the interstitial. Tickets are never spent here.
/// </summary>
public sealed class CoffeeBreakRWButton : Component
{
    public const string AD_NOT_READY_TOAST = "Ad is not ready!";

    public Text infoText;
    /// <summary>Format of the caption, with one placeholder for the multiplied gift.</summary>
    public string infoContent = "{0}";
    public Action OnCoffeeRWButtonClicked;
    /// <summary>
    /// Receives failures as well as successes. When the SDK is not up, a Failed result arrives
    /// without OnCoffeeRWButtonClicked having run, so a listener must not count on that order.
    /// </summary>
    public Action<RewardedAdResult> OnCoffeeRWButtonProcessCompleted;

    RemoteManager remoteManager;
    AnalyticsEvents analytics;
    Button rwButton;
    bool hooked;

    public Button Button => rwButton ??= GetComponent<Button>();
    public bool IsPressable => !IsDestroyed && gameObject.activeInHierarchy && Button != null && Button.interactable;

    protected override void Awake()
    {
        rwButton = GetComponent<Button>();
        remoteManager = RemoteManager.Instance;
        analytics = AnalyticsEvents.Instance;
    }

    protected override void OnEnable()
    {
        if (rwButton != null) rwButton.interactable = true;
        // The button can be enabled many times, but the listener is added once; otherwise one
        // press would send several requests.
        if (hooked) return;
        hooked = true;
        rwButton?.onClick.AddListener(OnButtonClicked);
    }

    public void OnButtonClicked()
    {
        if (ActionManager.ShowRewardedAd == null)
        {
            Toast(AD_NOT_READY_TOAST);
            return;
        }
        ActionManager.ShowRewardedAd(ready =>
        {
            if (!ready)
            {
                Toast(AD_NOT_READY_TOAST);
                return;
            }
            // Locked only once an advertisement is ready, so after a not-ready toast the player
            // can press again.
            if (rwButton != null) rwButton.interactable = false;
            OnCoffeeRWButtonClicked?.Invoke();
        }, (result, source) =>
        {
            // The result can come after the panel has been destroyed, and then nobody is told.
            if (IsDestroyed) return;
            OnCoffeeRWButtonProcessCompleted?.Invoke(result);
            if (result == RewardedAdResult.Succeeded)
                analytics.CustomEvent("coffee_break_rw_process_completed", PrefManager.GetLevel, null);
        }, false);
    }

    public void SetGiftText(int giftAmount)
    {
        if (infoText == null) return;
        // Multiplied as long and clamped, so a gift of 1,500,000,000 times 2 shows as
        // 2,147,483,647 instead of wrapping to a negative number.
        long total = (long)giftAmount * Multiplier;
        string formatted = CalcUtils.FormatNumber((int)Math.Clamp(total, int.MinValue, int.MaxValue));
        // A caption format that cannot be parsed, or that asks for a second value, falls back to
        // the bare number.
        try { infoText.text = string.Format(CultureInfo.InvariantCulture, infoContent ?? "{0}", formatted); }
        catch (FormatException) { infoText.text = formatted; }
    }

    /// <summary>
    /// Fetched on demand, so SetGiftText also works before Awake has run.
    /// </summary>
    int Multiplier => (remoteManager ??= RemoteManager.Instance).CoffeeBreakRWButtonMultiplier;

    static void Toast(string message)
    {
        if (ActionManager.ShowToastMessage != null) ActionManager.ShowToastMessage(message);
    }
}
