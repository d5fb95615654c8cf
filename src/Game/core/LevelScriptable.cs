namespace Orbspire.Game;

/// <summary>A level definition: the template of the level's scene content.</summary>
public class LevelScriptable : Asset
{
    public GameObject levelTemplate;
}
