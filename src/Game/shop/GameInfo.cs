namespace Orbspire.Game;

/// <summary>One game of the cross-promotion list: its name on the card, its video and its store pages.</summary>
[Serializable]
public class GameInfo
{
    public string gameName;
    public string videoURL;
    public string playStoreLink;
    /// <summary>The other mobile store's page; read but not used on the desktop.</summary>
    public string appStoreLink;
}
