namespace Orbspire.Game;

/// <summary>An authored pair: an offer and its reward button on the game screen.</summary>
[Serializable]
public class ButtonInfo
{
    public OfferType buttonType = OfferType.None;
    public OfferRWButtonBase relatedButton;

    public ButtonInfo() { }
    public ButtonInfo(OfferType type, OfferRWButtonBase button) { buttonType = type; relatedButton = button; }
}
