using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// The rig the player drags: sideways turns it about the tower's axis, up and down slides
/// <see cref="selectedTransform"/> along it between a fixed floor and a ceiling that rises
/// with the platform. After an extension bought in play the view glides up until the new
/// top shows under the status bar, unless the player drags; the ceiling always lets the
/// top show there. Input is read every frame; the view moves on the physics step, so the
/// glide runs on game time like the drag.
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
    /// <summary>World units above the platform's top that must show too (the top part's rails and props).</summary>
    public const float TOP_CLEARANCE = 1.5f;
    /// <summary>Pixels kept between the status bar and the tower's top, as a share of the screen's height.</summary>
    public const float TOP_GAP_SHARE = 0.04f;
    /// <summary>How fast the view glides after an extension: the share of the remaining way per second is about this.</summary>
    public const float FOLLOW_RATE = 4f;
    /// <summary>Turn of a level's first view, swung back to straight on over <see cref="SWING_SECONDS"/>.</summary>
    public const float SWING_DEGREES = -35f, SWING_SECONDS = 1.8f;
    /// <summary>World units of view height per wheel notch (up shows higher), and degrees of turn per sideways notch.</summary>
    public const float WHEEL_HEIGHT_STEP = 2f, WHEEL_TURN_STEP = 12f;

    /// <summary>Carries the camera's height; moved along its local Y.</summary>
    public Transform selectedTransform;
    /// <summary>Turns pointer positions into world points; taken from the ObjectManager.</summary>
    public Camera orthCamera;
    public Vector3 firstPos, mousePos, diff;
    public float topPositionY;
    public bool isMovingHorizontal;

    /// <summary>The platform's top as last told; the view shows it after an extension.</summary>
    public float towerTop;
    /// <summary>What covers the top of the view (the status bar); found on the game screen when not set.</summary>
    public RectTransform topCover;
    public CameraFraming framing;

    /// <summary>The held press began over the interface: it is not a drag.</summary>
    bool pressIgnored;
    bool following, platformMoving, heightKnown;
    /// <summary>Wheel movement read this frame, applied on the next physics step as a drag is.</summary>
    Vector2 wheelPending;
    float swingLeft, swingTurned;
    int coverLookedAt = -1;
    readonly Action<float> onHeightIncreased, onNewRoadAdded;
    readonly Action<bool> onPlatformMoved;

    public CameraController()
    {
        onHeightIncreased = OnHeightIncreased;
        onNewRoadAdded = OnNewRoadAdded;
        onPlatformMoved = moving => platformMoving = moving;
    }

    /// <summary>Gliding up to show the tower's new top.</summary>
    public bool IsFollowing => following;

    protected override void Awake()
    {
        ActionManager.OnHeightIncreased += onHeightIncreased;
        ActionManager.OnNewRoadAdded += onNewRoadAdded;
        ActionManager.OnPlatformMoved += onPlatformMoved;
    }

    protected override void OnDestroy()
    {
        ActionManager.OnHeightIncreased -= onHeightIncreased;
        ActionManager.OnNewRoadAdded -= onNewRoadAdded;
        ActionManager.OnPlatformMoved -= onPlatformMoved;
    }

    public void OnHeightIncreased(float value)
    {
        towerTop = value;
        heightKnown = true;
        topPositionY = Ceiling();
    }

    // The rebuilt tower at the start of a scene leaves the view at the floor.
    void OnNewRoadAdded(float partHeight)
    {
        if (GameManager.Instance.ExecuteGame) following = true;
    }

    /// <summary>
    /// The top of the scroll range: the platform's top plus the margin, and never so low that
    /// the top would stay behind the status bar. Before the platform has told its height, 0.
    /// </summary>
    float Ceiling()
    {
        if (!heightKnown) return topPositionY;
        float ceiling = MathF.Max(towerTop + TOP_MARGIN, MINIMUM_CAMERA_POSITION_Y);
        return MathF.Max(ceiling, TopInViewHeight());
    }

    /// <summary>The lowest view height at which the tower's top shows just under the status bar.</summary>
    public float TopInViewHeight()
    {
        if (framing == null && selectedTransform != null) framing = selectedTransform.gameObject.GetComponentInChildren<CameraFraming>();
        if (framing == null) return MINIMUM_CAMERA_POSITION_Y;
        return framing.NodeHeightShowing(towerTop + TOP_CLEARANCE, TopCoverPixels() + TOP_GAP_SHARE * Screen.height);
    }

    float TopCoverPixels()
    {
        if ((topCover == null || topCover.IsDestroyed) && (coverLookedAt < 0 || Time.frameCount - coverLookedAt >= 60))
        {
            // Looked for once a second at most: a scene without the game screen has none.
            coverLookedAt = Time.frameCount;
            var layout = FindObjectOfType<GameScreenLayout>();
            topCover = layout != null ? layout.statusBar : null;
        }
        if (topCover == null || topCover.IsDestroyed) return 0f;
        var rect = topCover.ScreenRect;
        return MathF.Max(0f, rect.y + rect.height);
    }

    /// <summary>Turns the view aside and swings it back to straight on over a moment of game time: a level coming in.</summary>
    public void SwingIn()
    {
        swingLeft = SWING_SECONDS;
        swingTurned = SWING_DEGREES;
        transform.eulerAngles += new Vector3(0f, SWING_DEGREES, 0f);
    }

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

        // The wheel over the scene moves the view as a drag does; over a list it scrolls the list.
        var wheel = Input.mouseScrollDelta;
        if (wheel != Vector2.Zero && !Input.GetMouseButton(0) && !Input.PointerOverUI)
        {
            wheelPending += wheel;
            following = false;
        }

        firstPos += (mousePos - firstPos) * ANCHOR_CATCH_UP;
        // A real drag takes the view over; a tap (no movement) leaves the glide alone.
        if (diff.X != 0f || diff.Y != 0f) following = false;
    }

    protected override void FixedUpdate()
    {
        var turn = new Vector3(0f, diff.X, 0f);
        // A mostly sideways drag turns twice per step, any other drag once.
        if (isMovingHorizontal) transform.eulerAngles -= turn;
        transform.eulerAngles -= turn;
        Swing(Time.fixedDeltaTime);
        var wheel = wheelPending;
        wheelPending = Vector2.Zero;
        if (wheel.X != 0f) transform.eulerAngles += new Vector3(0f, wheel.X * WHEEL_TURN_STEP, 0f);

        if (selectedTransform == null) return;
        selectedTransform.localPosition += new Vector3(0f, diff.Y + wheel.Y * WHEEL_HEIGHT_STEP, 0f);
        if (heightKnown) topPositionY = Ceiling();
        float y = ClampHeight(selectedTransform.position.Y);
        if (following) y = Follow(y, Time.fixedDeltaTime);
        var local = selectedTransform.localPosition;
        selectedTransform.localPosition = new Vector3(local.X, y, local.Z);
    }

    /// <summary>One step of the glide towards the height that shows the top; it ends there once the platform has stopped.</summary>
    float Follow(float y, float dt)
    {
        float target = MathF.Min(TopInViewHeight(), topPositionY);
        if (y >= target - 0.01f)
        {
            if (!platformMoving) following = false;
            return y;
        }
        float step = 1f - MathF.Exp(-FOLLOW_RATE * dt);
        // Never crawl: at least a road part's height in two seconds.
        return MathF.Min(target, y + MathF.Max((target - y) * step, 1.5f * dt));
    }

    void Swing(float dt)
    {
        if (swingLeft <= 0f) return;
        swingLeft = MathF.Max(0f, swingLeft - dt);
        // Eased out: the swing slows into the straight view.
        float t = swingLeft / SWING_SECONDS;
        float wanted = SWING_DEGREES * t * t * t;
        transform.eulerAngles += new Vector3(0f, wanted - swingTurned, 0f);
        swingTurned = wanted;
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
