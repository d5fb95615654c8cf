namespace Orbspire.Game;

/// <summary>
/// Every remote tuning value the game uses, read once per scene from KesRemoteConfig with
/// its default. Other components read remote values only from here.
/// </summary>
public class RemoteManager : Component
{
    static RemoteManager instance;

    bool initialized;

    public bool interstitialActive;
    public int interstitialTime;
    public float interstitialFillTime;
    public int rateUsRequestDelay;
    public int coffeeBreakGiftAmount;
    public bool coffeeBreakGiftStatus;
    public bool coffeeBreakTutorialState;
    public bool coffeeBreakLoadingBarStatus;
    public bool coffeeBreakPanelStatus;
    public bool coffeeBreakRWButtonStatus;
    public int coffeeBreakRWButtonMultiplier;
    public string appOpenToken;
    public float offerNoThanksDelay;
    public List<OfferDataRemoteFunnel> offerDataRemoteFunnel;
    public float offerPanelActivationTime;
    public bool firstOfferNoThanksState;
    public int offerFirstActivationCooldown;
    public int offerActivationCooldown;
    public string rateUsLink;
    public bool crossPromoIsActive;
    public string crossPromoJsonURL;
    public int[] crossPromoGameFunnel;
    public int crossPromoActivationLevel;
    public int crossPromoDisplayTime;
    public int crossPromoCooldown;
    public int crossPromoLongCooldown;
    public int crossPromoLongCooldownCancelCount;
    public int crossPromoChangeShowCount;
    public string crossPromoCampaignName;

    /// <summary>The scene's RemoteManager; made on first use as a hidden object.</summary>
    public static RemoteManager Instance
    {
        get
        {
            if (instance) return instance;
            instance = FindObjectOfType<RemoteManager>();
            if (!instance)
            {
                var go = new GameObject(nameof(RemoteManager)) { hidden = true };
                instance = go.AddComponent<RemoteManager>();
            }
            if (!instance.initialized) instance.Init();
            return instance;
        }
    }

    // A RemoteManager placed in a scene reads its values too, rather than run on zeros.
    protected override void Awake()
    {
        if (!initialized) Init();
    }

    /// <summary>The largest coffee-break gift and multiplier: their product stays far inside the money's range.</summary>
    public const int MAX_GIFT_AMOUNT = 1_000_000, MAX_GIFT_MULTIPLIER = 10;
    /// <summary>The longest wait a remote key may set, in seconds: about thirty years, "never" in practice.</summary>
    public const int NEVER = 1_000_000_000;
    /// <summary>Longest text a remote key may hold (addresses, tokens, funnels).</summary>
    public const int MAX_TEXT_LENGTH = 2048;

    public void Init()
    {
        initialized = true;
        var config = KesRemoteConfig.Instance;
        // Every key with its default and its range; a value outside is refused with one line per key.
        interstitialActive = config.GetBool("interstitial_active", true);
        interstitialTime = config.GetInt("interstitial_time", 75, 3, NEVER);
        interstitialFillTime = config.GetFloat("interstitial_fill_time", 3f, 0f, 60f);
        rateUsRequestDelay = config.GetInt("rate_us_request_delay", 45, 0, NEVER);
        // A negative gift pays nothing (the coffee break takes it as 0); a huge one is refused.
        coffeeBreakGiftAmount = config.GetInt("coffee_break_gift_amount", 100, int.MinValue, MAX_GIFT_AMOUNT);
        coffeeBreakGiftStatus = config.GetBool("coffee_break_gift_status", true);
        coffeeBreakTutorialState = config.GetBool("coffee_break_tutorial_state", true);
        coffeeBreakLoadingBarStatus = config.GetBool("coffee_break_loading_bar_status", false);
        coffeeBreakPanelStatus = config.GetBool("coffee_break_panel_status", true);
        coffeeBreakRWButtonStatus = config.GetBool("coffee_break_rw_button_status", false);
        coffeeBreakRWButtonMultiplier = config.GetInt("coffee_break_rw_button_multiplier", 2, 1, MAX_GIFT_MULTIPLIER);
        // Placeholder; the real event token comes from the remote configuration.
        appOpenToken = config.GetText("app_open_token", "xxxx", 256);
        offerNoThanksDelay = config.GetFloat("offer_no_thanks_delay", 3f, 0f, 60f);
        offerDataRemoteFunnel = KesEnum.ConvertOfferData(config.GetText("offer_data_funnel", "autotap_45_true,incomeboost_45_true", MAX_TEXT_LENGTH));
        offerPanelActivationTime = config.GetFloat("offer_panel_activation_time", 0.2f, 0f, 60f);
        OfferActivationFunnel = KesEnum.ConvertOfferActivationFunnel(config.GetText("offer_activation_funnel", "incomeboost,autotap", MAX_TEXT_LENGTH));
        firstOfferNoThanksState = config.GetBool("first_offer_no_thanks_status", false);
        offerFirstActivationCooldown = config.GetInt("offer_first_activation_cooldown", 90, 5, NEVER);
        offerActivationCooldown = config.GetInt("offer_activation_cooldown", 60, 5, NEVER);
        rateUsLink = config.GetText("rate_us_link_drd", "test", MAX_TEXT_LENGTH);
        crossPromoIsActive = config.GetBool("cross_promo_is_active", true);
        crossPromoJsonURL = config.GetText("cross_promo_json_url", CrossPromoServer.DefaultListUrl(), MAX_TEXT_LENGTH);
        crossPromoGameFunnel = RemoteManagerStaticMethods.ConvertCPFunnel(config.GetText("cross_promo_game_funnel", "0,1", MAX_TEXT_LENGTH));
        crossPromoActivationLevel = config.GetInt("cross_promo_activation_level", 30, 0, 1_000_000);
        crossPromoDisplayTime = config.GetInt("cross_promo_display_time", 10, 1, 3600);
        crossPromoCooldown = config.GetInt("cross_promo_cooldown", 50, 0, NEVER);
        crossPromoLongCooldown = config.GetInt("cross_promo_long_cooldown", 100, 0, NEVER);
        crossPromoLongCooldownCancelCount = config.GetInt("cross_promo_long_cooldown_cancel_count", 10, 1, 1000);
        crossPromoChangeShowCount = config.GetInt("cross_promo_change_show_count", 2, 0, 1000);
        crossPromoCampaignName = config.GetText("cross_promo_campaign_name", "?campaign=orbspire", 256);
    }

    /// <summary>The first remote record of that offer, or null when the funnel has none.</summary>
    public OfferDataRemoteFunnel GetOfferRemoteData(OfferType offerType)
    {
        if (offerDataRemoteFunnel == null)
        {
            Log.ErrorMessage("Offer data funnel is not loaded; no remote data for " + offerType);
            return null;
        }
        foreach (var data in offerDataRemoteFunnel)
            if (data != null && data.offerType == offerType) return data;
        return null;
    }

    public List<OfferType> OfferActivationFunnel { get; set; }

    public bool InterstitialActive { get => interstitialActive; set => interstitialActive = value; }
    public int InterstitialTime { get => interstitialTime; set => interstitialTime = value; }
    public float InterstitialFillTime { get => interstitialFillTime; set => interstitialFillTime = value; }
    public int RateUsRequestDelay { get => rateUsRequestDelay; set => rateUsRequestDelay = value; }
    public int CoffeeBreakGiftAmount { get => coffeeBreakGiftAmount; set => coffeeBreakGiftAmount = value; }
    public bool CoffeeBreakGiftStatus { get => coffeeBreakGiftStatus; set => coffeeBreakGiftStatus = value; }
    public bool CoffeeBreakTutorialState { get => coffeeBreakTutorialState; set => coffeeBreakTutorialState = value; }
    public bool CoffeeBreakLoadingBarStatus { get => coffeeBreakLoadingBarStatus; set => coffeeBreakLoadingBarStatus = value; }
    public bool CoffeeBreakPanelStatus { get => coffeeBreakPanelStatus; set => coffeeBreakPanelStatus = value; }
    public bool CoffeeBreakRWButtonStatus { get => coffeeBreakRWButtonStatus; set => coffeeBreakRWButtonStatus = value; }
    public int CoffeeBreakRWButtonMultiplier { get => coffeeBreakRWButtonMultiplier; set => coffeeBreakRWButtonMultiplier = value; }
    public string AppOpenToken { get => appOpenToken; set => appOpenToken = value; }
    public float OfferNoThanksDelay { get => offerNoThanksDelay; set => offerNoThanksDelay = value; }
    public float OfferPanelActivationTime { get => offerPanelActivationTime; set => offerPanelActivationTime = value; }
    public bool FirstOfferNoThanksState { get => firstOfferNoThanksState; set => firstOfferNoThanksState = value; }
    public int OfferFirstActivationCooldown { get => offerFirstActivationCooldown; set => offerFirstActivationCooldown = value; }
    public int OfferActivationCooldown { get => offerActivationCooldown; set => offerActivationCooldown = value; }
    public string RateUsLink { get => rateUsLink; set => rateUsLink = value; }
    public bool CrossPromoIsActive { get => crossPromoIsActive; set => crossPromoIsActive = value; }
    public string CrossPromoJsonURL { get => crossPromoJsonURL; set => crossPromoJsonURL = value; }
    public int[] CrossPromoGameFunnel { get => crossPromoGameFunnel; set => crossPromoGameFunnel = value; }
    public int CrossPromoActivationLevel { get => crossPromoActivationLevel; set => crossPromoActivationLevel = value; }
    public int CrossPromoDisplayTime { get => crossPromoDisplayTime; set => crossPromoDisplayTime = value; }
    public int CrossPromoCooldown { get => crossPromoCooldown; set => crossPromoCooldown = value; }
    public int CrossPromoLongCooldown { get => crossPromoLongCooldown; set => crossPromoLongCooldown = value; }
    public int CrossPromoLongCooldownCancelCount { get => crossPromoLongCooldownCancelCount; set => crossPromoLongCooldownCancelCount = value; }
    public int CrossPromoChangeShowCount { get => crossPromoChangeShowCount; set => crossPromoChangeShowCount = value; }
    public string CrossPromoCampaignName { get => crossPromoCampaignName; set => crossPromoCampaignName = value; }
}
