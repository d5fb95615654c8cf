namespace Orbspire.Game;

/// <summary>The cross-promotion document: the games in the order the remote funnel indexes them.</summary>
[Serializable]
public class GameList
{
    public List<GameInfo> games = new();
}
