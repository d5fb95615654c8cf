namespace Orbspire.Game;

/// <summary>A pooled object whose reactions are lists of actions set up with the object.</summary>
public sealed class PoolableObject : Component, IPooledObject
{
    public List<Action> onObjectCreated = new();
    public List<Action> onObjectGetFromPool = new();
    public List<Action> onObjectReturnToPool = new();

    public void OnObjectInstantiate() => Invoke(onObjectCreated);
    public void OnObjectGetFromPool() => Invoke(onObjectGetFromPool);
    public void OnObjectReturnToPool() => Invoke(onObjectReturnToPool);

    static void Invoke(List<Action> actions)
    {
        if (actions == null || actions.Count == 0) return;
        for (int i = 0; i < actions.Count; i++) actions[i]?.Invoke();
    }
}
