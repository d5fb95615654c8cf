namespace Orbspire.Game;

/// <summary>Answers where each currency's counter is, so rewards can fly into it.</summary>
public class StatusBarFieldsController : Component
{
    public StatusBarField[] statusBarFields = Array.Empty<StatusBarField>();

    protected override void Awake()
    {
        ActionManager.GetCurrencyPlaceTR = GetCurrencyPlaceTR;
    }

    /// <summary>The counter of the first field of that currency; null when there is none.</summary>
    public Transform GetCurrencyPlaceTR(CurrencyType currencyType)
    {
        if (statusBarFields == null) return null;
        for (int i = 0; i < statusBarFields.Length; i++)
        {
            var field = statusBarFields[i];
            if (field != null && field.currencyType == currencyType) return field.fieldTR;
        }
        return null;
    }
}
