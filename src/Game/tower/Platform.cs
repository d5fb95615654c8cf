namespace Orbspire.Game;

/// <summary>
/// The column beside the tower. Each new road part stretches its middle segment by the
/// part's height and the cap follows; the cap's height is published for the camera.
/// </summary>
public class Platform : Component
{
    const float RISE_DURATION = 1f;

    public Transform topPlatform;
    public Transform midPlatform;
    /// <summary>Marker at the top of the middle segment; moves as the segment stretches.</summary>
    public Transform topPoint;
    public float topPositionYMultiplier = 1f;
    public float targetHeight;
    public float topPositionY;
    TweenHandle riseTween;
    public GameManager gameManager;

    readonly Action onRiseUpdate;
    readonly Action onRiseComplete;
    bool announced;

    public Platform()
    {
        onRiseUpdate = OnRiseUpdate;
        onRiseComplete = OnRiseComplete;
    }

    protected override void Awake()
    {
        ActionManager.OnNewRoadAdded += OnNewRoadAdded;
        targetHeight = midPlatform.localScale.Y;
        topPositionY = topPlatform.position.Y * topPositionYMultiplier;
        gameManager = GameManager.Instance;
    }

    protected override void OnEnable()
    {
        if (announced) return;
        announced = true;
        RaiseHeight();
    }

    public void OnNewRoadAdded(float additionalHeightValue)
    {
        targetHeight += MathF.Max(additionalHeightValue, 0f);

        if (gameManager != null && gameManager.ExecuteGame)
        {
            // A rise still running stops where it stands and the new one starts from there.
            riseTween.Kill();
            if (ActionManager.OnPlatformMoved != null) ActionManager.OnPlatformMoved(true);
            riseTween = midPlatform.ScaleYTo(targetHeight, RISE_DURATION)
                .SetEase(Ease.InQuad)
                .SetRecyclable()
                .OnUpdate(onRiseUpdate)
                .OnComplete(onRiseComplete)
                .Handle;
        }
        else
        {
            // The restore before play: no animation and nothing for the start line to wait on.
            midPlatform.localScale = new Vector3(1f, targetHeight, 1f);
            MoveTop();
            RaiseHeight();
        }
    }

    void OnRiseUpdate()
    {
        MoveTop();
        RaiseHeight();
    }

    void OnRiseComplete()
    {
        topPlatform.position = topPoint.position;
        if (ActionManager.OnPlatformMoved != null) ActionManager.OnPlatformMoved(false);
    }

    void MoveTop()
    {
        topPlatform.position = topPoint.position;
        topPositionY = topPlatform.position.Y * topPositionYMultiplier;
    }

    void RaiseHeight()
    {
        if (ActionManager.OnHeightIncreased != null) ActionManager.OnHeightIncreased(topPositionY);
    }
}
