namespace Orbspire.Game;

/// <summary>A track piece that acts on a ball whose collider enters its trigger volume.</summary>
public interface IBallInteract
{
    void OnBallInteract(BallController ball);
}
