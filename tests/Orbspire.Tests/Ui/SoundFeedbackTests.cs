/*
 * Checks that pointer clicks on a UI button reach the audio device as the expected number of plays
 * and pooled sources. The constructor resets the static ActionManager, routes output to a silent
 * device that counts plays, starts a manager and builds one button with SoundFeedback. The tests
 * then send input through Input and World.Step, and compare device.PlayCount with the
 * PoolableSound objects in the scene. Dispose clears the static audio output, so the next test
 * doesn't inherit this device.
 */
using Orbspire.Engine.Audio;
using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Ui;

/// <summary>Click sounds on buttons, pressed through the pointer routing as a player does.</summary>
public class SoundFeedbackTests : TestWorld
{
    readonly SilentAudioDevice device = new();
    readonly AudioManager manager;
    readonly Button button;

    public SoundFeedbackTests()
    {
        ActionManager.ResetToInitialState();
        AudioOutput.Use(device);
        manager = SoundContent.CreateAudioManager();
        manager.Initialize();

        var canvas = UI.CreateCanvas("Canvas");
        var image = UI.Create<Image>("Ball Button", canvas.transform);
        image.rectTransform.sizeDelta = new Vector2(300, 120);
        button = image.gameObject.AddComponent<Button>();
        SoundFeedback.AddTo(button.gameObject);
        Step();
    }

    public override void Dispose()
    {
        AudioOutput.Use(null);
        base.Dispose();
    }

    Vector2 Center => UI.FindScreenCenter(button.gameObject);

    static void Click(Vector2 at)
    {
        Input.BeginFrame();
        Input.QueueClick(at);
        World.Step(Frame);
    }

    /// <summary>
    /// Inactive objects count too, so a source resting in the pool is included and reuse shows as
    /// an unchanged total.
    /// </summary>
    int Sources() => EngineObject.FindObjectsOfType<PoolableSound>(includeInactive: true).Length;

    [Fact]
    public void Two_quick_clicks_sound_twice_on_two_sources_and_a_later_click_reuses_one()
    {
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Click(Center);
        Step(2);
        Click(Center);

        Assert.Equal(2, clicks);
        Assert.Equal(2, device.PlayCount);
        Assert.Equal(2, Sources());

        // Waits out the clip, the return delay and 0.1 s of slack, so the third click finds a free
        // source.
        StepSeconds(SoundContent.Click().length + AudioManager.RETURN_DELAY + 0.1f);
        Click(Center);

        Assert.Equal(3, device.PlayCount);
        Assert.Equal(2, Sources());
    }

    [Fact]
    public void A_press_alone_or_a_click_beside_the_button_is_silent()
    {
        Input.BeginFrame();
        Input.PressPointer(Center);
        World.Step(Frame);
        Assert.Equal(0, device.PlayCount);
        Input.BeginFrame();
        // The release over the button completes the click, so the count moves from 0 to 1 here and
        // not on the press.
        Input.ReleasePointer();
        World.Step(Frame);
        Assert.Equal(1, device.PlayCount);

        Click(new Vector2(2, 2));
        Assert.Equal(1, device.PlayCount);
    }

    [Fact]
    public void The_set_manager_and_type_are_used_and_without_a_running_manager_a_click_is_silent()
    {
        var other = SoundContent.CreateAudioManager();
        other.Initialize();
        var feedback = button.GetComponent<SoundFeedback>();
        feedback.audioManager = manager;
        feedback.audioType = AudioType.Purchase;

        Click(Center);
        // Sources() includes pooled objects, so a source already returned would count in both
        // terms and give 2; a sum of 1 means one source that is still out.
        Assert.Equal(1, manager.FreeCount(AudioType.Purchase) + Sources());
        Assert.Equal("purchase", EngineObject.FindObjectOfType<PoolableSound>().name);
        Assert.Empty(other.audioPool);

        // With no manager set and the later one's pool object destroyed, the click must add no
        // play and log no error, even though the first manager was not destroyed.
        feedback.audioManager = null;
        EngineObject.DestroyImmediate(other.poolParent.gameObject);
        Click(Center);
        Assert.Equal(1, device.PlayCount);
        Assert.Empty(World.Errors);
    }
}
