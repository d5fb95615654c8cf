namespace Orbspire.Game;

/// <summary>Told by the pool when its object is created, handed out and taken back.</summary>
public interface IPooledObject
{
    void OnObjectInstantiate();
    void OnObjectGetFromPool();
    void OnObjectReturnToPool();
}
