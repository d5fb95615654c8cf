namespace Orbspire.Game;

/// <summary>
/// Places the camera under the rig's height node for the window's shape: far enough back
/// that the machine's width fits, never nearer than a set distance, and aimed so that with
/// the height node at the floor the ground sits just above the bottom buttons. Fitted to
/// the near field of view, so the field-of-view button still widens the view.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>Field of view the framing is fitted for (the near one).</summary>
    public float fieldOfView = CameraRigBuilder.NearFieldOfView;
    /// <summary>Half the machine's width around the rig's axis, with a margin.</summary>
    public float halfWidth = 3.7f;
    public float minimumDistance = 12.5f;
    /// <summary>Degrees the camera looks down.</summary>
    public float pitch = 8f;
    /// <summary>World height of the ground line that shows at the bottom of the view...</summary>
    public float groundY = -1f;
    /// <summary>...at this share of the screen's height from the bottom, with the view at its floor:
    /// above the row of buttons upright, lower when wider than tall (the buttons stand at the side).</summary>
    public float groundScreenShare = 0.24f;
    public float landscapeGroundScreenShare = 0.14f;
    /// <summary>World height of the rig's height node at the floor of the view.</summary>
    public float floorY = CameraController.MINIMUM_CAMERA_POSITION_Y;

    int fittedWidth, fittedHeight;
    Camera cam;

    protected override void Awake() => Fit();

    protected override void Update()
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) Fit();
    }

    public void Fit()
    {
        fittedWidth = Screen.width;
        fittedHeight = Screen.height;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float p = pitch * Mathf.Deg2Rad;
        float distance = MathF.Max(minimumDistance, halfWidth / (tanHalf * MathF.Max(0.2f, Screen.aspect)) / MathF.Cos(p));

        // The look point on the axis that puts the ground line at its share of the screen.
        float share = Screen.width > Screen.height ? landscapeGroundScreenShare : groundScreenShare;
        float belowAxis = MathF.Atan((1f - 2f * share) * tanHalf);
        float lookY = groundY - distance * MathF.Sin(p) + distance * MathF.Cos(p) * MathF.Tan(p + belowAxis);

        var look = new Vector3(0f, lookY - floorY, 0f);
        var offset = new Vector3(0f, distance * MathF.Sin(p), distance * MathF.Cos(p));
        transform.localPosition = look + offset;
        transform.localRotation = Rotation.LookRotation(-offset);
    }

    /// <summary>
    /// The world height of the rig's height node at which a point on the tower's axis at
    /// <paramref name="worldY"/> shows <paramref name="screenY"/> pixels below the screen's top,
    /// with the camera's field of view as it is now (the field-of-view button changes it).
    /// </summary>
    public float NodeHeightShowing(float worldY, float screenY)
    {
        if (Screen.width != fittedWidth || Screen.height != fittedHeight) Fit();
        if (cam == null) cam = GetComponent<Camera>();
        float fov = cam != null ? cam.fieldOfView : fieldOfView;
        float tanHalf = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        float ndcY = 1f - 2f * screenY / MathF.Max(1, Screen.height);
        var local = transform.localPosition;
        // The axis lies in the camera's upright plane, this far ahead of it.
        float ahead = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        float aboveHorizon = MathF.Atan(ndcY * tanHalf) - pitch * Mathf.Deg2Rad;
        float cameraY = worldY - ahead * MathF.Tan(aboveHorizon);
        return cameraY - local.Y;
    }
}
