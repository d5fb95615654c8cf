namespace Orbspire.Game;

/// <summary>
/// Pooled floating text: pops in, rises a little, goes back to the pool, and always reads
/// flat to the screen.
/// </summary>
public class GhostText : Component, IPooledObject
{
    const float START_SCALE = 0.8f;
    const float SCALE_DURATION = 0.2f;
    const float RISE_DURATION = 1f;

    public TextLabel text;
    public Transform mainCam;

    readonly Action onRiseComplete;
    TweenHandle scaleTween, riseTween;

    public GhostText()
    {
        onRiseComplete = ReturnToPool;
    }

    public void OnObjectInstantiate()
    {
        var cam = Camera.main;
        mainCam = cam == null ? null : cam.transform;
        text = GetComponentInChildren<TextLabel>(true);
    }

    public void OnObjectGetFromPool() { }

    public void OnObjectReturnToPool()
    {
        // Taken back early: its rise must not hand it back a second time.
        scaleTween.Kill();
        riseTween.Kill();
    }

    public void Pop(string message, Vector3 spawnPos, float range)
    {
        if (text != null) text.text = message;

        transform.localScale = new Vector3(START_SCALE);
        scaleTween = transform.ScaleTo(1f, SCALE_DURATION)
            .SetEase(Ease.OutBack)
            .SetRecyclable()
            .Handle;

        transform.position = spawnPos;
        riseTween = transform.MoveYTo(range, RISE_DURATION)
            .SetRelative()
            .SetEase(Ease.OutQuad)
            .SetRecyclable()
            .OnComplete(onRiseComplete)
            .Handle;
    }

    void ReturnToPool()
    {
        if (ActionManager.ReturnItemToPool != null) ActionManager.ReturnItemToPool(gameObject, PoolType.GhostText);
    }

    protected override void FixedUpdate()
    {
        if (mainCam == null || mainCam.gameObject.IsDestroyed)
        {
            // The camera may come up after the pool filled.
            var cam = Camera.main;
            if (cam == null) return;
            mainCam = cam.transform;
        }
        transform.rotation = Rotation.LookRotation(mainCam.forward);
    }
}
