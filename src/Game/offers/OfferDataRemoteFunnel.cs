namespace Orbspire.Game;

/// <summary>The remotely configured values of one offer.</summary>
[Serializable]
public class OfferDataRemoteFunnel
{
    public OfferType offerType;
    /// <summary>How long the boost lasts once activated, in seconds.</summary>
    public int cooldown;
    /// <summary>Whether the offer's reward button is shown on the game screen.</summary>
    public bool relatedButtonStatus;

    public OfferDataRemoteFunnel() { }
    public OfferDataRemoteFunnel(OfferType type, int cooldown, bool relatedButtonStatus)
    {
        offerType = type; this.cooldown = cooldown; this.relatedButtonStatus = relatedButtonStatus;
    }
}
