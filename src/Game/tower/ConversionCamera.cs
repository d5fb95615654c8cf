namespace Orbspire.Game;

/// <summary>
/// A still orthographic camera that draws nothing: it turns pointer positions into world
/// points for the camera drags, at a scale of its own. It offers itself as the scene's
/// orthographic camera once the scene's services are up.
/// </summary>
public sealed class ConversionCamera : Component
{
    protected override void Start()
    {
        var objects = ObjectManager.Instance;
        if (objects != null && objects.orthoCamera == null) objects.orthoCamera = GetComponent<Camera>();
    }
}
