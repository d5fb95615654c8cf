namespace Orbspire.Game;

/// <summary>
/// Keeps the whole tower in view as it grows: the camera looks at the middle of the tower
/// from far enough away that its top and foot both fit. A stand-in for the player's camera rig.
/// </summary>
public sealed class TowerCameraFit : Component
{
    public float margin = 1.5f;
    public float minHeight = 4f;
    public float bottom = -0.8f;
    float height;
    Action<float> onHeight;

    protected override void Awake()
    {
        onHeight = h => { height = h; Fit(); };
        ActionManager.OnHeightIncreased += onHeight;
        height = minHeight;
        Fit();
    }

    void Fit()
    {
        var cam = GetComponent<Camera>();
        float top = MathF.Max(height, minHeight) + margin;
        float half = (top - bottom) * 0.5f;
        float centre = (top + bottom) * 0.5f;
        float fov = (cam != null ? cam.fieldOfView : 60f) * Mathf.Deg2Rad;
        // Fit both the height and the machine's width (about 9 units) for the window's aspect.
        float byHeight = half / MathF.Tan(fov * 0.5f);
        float byWidth = 4.6f / (MathF.Tan(fov * 0.5f) * MathF.Max(0.3f, Screen.aspect));
        float distance = MathF.Max(byHeight, byWidth) + 1f;
        transform.position = new Vector3(-0.3f, centre, distance);
        transform.rotation = Rotation.LookRotation(new Vector3(-0.3f, centre, 0) - transform.position);
    }

    protected override void OnDestroy() => ActionManager.OnHeightIncreased -= onHeight;
}
