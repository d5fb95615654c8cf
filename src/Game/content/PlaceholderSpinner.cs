namespace Orbspire.Game;

/// <summary>Turns the placeholder tower once the game has started, so the first touch shows.</summary>
public sealed class PlaceholderSpinner : Component
{
    public float degreesPerSecond = 45f;

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.IsGameStarted) return;
        transform.Rotate(Vector3.UnitY, degreesPerSecond * Time.deltaTime);
    }
}
