using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// Plays the pointing hand's animations as looping tweens on the visible hand. The tweens
/// run on real time, so the hint keeps moving while the game is paused, and stop when
/// another animation starts or the hand is destroyed.
/// </summary>
public sealed class HandAnimator : Component
{
    public const string TWEEN_ID = "TutorialHand";

    /// <summary>How far the Drag and Scroll animations travel, in canvas units.</summary>
    public Vector2 dragDistance = new(320f, 0f);
    public float pressedScale = 0.84f;
    /// <summary>A ring that spreads from the fingertip at each tap; optional.</summary>
    public Image ripple;

    RectTransform rect;
    Vector2 restPosition;
    Vector3 restScale = Vector3.One;
    bool hasRest;
    TweenHandle current;

    public HandAnim Current { get; private set; } = HandAnim.Click;
    public bool IsPlaying => current.IsPlaying;

    protected override void Awake() => CaptureRest();

    // Also from Play: a hidden hand may be told to animate before it ever woke.
    void CaptureRest()
    {
        if (hasRest) return;
        hasRest = true;
        rect = GetComponent<RectTransform>();
        if (rect != null) restPosition = rect.anchoredPosition;
        restScale = transform.localScale;
    }

    public void Play(HandAnim anim)
    {
        CaptureRest();
        Stop();
        Current = anim;
        var t = transform;
        var seq = Tweens.Sequence();
        switch (anim)
        {
            case HandAnim.Click:
                seq.Append(t.ScaleTo(restScale * pressedScale, 0.22f).SetEase(Ease.InOutSine));
                seq.Append(t.ScaleTo(restScale, 0.22f).SetEase(Ease.OutBack));
                seq.AppendInterval(0.4f);
                // Inserted last: an insert past the end would lengthen the sequence before the appends.
                AddRipple(seq, 0.22f);
                seq.SetLoops(-1);
                break;
            case HandAnim.TapTap:
                for (int i = 0; i < 2; i++)
                {
                    seq.Append(t.ScaleTo(restScale * pressedScale, 0.12f).SetEase(Ease.OutQuad));
                    seq.Append(t.ScaleTo(restScale, 0.12f).SetEase(Ease.OutQuad));
                }
                seq.AppendInterval(0.5f);
                AddRipple(seq, 0.12f);
                seq.SetLoops(-1);
                break;
            case HandAnim.Drag:
            case HandAnim.Scroll:
                var travel = anim == HandAnim.Scroll ? new Vector2(0f, dragDistance.Length()) : dragDistance;
                seq.Append(t.ScaleTo(restScale * pressedScale, 0.18f).SetEase(Ease.OutQuad));
                if (rect != null) seq.Append(rect.AnchorPosTo(restPosition + travel, 0.9f).SetEase(Ease.InOutSine));
                seq.Append(t.ScaleTo(restScale, 0.18f).SetEase(Ease.OutQuad));
                seq.AppendInterval(0.25f);
                if (rect != null) seq.Append(rect.AnchorPosTo(restPosition, 0.35f).SetEase(Ease.InOutQuad));
                seq.AppendInterval(0.2f);
                seq.SetLoops(-1);
                break;
            case HandAnim.Pinch:
                seq.Append(t.ScaleTo(restScale * 0.75f, 0.5f).SetEase(Ease.InOutSine));
                seq.Append(t.ScaleTo(restScale, 0.5f).SetEase(Ease.InOutSine));
                seq.SetLoops(-1);
                break;
            case HandAnim.Hold:
                seq.Append(t.ScaleTo(restScale * pressedScale, 0.2f).SetEase(Ease.OutQuad));
                break;
            case HandAnim.Release:
                seq.Append(t.ScaleTo(restScale, 0.2f).SetEase(Ease.OutBack));
                break;
        }
        seq.SetId(TWEEN_ID).SetTarget(this).SetUpdate(true);
        current = seq.Handle;
    }

    void AddRipple(Sequence seq, float at)
    {
        if (ripple == null) return;
        var ring = ripple.transform;
        ring.localScale = new Vector3(0.3f, 0.3f, 1f);
        ripple.color = ripple.color.WithAlpha(0f);
        // Hidden until the finger lands, then it spreads and fades.
        seq.Insert(at, ripple.FadeTo(0.9f, 0.01f));
        seq.Insert(at + 0.01f, ring.ScaleTo(new Vector3(1.5f, 1.5f, 1f), 0.55f).SetEase(Ease.OutQuad));
        seq.Insert(at + 0.01f, ripple.FadeTo(0f, 0.55f).SetEase(Ease.InQuad));
    }

    /// <summary>Stops the animation and puts the hand back at rest.</summary>
    public void Stop()
    {
        current.Kill();
        if (ripple != null) ripple.color = ripple.color.WithAlpha(0f);
        if (!hasRest) return;
        transform.localScale = restScale;
        if (rect != null) rect.anchoredPosition = restPosition;
    }

    protected override void OnDestroy() => current.Kill();
}
