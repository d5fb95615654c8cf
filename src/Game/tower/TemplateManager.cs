namespace Orbspire.Game;

/// <summary>
/// Manager asset of the road-part sets of all levels: picks the current level's set and
/// makes its parts.
/// </summary>
public partial class TemplateManager : ScriptableBase
{
    public List<RoadPartContainerSO> roadPartContainerSOs = new();
    public RoadPartContainerSO selectedRoadPartContainer;

    public int MaxRoadLevel => selectedRoadPartContainer == null ? 0 : selectedRoadPartContainer.MaxRoadLevel;

    /// <summary>
    /// Selects the first set made for the level; a level past the last set wraps around the
    /// number of sets as the level assets do, so the tower is always the played level's own. A
    /// level still without its set plays the last one, so the tower can still be built; that
    /// is a content gap worth a warning.
    /// </summary>
    public void Init(int levelId)
    {
        selectedRoadPartContainer = null;
        var containers = roadPartContainerSOs;
        if (containers == null || containers.Count == 0)
        {
            Log.ErrorMessage("No road part containers; the tower of level " + levelId + " cannot be built");
            return;
        }
        if (Select(levelId) || Select(LevelManager.WrapLevelNumber(levelId, containers.Count))) return;
        selectedRoadPartContainer = containers[containers.Count - 1];
        Log.WarningMessage("No road part container for level " + levelId + "; using "
            + (selectedRoadPartContainer == null ? "none" : selectedRoadPartContainer.name));
    }

    bool Select(int levelId)
    {
        foreach (var container in roadPartContainerSOs)
        {
            if (container == null || container.levelID != levelId) continue;
            selectedRoadPartContainer = container;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Part <paramref name="partIndex"/> of the selected set made in advance (while the scene
    /// loads), to be passed to <see cref="SpawnRoadPart"/> when it is bought; null when there is none.
    /// </summary>
    public GameObject PrepareRoadPart(int partIndex)
    {
        var parts = selectedRoadPartContainer?.roadParts;
        if (parts == null || parts.Count == 0) return null;
        var template = parts[Math.Clamp(partIndex, 0, parts.Count - 1)];
        return template == null ? null : EngineObject.InstantiateDormant(template);
    }

    /// <summary>
    /// Makes part <paramref name="partIndex"/> of the selected set at a world position under
    /// <paramref name="parent"/>. An index past the set makes its last part again. Null
    /// (logged) when there is nothing to make. A part made by <see cref="PrepareRoadPart"/> is
    /// brought into the scene instead of made now.
    /// </summary>
    public GameObject SpawnRoadPart(int partIndex, Vector3 position, Transform parent, GameObject prepared = null)
    {
        var parts = selectedRoadPartContainer?.roadParts;
        if (parts == null || parts.Count == 0)
        {
            Log.ErrorMessage("No road part templates selected; road part " + partIndex + " was not built");
            return null;
        }
        var template = parts[Math.Clamp(partIndex, 0, parts.Count - 1)];
        if (template == null)
        {
            Log.ErrorMessage("Road part template " + partIndex + " of " + selectedRoadPartContainer.name + " is missing");
            return null;
        }

        GameObject part;
        if (prepared != null)
        {
            part = prepared;
            EngineObject.Wake(part);
        }
        else part = EngineObject.Instantiate(template);
        part.transform.position = position;
        part.transform.SetParent(parent, true);
        part.transform.localRotation = Quaternion.Identity;
        return part;
    }
}
