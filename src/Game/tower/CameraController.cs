namespace Orbspire.Game;

/// <summary>
/// The rig the player drags: sideways turns it about the tower's axis, up and down slides
/// <see cref="selectedTransform"/> along it between a fixed floor and a ceiling that rises
/// with the platform. Input is read every frame; the view moves on the physics step.
/// </summary>
public class CameraController : Component
{
    /// <summary>Degrees of turn per world unit of sideways drag.</summary>
    public const float CAMERA_SENSITIVITY = 10f;
    /// <summary>The floor of the view height and the least ceiling.</summary>
    public const float MINIMUM_CAMERA_POSITION_Y = 20f;
    /// <summary>How far above the platform's top the view may go.</summary>
    public const float TOP_MARGIN = 15f;
    /// <summary>Share of the way the drag anchor catches up with the pointer each frame.</summary>
    const float ANCHOR_CATCH_UP = 0.1f;

    /// <summary>Carries the camera's height; moved along its local Y.</summary>
    public Transform selectedTransform;
    /// <summary>Turns pointer positions into world points; taken from the ObjectManager.</summary>
    public Camera orthCamera;
    public Vector3 firstPos, mousePos, diff;
    public float topPositionY;
    public bool isMovingHorizontal;

    /// <summary>The held press began over the interface: it is not a drag.</summary>
    bool pressIgnored;

    protected override void Awake()
    {
        ActionManager.OnHeightIncreased += OnHeightIncreased;
    }

    protected override void OnDestroy() => ActionManager.OnHeightIncreased -= OnHeightIncreased;

    public void OnHeightIncreased(float value) => topPositionY = MathF.Max(value + TOP_MARGIN, MINIMUM_CAMERA_POSITION_Y);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            // Taken at the first press, when every camera of the scene has come up.
            if (orthCamera == null) orthCamera = SceneOrthoCamera();
            pressIgnored = PressBelongsToInterface || orthCamera == null;
            if (!pressIgnored)
            {
                firstPos = PointerWorldPoint();
                mousePos = firstPos;
            }
        }

        if (Input.GetMouseButton(0) && !pressIgnored)
        {
            mousePos = PointerWorldPoint();
            diff = new Vector3((firstPos.X - mousePos.X) * CAMERA_SENSITIVITY, firstPos.Y - mousePos.Y, firstPos.Z - mousePos.Z);
            isMovingHorizontal = MathF.Abs(firstPos.X - mousePos.X) > MathF.Abs(firstPos.Y - mousePos.Y);
        }

        if (Input.GetMouseButtonUp(0)) diff = Vector3.Zero;

        firstPos += (mousePos - firstPos) * ANCHOR_CATCH_UP;
    }

    protected override void FixedUpdate()
    {
        var turn = new Vector3(0f, diff.X, 0f);
        // A mostly sideways drag turns twice per step, any other drag once.
        if (isMovingHorizontal) transform.eulerAngles -= turn;
        transform.eulerAngles -= turn;

        if (selectedTransform == null) return;
        selectedTransform.localPosition += new Vector3(0f, diff.Y, 0f);
        var local = selectedTransform.localPosition;
        selectedTransform.localPosition = new Vector3(local.X, ClampHeight(selectedTransform.position.Y), local.Z);
    }

    /// <summary>
    /// The view height kept between the floor and the ceiling. Before the platform has told
    /// its height the ceiling is 0, below the floor: the floor wins then.
    /// </summary>
    float ClampHeight(float y) => MathF.Max(MINIMUM_CAMERA_POSITION_Y, MathF.Min(y, topPositionY));

    /// <summary>The press of this frame began on the interface (a button, a panel), not on the scene.</summary>
    internal static bool PressBelongsToInterface => Input.PressBeganOverUI;

    Vector3 PointerWorldPoint()
    {
        var p = Input.mousePosition;
        return orthCamera.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
    }

    static Camera SceneOrthoCamera()
    {
        var objects = ObjectManager.Instance;
        return objects != null ? objects.OrthoCamera : Camera.main;
    }
}
