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
    /// Selects the first set made for the level. A level without its own set plays the
    /// last one, so the tower can still be built; that is a content gap worth a warning.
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
        for (int i = 0; i < containers.Count; i++)
        {
            var container = containers[i];
            if (container != null && container.levelID == levelId)
            {
                selectedRoadPartContainer = container;
                return;
            }
        }
        selectedRoadPartContainer = containers[containers.Count - 1];
        Log.WarningMessage("No road part container for level " + levelId + "; using "
            + (selectedRoadPartContainer == null ? "none" : selectedRoadPartContainer.name));
    }

    /// <summary>
    /// Makes part <paramref name="partIndex"/> of the selected set at a world position under
    /// <paramref name="parent"/>. An index past the set makes its last part again. Null
    /// (logged) when there is nothing to make.
    /// </summary>
    public GameObject SpawnRoadPart(int partIndex, Vector3 position, Transform parent)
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

        var part = EngineObject.Instantiate(template);
        part.transform.position = position;
        part.transform.SetParent(parent, true);
        part.transform.localRotation = Quaternion.Identity;
        return part;
    }
}
