using Orbspire.Engine.UI;

namespace Orbspire.Game;

/// <summary>
/// A general animated pointing hand for hints outside the tower tutorial: shown over a
/// world point or a canvas point, hidden by the hub's CloseHand.
/// </summary>
public sealed class Hand : Component
{
    const float WORLD_HAND_DEPTH = 20f;
    const float CANVAS_DEPTH_OFFSET = 8f;

    public HandAnimator animator;
    /// <summary>The visible hand; the object of this component only places it.</summary>
    public GameObject hand;

    DelayedCallHandle run;
    bool firstEnableDone;
    Action close;

    public bool IsShown => hand != null && hand.activeInHierarchy;

    protected override void Awake()
    {
        close = StopTutorial;
        ActionManager.CloseHand += close;
        if (hand != null) hand.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (firstEnableDone) return;
        firstEnableDone = true;
        PlayAnim(HandAnim.Click);
    }

    public void PlayAnim(HandAnim anim)
    {
        if (animator != null) animator.Play(anim);
    }

    /// <summary>Shows the hand over a world point; returns the point in this hand's canvas space.</summary>
    public Vector3 GoWorldToCanvas(Vector3 pos, bool taptaAnim)
    {
        // The camera that draws the world; the orthographic one only converts drags.
        var cam = Camera.main;
        if (cam == null)
        {
            Log.WarningMessage("Hand: no camera to place the hand with");
            return Vector3.Zero;
        }
        var screen = cam.WorldToScreenPoint(pos);
        var point = ScreenToCanvas(new Vector2(screen.X, screen.Y));
        var canvasPoint = new Vector3(point, WORLD_HAND_DEPTH);
        Place(canvasPoint);
        ShowHand(taptaAnim);
        return canvasPoint;
    }

    /// <summary>Shows the hand at a point of its parent's canvas space (depth drawn 8 nearer).</summary>
    public void GoCanvasPos(Vector3 pos, bool taptaAnim)
    {
        Place(new Vector3(pos.X, pos.Y, pos.Z - CANVAS_DEPTH_OFFSET));
        ShowHand(taptaAnim);
    }

    /// <summary>Shows the hand at a canvas point after a delay; StopTutorial cancels it.</summary>
    public void GoCanvasPosAfter(float delay, Vector3 pos, bool taptaAnim)
    {
        run.Abort();
        var target = pos;
        run = DelayedCall.Run(delay, () => GoCanvasPos(target, taptaAnim), realTime: true, owner: this);
    }

    public void StopTutorial()
    {
        if (hand != null) hand.SetActive(false);
        PlayAnim(HandAnim.Click);
        Tweens.Kill(HandAnimator.TWEEN_ID);
        run.Abort();
    }

    void ShowHand(bool taptaAnim)
    {
        if (hand != null) hand.SetActive(true);
        PlayAnim(taptaAnim ? HandAnim.TapTap : HandAnim.Click);
    }

    void Place(Vector3 canvasPoint)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null) { transform.localPosition = canvasPoint; return; }
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.anchoredPosition3D = canvasPoint;
    }

    /// <summary>A screen point in the parent's space, measured from its bottom-left corner.</summary>
    Vector2 ScreenToCanvas(Vector2 screen)
    {
        var parent = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (parent == null) return new Vector2(screen.X, Screen.height - screen.Y);
        return parent.ScreenToLocal(screen) - parent.rect.min;
    }

    protected override void OnDestroy()
    {
        ActionManager.CloseHand -= close;
        run.Abort();
    }
}
