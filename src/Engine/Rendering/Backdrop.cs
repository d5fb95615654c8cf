namespace Orbspire.Engine;

/// <summary>
/// The scene's sky and the soft light it gives: a vertical gradient behind everything, and an
/// ambient light that comes from the sky colour above and the ground colour below. The first
/// active backdrop of the scene is used; without one the camera's background is plain.
/// </summary>
public sealed class Backdrop : Component
{
    public Color skyTop = new(0.36f, 0.55f, 0.85f);
    public Color skyBottom = new(0.85f, 0.9f, 0.97f);
    /// <summary>Ambient light from above (sky) and from below (bounced off the ground).</summary>
    public Color ambientSky = new(0.42f, 0.46f, 0.55f);
    public Color ambientGround = new(0.22f, 0.2f, 0.2f);
    /// <summary>Far parts fade towards the lower sky colour: a hint of depth.</summary>
    public float fogStart = 28f, fogEnd = 80f;
}
