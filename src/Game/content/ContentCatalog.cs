namespace Orbspire.Game;

/// <summary>
/// Registers every authored asset with the resource folders: the manager assets and the
/// level definitions. Designers change content in the files of this folder.
/// </summary>
public static class ContentCatalog
{
    public static void RegisterAll()
    {
        const string folder = KestruneManagers.MANAGERS_FOLDER;
        var economy = new EconomyContent();
        var templates = new TemplateManager { name = "TemplateManager" };
        Register(folder, SoundContent.CreateAudioManager());
        Register(folder, economy.colorManager);
        Register(folder, new DataManager { name = "DataManager" });
        Register(folder, new LevelManager { name = "LevelManager" });
        Register(folder, new ParticleManager { name = "ParticleManager" });
        Register(folder, templates);
        Register(folder, new SpriteManager { name = "SpriteManager" });
        Register(folder, new SystemControlManager { name = "SystemControlManager" });
        Register(folder, economy.materialManager);
        Register(folder, economy.goldManager);
        LevelCatalog.Register(economy, templates);
        LanguageContent.Register();
    }

    static void Register(string folder, Asset asset) => Resources.Register(folder + "/" + asset.name, asset);
}
