namespace Orbspire.Game;

/// <summary>The revenue of one shown advertisement, as the attribution service takes it.</summary>
public sealed class AdRevenueRecord
{
    public readonly string Source;
    public double Revenue;
    public string Currency;
    public string Network;
    public string AdUnit;
    public string Placement;
    public readonly List<KeyValuePair<string, string>> CallbackParameters = new();

    public AdRevenueRecord(string source) { Source = source; }

    public void SetRevenue(double amount, string currency)
    {
        Revenue = amount;
        Currency = currency;
    }

    public void AddCallbackParameter(string key, string value) => CallbackParameters.Add(new(key, value ?? ""));
}
