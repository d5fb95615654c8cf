using System.Reflection;

namespace Orbspire.Game;

/// <summary>
/// The event hub: named delegate slots through which components talk, and nothing else.
/// Notifications may have many subscribers and run in subscription order; queries have
/// one answerer. Raisers test a slot before raising; queries are asked directly.
/// </summary>
public static class ActionManager
{
    // Advertising
    public static Action<bool> OnInterstitialCoffeeBreakStatusChanged;
    public static Action BannerButtonClicked;
    public static Action OnRewardedWatched;
    public static Action<bool> OnRWStatusChanged;
    public static Action OnBannerRefreshRequested;
    public static ShowInterAdvertisement ShowInterstitialAd;
    public static ShowRWAdvertisement ShowRewardedAd;
    public static Func<bool> IsBannerActive;
    public static ShowInterAdvertisement OnInterstitialCoffeeBreakRequested;
    public static Action AdvertisementTicketCountChanged;

    // Ball machine
    public static Action<BallController> OnBallInStartLine;
    public static Action<int> OnBallCountChanged;
    public static Action UpdateUpgradeButtons;
    public static Func<AnimationCurve> GetDragCurve;
    public static Action<BallController> OnMergedAtStartLine;
    public static Action<Vector3, Action> OnStartLineBallCountChanged;
    public static Func<Vector3> GetTopPosition;

    // Game data
    public static Action OnGameDataUpdated;
    public static Func<GameData> GameData;
    public static Func<LevelData> LevelData;
    public static Func<UpgradeType, UpgradeData> GetUpgradeData;
    public static Action<BallLevel> OnBallAdded;
    public static Action<BallLevel> OnBallRemoved;
    public static Func<UpgradeType, UpgradePanelSlotScriptable> GetButtonScriptable;
    public static Func<float> IncomeMultiplier;
    public static Action<BallController> OnMergedAtPaddle;

    // Offers and tower
    public static Action<OfferType> OnOfferButtonPressed;
    public static Action<int> OnBallSpawnLimitChanged = NoOpSpawnLimit;
    public static Action<float> OnNewRoadAdded;
    public static Action<float> OnHeightIncreased;
    public static Action<bool> OnPlatformMoved;
    public static Action OnTutorialCompleted;
    public static Func<bool> IsDebugBuild;
    public static Action<bool> ChangeOfferActivatorStatus;
    public static Func<List<OfferType>> ActiveOffers;
    public static Action<OfferType> ActivateOfferPanel;
    public static Action<OfferType, EventSourceType> ActivateSpecialOffer;
    public static Action<OfferType> OnOfferActivated;
    public static Action<OfferType> OnOfferCompleted;
    public static Action<OfferType> OnOfferNotAccepted;
    public static Action<bool> OnOfferPanelStatusChanged;
    public static Action<bool> OnUIElementStatusChanged;
    public static CheckOffersAreVisible IsDefaultOffersAlreadyActivated;
    public static Func<bool> HasActiveRWButton;
    public static Func<OfferType> CurrentOffer;
    public static Func<OfferType, bool> IsFirstOfferActivation;
    public static Func<OfferType, OfferScriptable> GetOfferScriptable;

    // Connectivity
    public static Action OnInternetConnectionFailed;
    public static Action OnInternetConnectionSuccess;

    // Upgrades
    public static Action<UpgradeType, int> OnUpgradeProcessCompleted;
    public static Action<UpgradeType, bool> UpdateButtonStatus;
    public static Func<UpgradeType, bool> IsReachedMax;
    public static Action<UpgradeType> OnUpgradeButtonPressed;
    public static Action OnActivateNextLevelButton;
    public static Func<CurrencyType, Transform> GetCurrencyPlaceTR;
    public static Action Example;
    public static Action OnMoneyChanged;
    public static Action<string> ShowToastMessage;
    public static Func<Joystick> ActiveJoystick;

    // Pools
    public static Func<PoolType, Vector3, Transform, GameObject> GetItemFromPool;
    public static Action<GameObject, PoolType> ReturnItemToPool;
    public static Action OnDiamondChanged;

    // Speed
    public static Action<float, Vector2> OnSpeedChanged;
    public static Func<float> SpeedMultiplier;
    public static Func<Vector2> SpeedMultiplierBorder;

    // Audio and effects
    public static GetAudioDelegate GetAudioSource;
    public static PlayAudioDelegate PlayAudio;
    public static Func<AudioType, float> GetRandomPitchValue;
    public static Action<string, Vector3, float> PopGhostText;
    public static Action<MovementStatus> OnPlayerMovementStatusChanged;
    public static Func<MovementStatus> PlayerMovementStatus;
    public static TimeScaleStatusDelegate ChangeTimeScaleStatus;
    public static Func<ParticleManager> ParticleManager;
    public static Func<MaterialManager> MaterialManager;
    public static Func<SpriteManager> SpriteManager;
    public static Action<SettingButtonType, float> OnAudioSliderChanged;
    public static Action OnTimeScaleChanged;
    public static Action CloseHand;

    // Shop
    public static Action<CallbackStatus> OnShopStatusChanged;
    public static Func<ShopDataManager> GetShopData;
    public static Action<ShopTabButtonTypes> ActivateShopTab;

    static void NoOpSpawnLimit(int limit) { }

    static FieldInfo[] slots;

    /// <summary>Every slot of the hub, in declaration order.</summary>
    public static IReadOnlyList<FieldInfo> Slots
        => slots ??= typeof(ActionManager)
            .GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType) && !f.IsInitOnly)
            .ToArray();

    /// <summary>Empties every slot; nothing is invoked. A new slot needs no change here.</summary>
    public static void ClearActionManagerData()
    {
        foreach (var f in Slots) f.SetValue(null, null);
    }

    /// <summary>Back to the state at start-up, no-op spawn-limit handler included (tests).</summary>
    internal static void ResetToInitialState()
    {
        ClearActionManagerData();
        OnBallSpawnLimitChanged = NoOpSpawnLimit;
        MachineClock.Speed.Rate = 1f;
    }
}
