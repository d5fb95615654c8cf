using System.Globalization;

namespace Orbspire.Game;

/// <summary>
/// The game's own advertisement network. It "loads" creatives from the game's content and
/// shows them as a real network would: a full-screen interstitial that can be closed after a
/// few seconds, a rewarded advertisement whose reward comes only at the end of its countdown,
/// and a banner that refreshes itself. Fill, latency, show failures and the outcome come from
/// <see cref="HouseAdSettings"/>; fills are decided by a seeded random source, and everything
/// runs on the engine's real-time clock through Tick, so a run is repeatable. Callbacks are
/// raised from Tick, on the main thread, in the order real services raise them.
/// When nobody is at the window (<see cref="PlayerPresent"/> false) advertisements finish by
/// themselves after their length with the configured outcome.
/// </summary>
public sealed class HouseAdNetwork : IAdMediationService
{
    public const string Interstitial = "INTER", Rewarded = "REWARDED", Banner = "BANNER";
    public const string NetworkName = "House";
    /// <summary>Identifier of the mediation platform in impression reports.</summary>
    public const string PlatformName = "house_ads";
    /// <summary>Source identifier of the platform's SDK in revenue records.</summary>
    public const string SdkSource = "house_ads_sdk";
    public const string DefaultPlacement = "default";
    /// <summary>What a watched rewarded advertisement grants; the record is immutable, so one serves every show.</summary>
    static readonly MediationReward CoinReward = new("coins", 1);
    const int RequestLogSize = 256;

    /// <summary>A player sits at the window: full-screen advertisements wait for their close button.</summary>
    public static bool PlayerPresent;

    sealed class Slot
    {
        public string format, unit;
        public bool loading, ready;
        public int generation;
        public HouseCreative creative;
        public MediationAdInfo info;
    }

    sealed class BannerSlot
    {
        public string unit;
        public BannerPosition position;
        public bool visible, loading, autoRefresh = true, impressionPending;
        // A load or refresh scheduled for an older generation of the banner is dropped.
        public int generation, loadFor, refreshFor;
        public HouseCreative creative;
        public MediationAdInfo info;
    }

    readonly struct Scheduled
    {
        public readonly double due;
        public readonly Action action;
        public readonly Action<object> stateAction;
        public readonly Action<object, int> taggedAction;
        public readonly object state;
        public readonly int tag;
        public Scheduled(double due, Action action, Action<object> stateAction, object state, Action<object, int> taggedAction = null, int tag = 0)
        {
            this.due = due;
            this.action = action;
            this.stateAction = stateAction;
            this.state = state;
            this.taggedAction = taggedAction;
            this.tag = tag;
        }

        public void Run()
        {
            if (action != null) action();
            else if (taggedAction != null) taggedAction(state, tag);
            else stateAction(state);
        }
    }

    readonly Func<double> clock;
    readonly Random random;
    readonly IReadOnlyList<HouseCreative> creatives;
    readonly List<Scheduled> queue = new(32);
    readonly List<Scheduled> dueNow = new(32);
    readonly Dictionary<string, Slot> interstitials = new(), rewardeds = new();
    readonly Dictionary<string, BannerSlot> banners = new();
    readonly int[] nextCreative = new int[3];
    bool initializeRequested;
    readonly Dictionary<(string format, string unit, HouseCreative creative), MediationAdInfo> infos = new(64);
    readonly Action<object> bannerLoadDone, bannerRefreshDue, bannerNotStarted, bannerCollapse;
    // The steps of loads and shows, made once: an advertisement's cycle makes no closures.
    readonly Action<object, int> loadDone, loadedAgain, loadNotStarted, displayed;
    HouseAdShow show;
    IHouseAdPresenter presenter;

    public HouseAdSettings Settings { get; }
    public string SdkKey { get; private set; }
    public bool VerboseLogging { get; private set; }
    /// <summary>Whether a card is true to the game now; a card that is not is passed over. Null: every card is.</summary>
    public Func<HouseCreative, bool> Truth { get; set; }
    /// <summary>Does what a pressed card's call to action promises and says what that was. Null: a press only counts.</summary>
    public Func<HouseCreative, string> Act { get; set; }
    HouseCreative pressedCard;
    public bool IsInitialized { get; private set; }
    /// <summary>The full-screen advertisement on screen, or null.</summary>
    public HouseAdShow CurrentShow => show;
    /// <summary>The last requests made of the network, oldest first (for tests and diagnostics).</summary>
    public readonly List<HouseAdRequest> Requests = new(RequestLogSize);
    /// <summary>Draws the advertisements; made on first need by <see cref="PresenterFactory"/>.</summary>
    public IHouseAdPresenter Presenter { get => presenter; set => presenter = value; }
    public static Func<HouseAdNetwork, IHouseAdPresenter> PresenterFactory = HouseAdView.Create;

    public HouseAdNetwork(HouseAdSettings settings, IReadOnlyList<HouseCreative> creatives, Func<double> clock = null)
    {
        Settings = settings ?? new HouseAdSettings();
        this.creatives = creatives != null && creatives.Count > 0 ? creatives : HouseCreatives.Fallback;
        this.clock = clock ?? (() => Time.unscaledTimeAsDouble);
        random = new Random(Settings.seed);
        // The banner refreshes for as long as the game runs: its steps are made once.
        bannerLoadDone = state => FinishBannerLoad((BannerSlot)state);
        bannerRefreshDue = state => RefreshBannerSlot((BannerSlot)state);
        bannerNotStarted = state => BannerNotStarted((BannerSlot)state);
        bannerCollapse = state => CollapseBanner((BannerSlot)state);
        loadDone = (state, generation) => FinishLoad((Slot)state, generation);
        loadedAgain = (state, _) => AnswerLoadedAgain((Slot)state);
        loadNotStarted = (state, _) => FailNotStarted((Slot)state);
        displayed = (state, _) => Displayed((HouseAdShow)state);
    }

    public double Now => clock();

    // Events of the service

    public event Action<MediationSdkConfiguration> SdkInitialized;
    public event Action<string, MediationAdInfo> InterstitialLoaded, InterstitialDisplayed, InterstitialClicked, InterstitialHidden, InterstitialRevenuePaid;
    public event Action<string, MediationError> InterstitialLoadFailed;
    public event Action<string, MediationError, MediationAdInfo> InterstitialDisplayFailed;
    public event Action<string, MediationAdInfo> RewardedAdLoaded, RewardedAdDisplayed, RewardedAdClicked, RewardedAdHidden, RewardedAdRevenuePaid;
    public event Action<string, MediationError> RewardedAdLoadFailed;
    public event Action<string, MediationError, MediationAdInfo> RewardedAdDisplayFailed;
    public event Action<string, MediationReward, MediationAdInfo> RewardedAdReceivedReward;
    public event Action<string, MediationAdInfo> BannerLoaded, BannerClicked, BannerExpanded, BannerCollapsed, BannerRevenuePaid;
    public event Action<string, MediationError> BannerLoadFailed;

    // Start

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetVerboseLogging(bool enabled) => VerboseLogging = enabled;

    public void InitializeSdk()
    {
        Record("initialize", "");
        if (initializeRequested) return;
        initializeRequested = true;
        if (!Settings.start)
        {
            Log.WarningMessage("House ads: set not to start (start = false); no advertisement will be shown");
            return;
        }
        if (string.IsNullOrEmpty(SdkKey)) Log.WarningMessage("House ads: started without an SDK key");
        // Built while the game loads rather than in the middle of play.
        EnsurePresenter();
        After(Settings.startDelay, () =>
        {
            IsInitialized = true;
            if (Verbosing) Verbose("started");
            SdkInitialized?.Invoke(new MediationSdkConfiguration(NetworkName, "ZZ", true));
        });
    }

    // Interstitial and rewarded

    public void LoadInterstitial(string adUnitId) => Load(Interstitial, interstitials, adUnitId);
    public void LoadRewardedAd(string adUnitId) => Load(Rewarded, rewardeds, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => IsReady(interstitials, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(rewardeds, adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(Interstitial, interstitials, adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(Rewarded, rewardeds, adUnitId);

    bool IsReady(Dictionary<string, Slot> slots, string unit)
        => IsInitialized && unit != null && slots.TryGetValue(unit, out var s) && s.ready;

    static Slot SlotOf(Dictionary<string, Slot> slots, string unit)
    {
        if (!slots.TryGetValue(unit, out var s)) slots[unit] = s = new Slot();
        return s;
    }

    void Load(string format, Dictionary<string, Slot> slots, string unit)
    {
        Record(Op("load", format), unit);
        if (unit == null) return;
        var slot = SlotOf(slots, unit);
        slot.format = format;
        slot.unit = unit;
        if (slot.loading || slot.ready)
        {
            if (Verbosing) Verbose($"{format} {unit} is already {(slot.ready ? "loaded" : "loading")}");
            // A load asked of a loaded slot is answered "loaded" again, as real services do:
            // the asker may have forgotten (an interstitial closed after the next one loaded).
            if (slot.ready) After(0, loadedAgain, slot, 0);
            return;
        }
        slot.loading = true;
        int generation = ++slot.generation;
        if (!IsInitialized)
        {
            After(0, loadNotStarted, slot, 0);
            return;
        }
        After(Settings.loadLatency, loadDone, slot, generation);
    }

    void AnswerLoadedAgain(Slot slot)
    {
        if (!slot.ready) return;
        if (slot.format == Interstitial) InterstitialLoaded?.Invoke(slot.unit, slot.info);
        else RewardedAdLoaded?.Invoke(slot.unit, slot.info);
    }

    void FailNotStarted(Slot slot)
    {
        slot.loading = false;
        LoadFailed(slot.format, slot.unit, new MediationError(MediationError.NotInitialized, "the service has not started"));
    }

    void FinishLoad(Slot slot, int generation)
    {
        if (slot.generation != generation) return;
        string format = slot.format, unit = slot.unit;
        slot.loading = false;
        if (!Fills(format))
        {
            LoadFailed(format, unit, new MediationError(MediationError.NoFill, "no fill"));
            return;
        }
        slot.creative = NextCreative(format);
        slot.info = InfoFor(format, unit, slot.creative);
        slot.ready = true;
        if (Verbosing) Verbose($"{format} {unit} loaded: {slot.creative.Id}");
        if (format == Interstitial) InterstitialLoaded?.Invoke(unit, slot.info);
        else RewardedAdLoaded?.Invoke(unit, slot.info);
    }

    void LoadFailed(string format, string unit, MediationError error)
    {
        if (Verbosing) Verbose($"{format} {unit} failed to load: {error}");
        if (format == Interstitial) InterstitialLoadFailed?.Invoke(unit, error);
        else RewardedAdLoadFailed?.Invoke(unit, error);
    }

    void Show(string format, Dictionary<string, Slot> slots, string unit)
    {
        Record(Op("show", format), unit);
        if (unit == null) return;
        var slot = SlotOf(slots, unit);
        if (!IsInitialized || !slot.ready || show != null)
        {
            string why = !IsInitialized ? "the service has not started" : !slot.ready ? "no advertisement is loaded" : "another advertisement is on screen";
            var info = slot.info ?? InfoFor(format, unit, creatives[0]);
            DisplayFailedLater(format, unit, new MediationError(MediationError.NotReady, why), info);
            return;
        }
        // Shown once: the slot is empty again until the next load.
        slot.ready = false;
        var creative = slot.creative;
        var shownInfo = slot.info;
        if (Truth != null && !Truth(creative))
        {
            // The game moved on since the load (the merge was bought, the tower finished).
            creative = NextCreative(format);
            shownInfo = InfoFor(format, unit, creative);
        }
        bool fails = (format == Rewarded && Settings.outcome == "failed") || Roll(Settings.showFailureRate);
        if (fails)
        {
            DisplayFailedLater(format, unit, new MediationError(MediationError.DisplayFailed, "the advertisement could not be displayed"), shownInfo);
            return;
        }
        bool rewarded = format == Rewarded;
        show = new HouseAdShow(format, unit, creative, shownInfo,
            rewarded ? Settings.rewardedSeconds : Settings.interstitialSeconds,
            rewarded ? 0 : Settings.interstitialCloseAfter);
        var current = show;
        EnsurePresenter()?.ShowFullScreen(current);
        After(0, displayed, current, 0);
    }

    void Displayed(HouseAdShow current)
    {
        if (show != current) return;
        string unit = current.AdUnitId;
        var shownInfo = current.Info;
        if (Verbosing) Verbose($"{current.Format} {unit} displayed: {current.Creative.Id}");
        if (current.IsRewarded)
        {
            RewardedAdDisplayed?.Invoke(unit, shownInfo);
            RewardedAdRevenuePaid?.Invoke(unit, shownInfo);
        }
        else
        {
            InterstitialDisplayed?.Invoke(unit, shownInfo);
            InterstitialRevenuePaid?.Invoke(unit, shownInfo);
        }
    }

    // Its own method, so that only a failing show makes the callback's closure.
    void DisplayFailedLater(string format, string unit, MediationError error, MediationAdInfo info)
        => After(0, () => DisplayFailed(format, unit, error, info));

    void DisplayFailed(string format, string unit, MediationError error, MediationAdInfo info)
    {
        if (Verbosing) Verbose($"{format} {unit} failed to display: {error}");
        if (format == Interstitial) InterstitialDisplayFailed?.Invoke(unit, error, info);
        else RewardedAdDisplayFailed?.Invoke(unit, error, info);
    }

    /// <summary>The close button: refused while an interstitial may not be closed yet. True when it closed.</summary>
    public bool CloseCurrent()
    {
        if (show == null || !show.CanClose) return false;
        var closing = show;
        show = null;
        presenter?.HideFullScreen();
        Record(Op("close", closing.Format), closing.AdUnitId);
        if (Verbosing) Verbose($"{closing.Format} {closing.AdUnitId} closed after {closing.Elapsed.ToString("0.0", CultureInfo.InvariantCulture)} s{(closing.IsRewarded && !closing.RewardGranted ? ", before the reward" : "")}");
        if (closing.IsRewarded) RewardedAdHidden?.Invoke(closing.AdUnitId, closing.Info);
        else InterstitialHidden?.Invoke(closing.AdUnitId, closing.Info);
        // The card's promise is kept once the game runs again behind it.
        var pressed = pressedCard;
        pressedCard = null;
        if (pressed != null) Perform(pressed);
        return true;
    }

    void Perform(HouseCreative card)
    {
        string did = Act?.Invoke(card);
        if (did != null && Verbosing) Verbose($"{card.Id} pressed: {did}");
    }

    /// <summary>A press on the advertisement's card or button.</summary>
    public void ClickCurrent()
    {
        if (show == null) return;
        Record(Op("click", show.Format), show.AdUnitId);
        if (Verbosing) Verbose($"{show.Format} {show.AdUnitId} clicked: {show.Creative.Id}");
        if (show.IsRewarded) RewardedAdClicked?.Invoke(show.AdUnitId, show.Info);
        else InterstitialClicked?.Invoke(show.AdUnitId, show.Info);
        if (Act == null) return;
        pressedCard = show.Creative;
        // A rewarded card closes by itself only once its reward is in: a press never costs it.
        if (show.CanClose && (!show.IsRewarded || show.RewardGranted)) CloseCurrent();
    }

    // Banner

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        Record(Op("create", Banner), adUnitId);
        if (adUnitId == null) return;
        if (banners.TryGetValue(adUnitId, out var old)) { old.generation++; if (old.visible) presenter?.HideBanner(); }
        var banner = new BannerSlot { unit = adUnitId, position = position };
        banners[adUnitId] = banner;
        LoadBannerSlot(banner);
    }

    public void LoadBanner(string adUnitId)
    {
        Record(Op("load", Banner), adUnitId);
        if (adUnitId != null && banners.TryGetValue(adUnitId, out var banner) && !banner.loading) LoadBannerSlot(banner);
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId == null || !banners.TryGetValue(adUnitId, out var banner)) return;
        banner.visible = true;
        if (banner.creative != null) EnsurePresenter()?.ShowBanner(banner.creative);
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == null || !banners.TryGetValue(adUnitId, out var banner)) return;
        banner.visible = false;
        presenter?.HideBanner();
    }

    public void DestroyBanner(string adUnitId)
    {
        if (adUnitId == null || !banners.Remove(adUnitId, out var banner)) return;
        banner.generation++;
        presenter?.HideBanner();
    }

    public void StopBannerAutoRefresh(string adUnitId)
    {
        if (adUnitId == null || !banners.TryGetValue(adUnitId, out var banner)) return;
        banner.autoRefresh = false;
    }

    /// <summary>A press on the banner: clicked, then the landing card opens and closes again.</summary>
    public void ClickBanner()
    {
        foreach (var banner in banners.Values)
        {
            if (!banner.visible || banner.info == null) continue;
            Record(Op("click", Banner), banner.unit);
            BannerClicked?.Invoke(banner.unit, banner.info);
            BannerExpanded?.Invoke(banner.unit, banner.info);
            After(0, bannerCollapse, banner);
            if (banner.creative != null) Perform(banner.creative);
            return;
        }
    }

    void LoadBannerSlot(BannerSlot banner)
    {
        banner.loading = true;
        banner.loadFor = ++banner.generation;
        if (!IsInitialized) After(0, bannerNotStarted, banner);
        else After(Settings.loadLatency, bannerLoadDone, banner);
    }

    void BannerNotStarted(BannerSlot banner)
    {
        banner.loading = false;
        BannerLoadFailed?.Invoke(banner.unit, new MediationError(MediationError.NotInitialized, "the service has not started"));
    }

    void FinishBannerLoad(BannerSlot banner)
    {
        if (banner.generation != banner.loadFor) return;
        banner.loading = false;
        if (!Fills(Banner))
        {
            if (Verbosing) Verbose($"banner {banner.unit} failed to load: no fill");
            BannerLoadFailed?.Invoke(banner.unit, new MediationError(MediationError.NoFill, "no fill"));
            return;
        }
        banner.creative = NextCreative(Banner);
        banner.info = InfoFor(Banner, banner.unit, banner.creative);
        banner.impressionPending = true;
        if (Verbosing) Verbose($"banner {banner.unit} loaded: {banner.creative.Id}");
        if (banner.visible) EnsurePresenter()?.ShowBanner(banner.creative);
        BannerLoaded?.Invoke(banner.unit, banner.info);
        if (banner.autoRefresh && Settings.bannerRefreshSeconds > 0)
        {
            banner.refreshFor = banner.generation;
            After(Settings.bannerRefreshSeconds, bannerRefreshDue, banner);
        }
    }

    void RefreshBannerSlot(BannerSlot banner)
    {
        if (banner.generation == banner.refreshFor && banner.autoRefresh && !banner.loading) LoadBannerSlot(banner);
    }

    void CollapseBanner(BannerSlot banner)
    {
        if (banner.info != null) BannerCollapsed?.Invoke(banner.unit, banner.info);
    }

    // Clock

    /// <summary>Runs what is due and moves the advertisement on screen on; called once a frame.</summary>
    public void Tick()
    {
        double now = clock();
        if (queue.Count > 0 && queue[0].due <= now + 1e-9)
        {
            // Calls scheduled by these calls wait for the next tick, even with no delay.
            int n = 0;
            while (n < queue.Count && queue[n].due <= now + 1e-9) n++;
            for (int i = 0; i < n; i++) dueNow.Add(queue[i]);
            queue.RemoveRange(0, n);
            // A failing handler must not swallow the callbacks after it; its error is
            // passed on to the engine once the others have run.
            Exception failure = null;
            for (int i = 0; i < dueNow.Count; i++)
            {
                try { dueNow[i].Run(); }
                catch (Exception e) { failure ??= e; }
            }
            dueNow.Clear();
            if (failure != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
        }
        TickShow();
        foreach (var banner in banners.Values)
        {
            if (!banner.visible || !banner.impressionPending || banner.info == null) continue;
            banner.impressionPending = false;
            BannerRevenuePaid?.Invoke(banner.unit, banner.info);
        }
    }

    double lastShowTick = double.NaN;

    void TickShow()
    {
        double now = clock();
        if (show == null) { lastShowTick = double.NaN; return; }
        if (!double.IsNaN(lastShowTick)) show.Elapsed += Math.Max(0, now - lastShowTick);
        lastShowTick = now;
        if (show.IsRewarded && !show.RewardGranted && show.Elapsed >= show.Length - 1e-9)
        {
            show.RewardGranted = true;
            if (Verbosing) Verbose($"rewarded {show.AdUnitId}: reward granted");
            RewardedAdReceivedReward?.Invoke(show.AdUnitId, CoinReward, show.Info);
        }
        if (PlayerPresent || show == null) return;
        bool done = show.IsRewarded
            ? (Settings.outcome == "skipped" ? show.Elapsed >= show.Length * 0.5 - 1e-9 : show.RewardGranted)
            : show.Elapsed >= show.Length - 1e-9;
        if (done) CloseCurrent();
    }

    void After(double seconds, Action action) => Schedule(new Scheduled(clock() + Math.Max(0, seconds), action, null, null));

    void After(double seconds, Action<object> action, object state) => Schedule(new Scheduled(clock() + Math.Max(0, seconds), null, action, state));

    void After(double seconds, Action<object, int> action, object state, int tag) => Schedule(new Scheduled(clock() + Math.Max(0, seconds), null, null, state, action, tag));

    // Kept in order of due time; equal times keep the order they were asked for.
    void Schedule(Scheduled entry)
    {
        int i = queue.Count;
        while (i > 0 && queue[i - 1].due > entry.due) i--;
        queue.Insert(i, entry);
    }

    bool Fills(string format) => Roll(Settings.FillRateOf(format));

    /// <summary>True with the given chance; certain outcomes use no draw, so they never shift the sequence.</summary>
    bool Roll(double chance)
    {
        if (chance <= 0) return false;
        if (chance >= 1) return true;
        return random.NextDouble() < chance;
    }

    HouseCreative NextCreative(string format)
    {
        int k = format == Interstitial ? 0 : format == Rewarded ? 1 : 2;
        for (int tried = 0; tried < creatives.Count; tried++)
        {
            var creative = creatives[nextCreative[k] % creatives.Count];
            nextCreative[k]++;
            if (Truth == null || Truth(creative)) return creative;
        }
        return HouseCreatives.Brand;
    }

    MediationAdInfo InfoFor(string format, string unit, HouseCreative creative)
    {
        double revenue = format == Interstitial ? Settings.interstitialRevenue : format == Rewarded ? Settings.rewardedRevenue : Settings.bannerRevenue;
        var key = (format, unit, creative);
        if (infos.TryGetValue(key, out var info) && info.Revenue == revenue) return info;
        info = new MediationAdInfo(unit, format, NetworkName, DefaultPlacement, revenue, creative.Id);
        infos[key] = info;
        return info;
    }

    IHouseAdPresenter EnsurePresenter()
    {
        if (presenter is EngineObject alive && !alive) presenter = null;
        if (presenter == null && PresenterFactory != null) presenter = PresenterFactory(this);
        return presenter;
    }

    // Request names are constants, so the log of requests makes no strings.
    static string Op(string verb, string format) => (verb, format) switch
    {
        ("load", Interstitial) => "load " + Interstitial,
        ("load", Rewarded) => "load " + Rewarded,
        ("load", _) => "load " + Banner,
        ("show", Interstitial) => "show " + Interstitial,
        ("show", _) => "show " + Rewarded,
        ("close", Interstitial) => "close " + Interstitial,
        ("close", _) => "close " + Rewarded,
        ("click", Interstitial) => "click " + Interstitial,
        ("click", Rewarded) => "click " + Rewarded,
        ("click", _) => "click " + Banner,
        _ => "create " + Banner,
    };

    void Record(string what, string unit)
    {
        if (Requests.Count >= RequestLogSize) Requests.RemoveAt(0);
        Requests.Add(new HouseAdRequest(clock(), what, unit));
    }

    /// <summary>Whether verbose lines are shown anywhere; they are built only then.</summary>
    bool Verbosing => VerboseLogging && Log.IsDevelopment && (Settings.trace || Log.IsEditor);

    void Verbose(string message) => Log.Message($"House ads {clock():0.00}: {message}", Colors.grey, Style.Normal, editorOnly: !Settings.trace);
}

/// <summary>One request made of the house network, at a real-time second.</summary>
public readonly record struct HouseAdRequest(double Time, string What, string AdUnitId);
