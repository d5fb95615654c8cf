namespace Orbspire.Game;

/// <summary>Base of the manager data assets found by the manager registry.</summary>
public abstract class ScriptableBase : Asset
{
    public virtual void Initialize() { }
}
