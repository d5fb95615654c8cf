namespace Orbspire.Game;

/// <summary>A ball taken into a merge: it leaves whatever held it and moves into the merge holder.</summary>
public partial class BallController
{
    public void OnMergeStarted(Vector3 firstPos, Transform mergeHolder)
    {
        if (currentState == BallState.InStartLine && ActionManager.OnMergedAtStartLine != null)
            ActionManager.OnMergedAtStartLine(this);
        if (isGathered)
        {
            isGathered = false;
            CurrentPaddle?.OnRelease();
            CurrentPaddle = null;
        }
        // A merged ball still on its way to the line must not be sent there again by a line change.
        ActionManager.OnStartLineBallCountChanged -= flyToLine;
        flyCallback = null;
        transportRunning = false;
        SetBallState(BallState.Merging);
        KillTweens();
        transform.SetParent(mergeHolder, true);
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(transform.LocalMoveTo(firstPos, MERGE_POSITIONING_DURATION).SetEase(Ease.Linear).SetRecyclable());
        seq.Append(transform.LocalMoveTo(mergeHolder.localPosition, MERGE_APPROACH_DURATION).SetEase(Ease.Linear).SetRecyclable());
        seq.OnComplete(onMergeEnd);
    }

    void OnMergeEnd()
    {
        if (ActionManager.ReturnItemToPool != null) ActionManager.ReturnItemToPool(gameObject, PoolType.Ball);
    }
}
