namespace Orbspire.Game;

/// <summary>Something a force field can push.</summary>
public interface IForceable
{
    void OnForce(Vector3 force);
}
