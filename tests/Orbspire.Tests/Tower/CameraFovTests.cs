/*
 * Presses the field-of-view button through real pointer input and watches the camera ease between
 * the near and far angles. The constructor builds a camera at the near angle and then the button,
 * which finds that camera itself. Tests click, step the clock past the one-second ease and compare
 * the angle and the two icons.
 */
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Tower;

/// <summary>The field-of-view button, pressed by screen position through the interface's routing.</summary>
public class CameraFovTests : TestWorld
{
    const float Near = CameraRigBuilder.NearFieldOfView, Far = CameraRigBuilder.FarFieldOfView;
    readonly Camera cam;
    readonly FovButton fov;

    public CameraFovTests()
    {
        ActionManager.ResetToInitialState();
        cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.fieldOfView = Near;
        var canvas = UI.CreateCanvas("Canvas");
        var slot = UI.CreateRect("Slot", canvas.transform);
        slot.sizeDelta = new Vector2(120, 120);
        fov = FovButton.Build(slot);
        Step();
    }

    /// <summary>
    /// Press and release fall inside one frame, at the button's centre on screen, so the click
    /// passes through hit testing and the interactable check.
    /// </summary>
    void Click()
    {
        var at = UI.FindScreenCenter(fov.gameObject);
        Input.BeginFrame();
        Input.PressPointer(at);
        Input.ReleasePointer();
        World.Step(Frame);
    }

    [Fact]
    public void APressEasesToFarAndASecondPressWithinTheSecondIsIgnored()
    {
        Assert.Same(cam, fov.mainCam);
        Assert.True(fov.hidenImage.activeSelf);
        Assert.False(fov.viewImage.activeSelf);

        Click();
        Assert.True(fov.isPovFar);
        Assert.True(fov.viewImage.activeSelf);
        Assert.False(fov.hidenImage.activeSelf);
        Assert.False(fov.button.interactable);

        StepSeconds(0.5f);
        float halfway = cam.fieldOfView;
        // Out-quadratic easing gives 1 - 0.5 × 0.5 = 0.75 at half time; the wide range allows for
        // the extra frame that Click steps.
        Assert.InRange(halfway, Near + 0.6f * (Far - Near), Near + 0.9f * (Far - Near)); // out-quadratic: 3/4 at half time
        Click();
        Assert.True(fov.isPovFar);
        // An accepted second press would turn the ease back towards near, so the angle must not
        // have dropped.
        Assert.True(cam.fieldOfView >= halfway);

        StepSeconds(0.6f);
        Assert.Equal(Far, cam.fieldOfView);
        Assert.True(fov.button.interactable);

        Click();
        StepSeconds(1.1f);
        Assert.Equal(Near, cam.fieldOfView);
        Assert.False(fov.isPovFar);
        Assert.True(fov.hidenImage.activeSelf);
    }

    [Fact]
    public void AFieldOfViewOnNeitherBorderGoesToNear()
    {
        // 57 is neither the near nor the far angle, and such a value must not count as near and
        // ease to far.
        cam.fieldOfView = 57f;
        Click();
        StepSeconds(1.1f);
        Assert.Equal(Near, cam.fieldOfView);
    }
}
