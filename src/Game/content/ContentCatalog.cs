namespace Orbspire.Game;

/// <summary>
/// Registers every authored asset with the resource folders: the manager assets and the
/// level definitions. Designers change content in the files of this folder.
/// </summary>
public static class ContentCatalog
{
    public static void RegisterAll()
    {
        RegisterManagers();
        PlaceholderLevels.Register();
    }

    static void RegisterManagers()
    {
        const string folder = KestruneManagers.MANAGERS_FOLDER;
        Register(folder, new AudioManager { name = "AudioManager" });
        Register(folder, new ColorManager { name = "ColorManager" });
        Register(folder, new DataManager { name = "DataManager" });
        Register(folder, new LevelManager { name = "LevelManager" });
        Register(folder, new ParticleManager { name = "ParticleManager" });
        Register(folder, new TemplateManager { name = "TemplateManager" });
        Register(folder, new SpriteManager { name = "SpriteManager" });
        Register(folder, new SystemControlManager { name = "SystemControlManager" });
        Register(folder, new MaterialManager { name = "MaterialManager" });
        Register(folder, new GoldManager { name = "GoldManager" });
    }

    static void Register(string folder, Asset asset) => Resources.Register(folder + "/" + asset.name, asset);
}
