/*
 * Checks the timing, position, width and pointer behaviour of two toasts: the regular one, called
 * through ActionManager.ShowToastMessage, and the startup one, called through
 * SDKActions.SDKToastMessage. Both hubs are static delegates, so a test first builds a toast under
 * the slot, then calls the hub and reads the result from the toast's body. StepSeconds moves time
 * forward, and tests that set timeScale to zero prove that the toast runs on unscaled time.
 */
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

public class ToastTests : ScreenState
{
    readonly RectTransform slot;

    public ToastTests()
    {
        var canvas = NewCanvas();
        slot = Rect("ToastSlot", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(1000, 400));
    }

    static RectTransform Body(ToastMessage toast) => toast.toastMessageGO.GetComponent<RectTransform>();

    [Fact]
    public void A_toast_rises_200_units_in_half_a_second_holds_half_a_second_and_hides_in_real_time()
    {
        var toast = ToastView.Build(slot);
        var body = Body(toast);
        float startY = body.anchoredPosition.Y;
        Time.timeScale = 0f;

        ActionManager.ShowToastMessage("Max Level!");
        Assert.True(toast.toastMessageGO.ActiveSelf);
        Assert.Equal("Max Level!", toast.toastMessageText.text);

        StepSeconds(0.25f);
        // Half of the 0.5 s rise gives half of the 200 units. At 400 units per second, the
        // tolerance of 4 allows 0.01 s of frame rounding.
        AssertNear(startY + 100f, body.anchoredPosition.Y, 4f);   // linear
        StepSeconds(0.26f);
        AssertNear(startY + 200f, body.anchoredPosition.Y, 0.01f);
        Assert.True(toast.toastMessageGO.ActiveSelf);

        // This brings the total to 0.96 s, just short of the one-second life; the next step
        // reaches 1.06 s and must find the body hidden.
        StepSeconds(0.45f);
        Assert.True(toast.toastMessageGO.ActiveSelf);
        StepSeconds(0.1f);
        Assert.False(toast.toastMessageGO.ActiveSelf);
    }

    [Theory]
    [InlineData(0.2f)]   // while rising
    [InlineData(0.7f)]   // while holding at the top
    public void A_second_toast_replaces_the_first_and_rises_again_from_the_start(float after)
    {
        var toast = ToastView.Build(slot);
        var body = Body(toast);
        float startY = body.anchoredPosition.Y;
        ActionManager.ShowToastMessage("Ad is not ready!");
        StepSeconds(after);

        ActionManager.ShowToastMessage("Max Level!");

        Assert.Equal("Max Level!", toast.toastMessageText.text);
        // Compared exactly and before any step, so the second call itself has to put the body back
        // at the start.
        Assert.Equal(startY, body.anchoredPosition.Y);
        // The first toast's timers are gone: it stays up a full second after the second one.
        StepSeconds(0.95f);
        // Shown at 0.2 s or 0.7 s before the second call, the first toast would have hidden the
        // body 0.8 s or 0.3 s after it; being visible at 0.95 s proves those timers were
        // cancelled.
        Assert.True(toast.toastMessageGO.ActiveSelf);
        AssertNear(startY + 200f, body.anchoredPosition.Y, 0.01f);
        StepSeconds(0.1f);
        Assert.False(toast.toastMessageGO.ActiveSelf);
    }

    [Fact]
    public void The_body_hugs_the_text_within_its_bounds()
    {
        var toast = ToastView.Build(slot);

        ActionManager.ShowToastMessage("Hi");
        // Read without a step in between, so the width has to be set during the call, not by a
        // later layout pass.
        float shortWidth = Body(toast).sizeDelta.X;
        ActionManager.ShowToastMessage("Wait for active offer complete!");
        float longWidth = Body(toast).sizeDelta.X;
        ActionManager.ShowToastMessage(new string('W', 200));
        float hugeWidth = Body(toast).sizeDelta.X;

        Assert.Equal(ToastView.MIN_WIDTH, shortWidth);
        // The extra unit above the minimum shows that this width comes from the text and not from
        // the lower bound.
        Assert.InRange(longWidth, ToastView.MIN_WIDTH + 1f, ToastView.MAX_WIDTH);
        Assert.Equal(ToastView.MAX_WIDTH, hugeWidth);
    }

    [Fact]
    public void A_toast_never_takes_the_pointer()
    {
        var toast = ToastView.Build(slot);
        ActionManager.ShowToastMessage("Max Level!");
        Step();

        Assert.Null(EventSystem.RaycastTop(Body(toast).ScreenCenter));
    }

    [Fact]
    public void A_destroyed_toast_leaves_the_hub()
    {
        var toast = ToastView.Build(slot);
        EngineObject.Destroy(toast.gameObject);
        // Destroy is deferred, so a step has to pass before the toast's handler is gone and the
        // delegate is null again.
        Step();

        Assert.Null(ActionManager.ShowToastMessage);
    }

    [Fact]
    public void The_startup_toast_shows_in_place_for_half_a_second_and_the_last_one_made_answers()
    {
        var first = ToastView.BuildStartup(slot);
        var second = ToastView.BuildStartup(slot);
        var body = second.toastMessageGO.GetComponent<RectTransform>();
        float startY = body.anchoredPosition.Y;
        Time.timeScale = 0f;

        SDKActions.SDKToastMessage("Internet connection failed!");

        // The second toast takes over the delegate instead of joining it; if both were subscribed,
        // the first would show as well.
        Assert.False(first.toastMessageGO.ActiveSelf);
        Assert.True(second.toastMessageGO.ActiveSelf);
        Assert.Equal("Internet connection failed!", second.toastMessageText.text);
        StepSeconds(0.45f);
        // Unlike the regular toast, the body has not moved by 0.45 s, and it hides before 0.55 s.
        Assert.Equal(startY, body.anchoredPosition.Y);
        Assert.True(second.toastMessageGO.ActiveSelf);
        StepSeconds(0.1f);
        Assert.False(second.toastMessageGO.ActiveSelf);
    }
}
