namespace Orbspire.Game;

/// <summary>
/// Builds the player's camera: a rig root on the tower's axis that turns about Y, its
/// height node at the floor of the view, and the main camera under it looking at the
/// tower; beside it, the still orthographic camera that measures drags.
/// </summary>
/// <remarks>
/// The rig works in world units: the height node's world height is the view height that
/// the controller clamps between its floor of 20 and the platform's top plus 15 (higher where
/// the top would otherwise stay behind the status bar). The camera
/// hangs below the node (see <see cref="CameraFraming"/>), so at the floor it looks at the
/// start line, and at the ceiling a little below the platform's top: the scroll range,
/// top − 5, is the tower's height above its first part.
/// </remarks>
public static class CameraRigBuilder
{
    public const float NearFieldOfView = 50f;
    public const float FarFieldOfView = 65f;
    /// <summary>The tower's vertical axis: the middle of the machine's width.</summary>
    public static readonly Vector3 TowerAxis = new(-0.3f, 0f, 0f);
    /// <summary>
    /// Half the conversion camera's height in world units. A drag moves the view about
    /// eight times the pointer's travel (the anchor lags ten frames), so a drag over the
    /// whole screen's height moves the view about 15 units, five road parts, and one over
    /// a portrait screen's width turns the tower about half a turn.
    /// </summary>
    public const float ConversionHalfHeight = 0.9f;

    public static CameraController Build()
    {
        var ortho = new GameObject("Ortho Camera");
        var conversion = ortho.AddComponent<Camera>();
        conversion.isMain = false;
        conversion.orthographic = true;
        conversion.orthographicSize = ConversionHalfHeight;
        // Facing +Z, a drag to the right reads as a move towards -X, which turns the tower
        // the way the pointer goes.
        ortho.transform.rotation = Rotation.LookRotation(Vector3.UnitZ);
        ortho.AddComponent<ConversionCamera>();

        var rig = new GameObject("Camera Rig");
        rig.transform.position = TowerAxis;
        var height = new GameObject("Camera Height");
        height.transform.SetParent(rig.transform, false);
        height.transform.localPosition = new Vector3(0f, CameraController.MINIMUM_CAMERA_POSITION_Y, 0f);

        var cam = new GameObject("Main Camera");
        cam.tag = "MainCamera";
        cam.transform.SetParent(height.transform, false);
        cam.AddComponent<Camera>().fieldOfView = NearFieldOfView;
        var framing = cam.AddComponent<CameraFraming>();

        var controller = rig.AddComponent<CameraController>();
        controller.selectedTransform = height.transform;
        controller.framing = framing;
        return controller;
    }
}
