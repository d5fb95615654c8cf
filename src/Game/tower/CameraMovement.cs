namespace Orbspire.Game;

/// <summary>A camera that follows a target at an offset, easing a share of the way each physics step.</summary>
public class CameraMovement : Singleton<CameraMovement>
{
    public Transform target;
    public Vector3 offset;
    /// <summary>Share of the way to the target point covered each physics step.</summary>
    public float lerpTime = 0.1f;
    /// <summary>Off: the camera keeps its own X and follows only height and depth.</summary>
    public bool followOnX;

    GameManager gameManager;
    readonly Action onGameWin, onGameFail;

    public CameraMovement()
    {
        onGameWin = OnGameWin;
        onGameFail = OnGameFail;
    }

    protected override void Awake()
    {
        gameManager = GameManager.Instance;
        gameManager.GameWin += onGameWin;
        gameManager.GameFail += onGameFail;
    }

    protected override void OnDestroy()
    {
        if (gameManager == null) return;
        gameManager.GameWin -= onGameWin;
        gameManager.GameFail -= onGameFail;
    }

    protected override void FixedUpdate()
    {
        if (target == null) return;
        var position = transform.position;
        var goal = target.position;
        var point = new Vector3(followOnX ? goal.X + offset.X : position.X, goal.Y + offset.Y, goal.Z + offset.Z);
        transform.position = Vector3.Lerp(position, point, Mathf.Clamp(lerpTime, 0f, 1f));
    }

    // The win and the fail leave the camera where it is; scenes that need a move hook in here.
    void OnGameWin() { }
    void OnGameFail() { }
}
