namespace Orbspire.Game;

/// <summary>The coin that flies for one currency.</summary>
[Serializable]
public class CurrencyParticleStruct
{
    public CurrencyType currenyType;
    public GameObject particleTemplate;

    public CurrencyParticleStruct() { }

    public CurrencyParticleStruct(CurrencyType currencyType, GameObject particleTemplate)
    {
        currenyType = currencyType;
        this.particleTemplate = particleTemplate;
    }
}
