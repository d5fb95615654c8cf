namespace Orbspire.Game;

public delegate void ShowInterAdvertisement(Action<bool> onInterstitialComplete, Action onAdvertisementComplete);

public delegate void ShowRWAdvertisement(Action<bool> advertisementReadyStatus, Action<RewardedAdResult, EventSourceType> onAdvertisementComplete, bool useADTicketIfAvailable);

public delegate bool CheckOffersAreVisible(OfferType[] offers);

public delegate AudioSource GetAudioDelegate(AudioType type, bool playOnAwake, Transform parent, bool returnPoolOnComplete);

public delegate AudioSource PlayAudioDelegate(AudioType type, bool returnToPool, Transform parent);

public delegate void TimeScaleStatusDelegate(bool stopTimeScale);
