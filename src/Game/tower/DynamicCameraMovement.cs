namespace Orbspire.Game;

/// <summary>
/// A panning camera for flat scenes: a drag slides it over the ground (pointer X to world X,
/// pointer Y to world Z) within bounds, easing towards where the drag points.
/// </summary>
public class DynamicCameraMovement : Component
{
    enum TouchPhase { None, Began, Held, Ended }

    public Vector2 minMaxPositionZ = new(-10f, 10f);
    public Vector2 minMaxPositionX = new(-10f, 10f);
    public float lerpTime = 10f;
    public float sensitivity = 1f;
    public float cameraSpeed = 3f;
    public Camera ortho;
    public Vector3 diff, firstPos, mousePos;
    /// <summary>The first touch of the frame.</summary>
    TouchPhase touch;
    /// <summary>The held press began over the interface: it is not a pan.</summary>
    bool pressIgnored;
    bool enabledOnce;

    protected override void OnEnable()
    {
        if (enabledOnce) return;
        enabledOnce = true;
        var objects = ObjectManager.Instance;
        ortho = objects != null ? objects.OrthoCamera : Camera.main;
    }

    protected override void Update()
    {
        touch = ReadTouch();
        if (touch == TouchPhase.Began) pressIgnored = CameraController.PressBelongsToInterface;
        // A drag let go over the interface still ends: the camera must not glide on.
        if (touch == TouchPhase.Ended) diff = Vector3.Zero;
        if (Input.PointerOverUI || pressIgnored || ortho == null) return;

        firstPos += (mousePos - firstPos) * 0.1f;
        switch (touch)
        {
            case TouchPhase.Began:
                mousePos = WorldPoint();
                firstPos = mousePos;
                break;
            case TouchPhase.Held:
                mousePos = WorldPoint();
                diff = (mousePos - firstPos) * sensitivity;
                break;
        }
    }

    protected override void FixedUpdate()
    {
        var position = transform.position;
        var target = new Vector3(position.X - diff.X * cameraSpeed, position.Y, position.Z - diff.Y * cameraSpeed);
        position = Vector3.Lerp(position, target, Mathf.Clamp(lerpTime * Time.fixedDeltaTime, 0f, 1f));
        position.X = Mathf.Clamp(position.X, minMaxPositionX.X, minMaxPositionX.Y);
        position.Z = Mathf.Clamp(position.Z, minMaxPositionZ.X, minMaxPositionZ.Y);
        transform.position = position;
    }

    static TouchPhase ReadTouch()
    {
        if (Input.GetMouseButtonDown(0)) return TouchPhase.Began;
        if (Input.GetMouseButton(0)) return TouchPhase.Held;
        if (Input.GetMouseButtonUp(0)) return TouchPhase.Ended;
        return TouchPhase.None;
    }

    Vector3 WorldPoint()
    {
        var p = Input.mousePosition;
        return ortho.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
    }
}
