namespace Orbspire.Game;

/// <summary>Something a gold earn point can ask for its value: it answers with (gold, world position).</summary>
public interface IValuable
{
    void OnGoldPointInteracted(Action<int, Vector3> callback);
}
