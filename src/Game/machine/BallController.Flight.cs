namespace Orbspire.Game;

/// <summary>The merged ball's flight: it swells, then flies to the start line (following the line while it changes).</summary>
public partial class BallController
{
    public void StartMergeFly(Action callback)
    {
        SetBallState(BallState.Transporting);
        flyCallback = callback;
        var seq = Tweens.Sequence().SetTarget(this).SetRecyclable();
        seq.Append(transform.ScaleTo(3f, 0.4f).SetEase(Ease.OutQuad).SetRecyclable());
        seq.Append(transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutQuad).SetRecyclable());
        seq.OnComplete(onMergeInflated);
    }

    void OnMergeInflated()
    {
        ActionManager.OnStartLineBallCountChanged += flyToLine;
        var target = ActionManager.GetTopPosition != null ? ActionManager.GetTopPosition() : transform.position;
        FlyToLine(target, flyCallback);
    }

    public void FlyToLine(Vector3 linePoint, Action callback)
    {
        KillTweens();
        flyCallback = callback;
        float duration = Vector3.Distance(transform.position, linePoint) / 20f;
        var t = transform.MoveTo(linePoint, duration).SetEase(Ease.OutQuad).SetRecyclable().OnComplete(onFlyEnd);
        flyTween = t.Handle;
    }

    void OnFlyEnd()
    {
        SetBallState(BallState.InStartLine);
        var cb = flyCallback;
        flyCallback = null;
        cb?.Invoke();
        ActionManager.OnStartLineBallCountChanged -= flyToLine;
        if (ActionManager.OnBallInStartLine != null) ActionManager.OnBallInStartLine(this);
    }
}
