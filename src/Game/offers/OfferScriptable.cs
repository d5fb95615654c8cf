namespace Orbspire.Game;

/// <summary>
/// Presentation record of one offer. The game works on copies of these assets so the
/// authored values are never changed; Init takes the remote duration.
/// </summary>
[Serializable]
public class OfferScriptable : Asset
{
    public OfferType offerType = OfferType.None;
    public string offerBG = "";
    public string offerIcon = "";
    public string offerButton = "";
    public string offerRelatedButtonSprite = "";
    public string offerButtonIcon = "";
    public string offerTitle = "";
    public string offerDescription = "";
    public string relatedButtonText = "";
    public bool hasCooldownInfo;
    public int cooldown;

    public OfferType OfferType => offerType;
    public string OfferBG => offerBG;
    public string OfferIcon => offerIcon;
    public string OfferButton => offerButton;
    public string OfferRelatedButtonSprite => offerRelatedButtonSprite;
    public string OfferButtonIcon { get => offerButtonIcon; set => offerButtonIcon = value; }
    public string OfferTitle => offerTitle;
    public string OfferDescription => offerDescription;
    public string RelatedButtonText => relatedButtonText;
    public bool HasCooldownInfo { get => hasCooldownInfo; set => hasCooldownInfo = value; }
    public int Cooldown => cooldown;

    /// <summary>Takes the remote duration when there is a remote record; otherwise keeps the authored one.</summary>
    public void Init(OfferDataRemoteFunnel remoteData)
    {
        if (remoteData != null) cooldown = remoteData.cooldown;
    }
}
