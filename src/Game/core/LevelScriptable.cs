namespace Orbspire.Game;

/// <summary>A level definition: the template of the level's scene content.</summary>
public class LevelScriptable : Asset
{
    public GameObject levelTemplate;
    /// <summary>The name the player sees ("Sunset Works").</summary>
    public string title = "";
}
