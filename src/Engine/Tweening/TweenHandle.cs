namespace Orbspire.Engine.Tweening;

/// <summary>
/// A safe reference to a tween: it goes stale when the tween is killed, and so never touches
/// the tween once the pool hands it out again for another animation.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween tween;
    readonly int generation;

    public TweenHandle(Tween tween)
    {
        this.tween = tween;
        generation = tween?.generation ?? 0;
    }

    public bool IsActive => tween != null && tween.active && tween.generation == generation;
    public bool IsPlaying => IsActive && tween.IsPlaying();
    /// <summary>The tween while the handle is live, otherwise null.</summary>
    public Tween Tween => IsActive ? tween : null;

    public void Kill(bool complete = false)
    {
        if (IsActive) tween.Kill(complete);
    }

    public void Complete()
    {
        if (IsActive) tween.Complete();
    }

    public void Pause()
    {
        if (IsActive) tween.Pause();
    }

    public void Play()
    {
        if (IsActive) tween.Play();
    }
}
