namespace Orbspire.Game;

/// <summary>
/// Currency operations by <see cref="CurrencyType"/>: Gold is the money, Diamond the
/// diamonds; the other types hold nothing and change nothing. Also reads whether the
/// setting behind a settings row is on.
/// </summary>
public static class KesUtil
{
    public static bool HasEnoughCurrency(CurrencyType purchaseType, int price) => purchaseType switch
    {
        CurrencyType.Gold => PrefManager.GetMoney >= price,
        CurrencyType.Diamond => PrefManager.GetDiamond >= price,
        _ => false,
    };

    public static int GetCurrency(CurrencyType purchaseType) => purchaseType switch
    {
        CurrencyType.Gold => PrefManager.GetMoney,
        CurrencyType.Diamond => PrefManager.GetDiamond,
        _ => 0,
    };

    /// <summary>Adds a signed amount to the currency; the store raises its change notification.</summary>
    public static void ChangeCurrency(CurrencyType purchaseType, int price)
    {
        switch (purchaseType)
        {
            case CurrencyType.Gold: PrefManager.ChangeMoney(price); break;
            case CurrencyType.Diamond: PrefManager.ChangeDiamond(price); break;
        }
    }

    public static void AddCurrencyListener(CurrencyType purchaseType, Action method)
    {
        switch (purchaseType)
        {
            case CurrencyType.Gold: ActionManager.OnMoneyChanged += method; break;
            case CurrencyType.Diamond: ActionManager.OnDiamondChanged += method; break;
        }
    }

    public static void RemoveCurrencyListener(CurrencyType purchaseType, Action listener)
    {
        switch (purchaseType)
        {
            case CurrencyType.Gold: ActionManager.OnMoneyChanged -= listener; break;
            case CurrencyType.Diamond: ActionManager.OnDiamondChanged -= listener; break;
        }
    }

    /// <summary>Whether the stored setting behind a settings row is on; unknown types read off.</summary>
    public static bool IsActive(SettingButtonType buttonType) => buttonType switch
    {
        SettingButtonType.PushNotification => PrefManager.IsPushNotificationActive,
        SettingButtonType.SoundFX => PrefManager.IsSoundFXActive,
        SettingButtonType.Music => PrefManager.IsMusicActive,
        SettingButtonType.Vibration => PrefManager.GetVibration == 1,
        SettingButtonType.MusicInBackground => MusicPlayer.FadeInBackground,
        SettingButtonType.ReducedMotion => ComfortSettings.ReducedMotion,
        SettingButtonType.BallNumbers => ComfortSettings.BallNumbers,
        _ => false,
    };

    public static CurrencyType GetCurrencyType(CurrencyGiftType giftType) => giftType switch
    {
        CurrencyGiftType.Gold => CurrencyType.Gold,
        CurrencyGiftType.Diamond => CurrencyType.Diamond,
        _ => CurrencyType.None,
    };

    /// <summary>
    /// Hours and minutes of a count of seconds, "HH:MM", rounded up to the next minute
    /// (0 gives 00:01, 3599 gives 01:00); hours are not capped.
    /// </summary>
    public static string ConvertToMinutes(int remainingSeconds)
    {
        long total = (long)remainingSeconds + 60;
        long hours = total / 3600;
        long minutes = total % 3600 / 60;
        return (total < 36000 ? "0" : "") + hours.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
            + (total % 3600 < 600 ? "0" : "") + minutes.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
