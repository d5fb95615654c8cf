using Orbspire.Game;

namespace Orbspire.Tests.Core;

/// <summary>Authored content for the main scene: level assets and manager assets.</summary>
internal static class LevelFixture
{
    /// <summary>A level asset "Levels/Level N" whose template root carries a LevelController.</summary>
    public static LevelScriptable AddLevel(int number)
    {
        var root = GameObject.CreateTemplate("Level Content " + number);
        root.AddComponent<LevelController>();
        var asset = new LevelScriptable { levelTemplate = root };
        Resources.Register("Levels/Level " + number, asset);
        return asset;
    }

    public static void AddLevels(int count)
    {
        for (int i = 1; i <= count; i++) AddLevel(i);
    }

    public static T AddManager<T>(T manager, string assetName) where T : ScriptableBase
    {
        Resources.Register(KestruneManagers.MANAGERS_FOLDER + "/" + assetName, manager);
        return manager;
    }

    public static LevelManager AddLevelManager() => AddManager(new LevelManager(), "LevelManager");

    /// <summary>The level content in the scene (the single LevelController), or null.</summary>
    public static LevelController CurrentLevel()
    {
        var all = EngineObject.FindObjectsOfType<LevelController>(true);
        Assert.True(all.Length <= 1, "more than one level in the scene");
        return all.Length == 0 ? null : all[0];
    }

    public static bool HubIsEmpty(out string firstFilled)
    {
        foreach (var slot in ActionManager.Slots)
        {
            if (slot.GetValue(null) != null) { firstFilled = slot.Name; return false; }
        }
        firstFilled = null;
        return true;
    }
}
