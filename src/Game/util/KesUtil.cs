namespace Orbspire.Game;

/// <summary>
/// Currency operations by <see cref="CurrencyType"/>: Gold is the money, Diamond the
/// diamonds; the other types hold nothing and change nothing.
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
}
