namespace Orbspire.Game;

/// <summary>Where a currency's counter sits on the status bar.</summary>
[Serializable]
public class StatusBarField
{
    public CurrencyType currencyType;
    public Transform fieldTR;

    public StatusBarField() { }

    public StatusBarField(CurrencyType currencyType, Transform fieldTR)
    {
        this.currencyType = currencyType;
        this.fieldTR = fieldTR;
    }
}
