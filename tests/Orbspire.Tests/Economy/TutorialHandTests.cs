using Orbspire.Engine.UI;
using Orbspire.Game;
using Orbspire.Tests.Engine.UI;

namespace Orbspire.Tests.Economy;

public class TutorialHandTests : UITestBase
{
    readonly Hand hand;
    readonly GameObject visible;

    public TutorialHandTests()
    {
        ActionManager.ResetToInitialState();
        var canvas = NewCanvas();
        var holder = Orbspire.Engine.UI.UI.CreateRect("HandHolder", canvas.transform);
        holder.gameObject.SetActive(false);
        var picture = Rect("Picture", holder.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        visible = picture.gameObject;
        var animator = visible.AddComponent<HandAnimator>();
        hand = holder.gameObject.AddComponent<Hand>();
        hand.hand = visible;
        hand.animator = animator;
        holder.gameObject.SetActive(true);
    }

    public override void Dispose()
    {
        ActionManager.ResetToInitialState();
        base.Dispose();
    }

    [Fact]
    public void The_hand_starts_hidden_and_shows_at_a_canvas_point_drawn_nearer()
    {
        Assert.False(visible.ActiveSelf);

        hand.GoCanvasPos(new Vector3(300, 500, 30), taptaAnim: true);

        Assert.True(visible.ActiveSelf);
        Assert.Equal(new Vector3(300, 500, 22), hand.GetComponent<RectTransform>().anchoredPosition3D);
        Assert.Equal(HandAnim.TapTap, hand.animator.Current);
    }

    [Fact]
    public void CloseHand_hides_it_and_cancels_a_pending_show()
    {
        hand.GoCanvasPos(Vector3.Zero, false);
        hand.GoCanvasPosAfter(0.5f, new Vector3(10, 10, 0), false);

        ActionManager.CloseHand();
        StepSeconds(1f);

        Assert.False(visible.ActiveSelf);
        Assert.False(hand.animator.IsPlaying);
    }

    [Fact]
    public void A_looping_animation_comes_back_to_rest_when_stopped()
    {
        var rect = visible.GetComponent<RectTransform>();
        hand.animator.Play(HandAnim.Drag);
        StepSeconds(0.6f);
        Assert.NotEqual(Vector2.Zero, rect.anchoredPosition);

        hand.animator.Stop();

        Assert.Equal(Vector2.Zero, rect.anchoredPosition);
        Assert.Equal(Vector3.One, visible.transform.localScale);
    }
}
