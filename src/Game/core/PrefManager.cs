namespace Orbspire.Game;

/// <summary>
/// Typed front of the device settings store. No state of its own: reads go to the store,
/// writes go to it at once, and some writes tell the hub so displays follow.
/// Flags are ints and only 1 reads true.
/// </summary>
public static class PrefManager
{
    const string COFFEE_BREAK_PANEL_TUTO = "coffee_break_panel_tuto";
    const string RATE_US_REQUEST = "rate_us_request_pref";
    const string AD_TICKET = "ad_ticket";
    const string NEXT_LEVEL_BUTTON = "NextLevelButton";
    const string HAS_TUTORIAL = "has_tutorial";
    const string CURRENT_TUTORIAL_INDEX = "current_tutorial_index";
    const string CP_ACTIVATION_COUNTER = "cp_activation_counter";
    const string CP_CANCEL_COUNTER = "cp_cancel_counter";
    const string OFFER_ACTIVATED = "offer_activated_";
    const string DIAMOND = "diamond";
    const string LEVEL = "Level";
    const string MONEY = "Money";
    const string VIBRATION = "Vibration";
    const string BYPASS = "Bypass";
    const string SOUND_STATE = "sound_state";
    const string SOUND_VOLUME = "sound_volume";

    static readonly string pushNotificationKey = "push_notification_status";
    static readonly string musicVolumeKey = "music_volume";
    static readonly string musicStateKey = "Music_state";

    static PrefManager() => SettingsStore.AddLoadCheck(CheckStoredValues);

    /// <summary>
    /// Run on every load of the settings: a stored value out of its range is clamped (or falls
    /// back to its default) with a log line naming its key; every other value is kept.
    /// </summary>
    static void CheckStoredValues()
    {
        CheckInt(MONEY, 0, int.MaxValue);
        CheckInt(DIAMOND, 0, int.MaxValue);
        CheckInt(AD_TICKET, 0, int.MaxValue);
        CheckInt(LEVEL, 1, int.MaxValue);
        CheckInt(NEXT_LEVEL_BUTTON, 0, int.MaxValue);
        CheckInt(CURRENT_TUTORIAL_INDEX, 0, int.MaxValue);
        CheckInt(CP_ACTIVATION_COUNTER, 0, int.MaxValue);
        CheckInt(CP_CANCEL_COUNTER, 0, int.MaxValue);
        CheckVolume(musicVolumeKey);
        CheckVolume(SOUND_VOLUME);
    }

    static void CheckInt(string key, int min, int max)
    {
        if (!SettingsStore.HasKey(key)) return;
        int value = SettingsStore.GetInt(key, min);
        if (value >= min && value <= max) return;
        int clamped = Math.Clamp(value, min, max);
        Log.WarningMessage($"Settings value \"{key}\" {value} is out of range {min}..{max}; using {clamped}");
        SettingsStore.SetInt(key, clamped);
    }

    static void CheckVolume(string key)
    {
        if (!SettingsStore.HasKey(key)) return;
        float value = SettingsStore.GetFloat(key, 1f);
        if (value >= 0f && value <= 1f) return;
        float fixedValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        Log.WarningMessage($"Settings value \"{key}\" {value.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range 0..1; using {fixedValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        SettingsStore.SetFloat(key, fixedValue);
    }

    static bool Flag(string key, int def) => SettingsStore.GetInt(key, def) == 1;
    static void SetFlag(string key, bool value) => SettingsStore.SetInt(key, value ? 1 : 0);

    public static bool IsCoffeeBreakPanelTutoPlayed
    {
        get => Flag(COFFEE_BREAK_PANEL_TUTO, 0);
        set => SetFlag(COFFEE_BREAK_PANEL_TUTO, value);
    }

    public static bool IsRateUsRequested() => Flag(RATE_US_REQUEST, 0);
    public static void SetRateUsRequested(bool value) => SetFlag(RATE_US_REQUEST, value);

    /// <summary>Advertisement tickets; a negative count is refused without a word.</summary>
    public static int AdvertisementTicket
    {
        get => SettingsStore.GetInt(AD_TICKET, 0);
        set
        {
            if (value < 0) return;
            SettingsStore.SetInt(AD_TICKET, value);
            if (ActionManager.AdvertisementTicketCountChanged != null) ActionManager.AdvertisementTicketCountChanged();
        }
    }

    public static int GetNextButtonAddCount => SettingsStore.GetInt(NEXT_LEVEL_BUTTON, 0);
    public static void SetNextButtonAddCount(int value) => SettingsStore.SetInt(NEXT_LEVEL_BUTTON, value);

    public static bool IsTutorialPlayed => Flag(HAS_TUTORIAL, 0);
    public static void TutorialCompleted() => SettingsStore.SetInt(HAS_TUTORIAL, 1);

    public static int GetTutorialIndex => SettingsStore.GetInt(CURRENT_TUTORIAL_INDEX, 0);
    public static void IncrementTutoIndex() => SettingsStore.SetInt(CURRENT_TUTORIAL_INDEX, GetTutorialIndex + 1);

    public static int GetCPActivationCounter() => SettingsStore.GetInt(CP_ACTIVATION_COUNTER, 0);
    public static void CPActivationCountIncreased() => SettingsStore.SetInt(CP_ACTIVATION_COUNTER, GetCPActivationCounter() + 1);

    public static int GetCPCancelCount() => SettingsStore.GetInt(CP_CANCEL_COUNTER, 0);
    public static void CPCanceled() => SettingsStore.SetInt(CP_CANCEL_COUNTER, GetCPCancelCount() + 1);

    static string OfferKey(OfferType type) => OFFER_ACTIVATED + ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>Whether the offer was ever activated; only the key's presence counts.</summary>
    public static bool GetActiveOfferStatus(OfferType type) => SettingsStore.HasKey(OfferKey(type));
    public static void SetActiveOffer(OfferType type) => SettingsStore.SetInt(OfferKey(type), 1);

    public static int GetDiamond => SettingsStore.GetInt(DIAMOND, 100);

    public static void SetDiamond(int value)
    {
        SettingsStore.SetInt(DIAMOND, value);
        if (ActionManager.OnDiamondChanged != null) ActionManager.OnDiamondChanged();
    }

    public static void ChangeDiamond(int delta) => SetDiamond(SaturatingAdd(GetDiamond, delta));

    public static int GetLevel => SettingsStore.GetInt(LEVEL, 1);
    public static void SetLevel(int value) => SettingsStore.SetInt(LEVEL, value);
    public static void IncrementLevel() => SetLevel(GetLevel + 1);
    public static void DecrementLevel() => SetLevel(GetLevel - 1);

    public static int GetMoney => SettingsStore.GetInt(MONEY, 0);

    public static void SetMoney(int value)
    {
        SettingsStore.SetInt(MONEY, value);
        if (ActionManager.OnMoneyChanged != null) ActionManager.OnMoneyChanged();
    }

    /// <summary>Adds a signed amount. The sum saturates at the 32-bit bounds instead of wrapping.</summary>
    public static void ChangeMoney(int delta) => SetMoney(SaturatingAdd(GetMoney, delta));

    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int GetVibration => SettingsStore.GetInt(VIBRATION, 1);
    public static void SetVibration(int value) => SettingsStore.SetInt(VIBRATION, value);

    public static bool IsByPass => Flag(BYPASS, 0);
    public static void SetByPass(bool value) => SetFlag(BYPASS, value);

    public static bool IsPushNotificationActive => Flag(pushNotificationKey, 0);
    public static void SetPushNotification(bool value) => SetFlag(pushNotificationKey, value);

    public static bool IsMusicActive => Flag(musicStateKey, 1);

    /// <summary>A stored volume at or below this is silence: switching the sound on brings back the full volume.</summary>
    public const float AUDIBLE_VOLUME_MIN = 0.05f;

    public static void SetMusicActive(bool value)
    {
        SetFlag(musicStateKey, value);
        // "On" with a volume of 0 (slid down earlier) would stay silent.
        if (value && GetMusicVolume <= AUDIBLE_VOLUME_MIN) SettingsStore.SetFloat(musicVolumeKey, 1f);
        if (ActionManager.OnAudioSliderChanged != null) ActionManager.OnAudioSliderChanged(SettingButtonType.Music, GetMusicVolume);
    }

    public static float GetMusicVolume => SettingsStore.GetFloat(musicVolumeKey, 1f);

    public static void SetMusicVolume(float value)
    {
        SettingsStore.SetFloat(musicVolumeKey, value);
        if (ActionManager.OnAudioSliderChanged != null) ActionManager.OnAudioSliderChanged(SettingButtonType.Music, value);
    }

    public static bool IsSoundFXActive => Flag(SOUND_STATE, 1);

    public static void SetSoundFXActive(bool value)
    {
        SetFlag(SOUND_STATE, value);
        if (value && GetSoundFXVolume <= AUDIBLE_VOLUME_MIN) SettingsStore.SetFloat(SOUND_VOLUME, 1f);
        if (ActionManager.OnAudioSliderChanged != null) ActionManager.OnAudioSliderChanged(SettingButtonType.SoundFX, GetSoundFXVolume);
    }

    public static float GetSoundFXVolume => SettingsStore.GetFloat(SOUND_VOLUME, 1f);

    public static void SetSoundFXVolume(float value)
    {
        SettingsStore.SetFloat(SOUND_VOLUME, value);
        if (ActionManager.OnAudioSliderChanged != null) ActionManager.OnAudioSliderChanged(SettingButtonType.SoundFX, value);
    }
}
