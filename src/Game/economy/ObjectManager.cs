namespace Orbspire.Game;

/// <summary>Scene-wide service: pops floating texts on request and names the camera used for screen conversions.</summary>
public class ObjectManager : Singleton<ObjectManager>
{
    /// <summary>Left empty, the main camera stands in.</summary>
    public Camera orthoCamera;

    bool subscribed;

    public Camera OrthoCamera => orthoCamera ? orthoCamera : Camera.main;

    protected override void OnEnable()
    {
        if (subscribed) return;
        subscribed = true;
        ActionManager.PopGhostText += PopGhostText;
    }

    public void PopGhostText(string message, Vector3 position, float range)
    {
        var ghost = ActionManager.GetItemFromPool(PoolType.GhostText, position, null);
        var text = ghost == null ? null : ghost.GetComponent<GhostText>();
        if (text != null) text.Pop(message, position, range);
    }
}
