using Orbspire.Engine.UI;
using Orbspire.Game;

namespace Orbspire.Tests.Economy;

public class TutorialTests : TutorialScene
{
    [Fact]
    public void First_run_walks_through_the_three_steps_with_their_waits()
    {
        LoadScene();
        PressPlay();
        float start = Time.time;

        // 1 s after play: the hand on the Ball button, the panel dimming the rest.
        StepSeconds(0.95f);
        Assert.Null(Tutorial.WaitingHand);
        StepSeconds(0.1f);
        Assert.Same(Tutorial.tutoHand, Tutorial.WaitingHand);
        Assert.True(Tutorial.tutorialPanel.activeInHierarchy);
        Assert.Same(Tutorial.tutoHand.gameObject, HitAt(Ball));
        Assert.False(Ball.IsPressable);

        PressWaitingHand();
        Assert.Equal(1, PressCount(UpgradeType.Ball));
        Assert.False(Tutorial.tutorialPanel.activeInHierarchy);
        Assert.Equal(1, PrefManager.GetTutorialIndex);
        float afterAdd = Presses[0].time;

        // 1 s later: the hand on the Extend button.
        StepSeconds(0.9f);
        Assert.Null(Tutorial.WaitingHand);
        StepSeconds(0.15f);
        Assert.Same(Tutorial.tutoHand, Tutorial.WaitingHand);
        Assert.Same(Tutorial.tutoHand.gameObject, HitAt(Extend));

        PressWaitingHand();
        Assert.Equal(1, PressCount(UpgradeType.Extend));
        Assert.Equal(2, PrefManager.GetTutorialIndex);
        Assert.False(Tutorial.tutorialPanel.activeInHierarchy);

        // 0.5 s later: the drag hand.
        StepSeconds(0.4f);
        Assert.Null(Tutorial.WaitingHand);
        StepSeconds(0.15f);
        Assert.Same(Tutorial.slideTutoHand, Tutorial.WaitingHand);
        Assert.False(PrefManager.IsTutorialPlayed);

        float ended = PressWaitingHand();
        Assert.True(PrefManager.IsTutorialPlayed);
        Assert.Equal(3, PrefManager.GetTutorialIndex);
        Assert.Empty(Completions);
        Assert.False(Ball.IsPressable);

        // 0.1 s later the buttons are released and the tutorial is gone.
        StepSeconds(0.15f);
        Assert.Single(Completions);
        Assert.InRange(Completions[0] - ended, 0.1f - 1e-4f, 0.1f + Frame + 1e-4f);
        Assert.True(Ball.IsPressable && Extend.IsPressable && Merge.IsPressable);
        Assert.True(Tutorial.IsDestroyed);
        Assert.Null(GameObject.Find("Tutorial"));

        Assert.Equal(0, PressCount(UpgradeType.Merge));
        Assert.Equal(2, Presses.Count);
        Assert.InRange(afterAdd - start, 1f, 1f + 4 * Frame);
    }

    [Fact]
    public void During_a_step_the_dimming_takes_every_press_but_the_hand_and_the_hole()
    {
        LoadScene();
        PressPlay();
        StepSeconds(1.1f);

        // While the highlight zooms in, its hole covers the screen but takes no press.
        Click(CenterOf(Merge));
        Assert.Empty(Presses);
        StepSeconds(0.5f);

        // The Merge button lies under the dimming: the press reaches neither it nor the game.
        Assert.NotSame(Merge.gameObject, HitAt(Merge));
        Click(CenterOf(Merge));
        Assert.Empty(Presses);
        Assert.Same(Tutorial.tutoHand, Tutorial.WaitingHand);

        // The highlighted button itself, beside the hand, counts as pressing the hand.
        var ballRect = Ball.GetComponent<RectTransform>().ScreenRect;
        Click(new Vector2(ballRect.xMin + 12f, ballRect.yMin + 12f));
        Assert.Equal(1, PressCount(UpgradeType.Ball));
        Assert.Equal(1, PrefManager.GetTutorialIndex);
    }

    [Theory]
    [InlineData(1, 1f, "ExtendButton")]
    [InlineData(2, 1.5f, "")]
    public void A_restart_resumes_at_the_stored_step(int stepsDone, float firstHandAfter, string focusedButton)
    {
        LoadScene();
        PressPlay();
        for (int i = 0; i < stepsDone; i++)
        {
            StepSeconds(1.6f);
            PressWaitingHand();
        }
        Presses.Clear();

        GameManager.Instance.RestartLevel();
        Step();
        Assert.False(Tutorial.IsDestroyed);
        StepSeconds(3f);
        Assert.Null(Tutorial.WaitingHand);   // nothing before play

        PressPlay();
        StepSeconds(firstHandAfter - 0.1f);
        Assert.Null(Tutorial.WaitingHand);
        StepSeconds(0.15f);

        var hand = Tutorial.WaitingHand;
        Assert.NotNull(hand);
        if (focusedButton.Length > 0)
        {
            Assert.Same(Tutorial.tutoHand, hand);
            Assert.Same(hand.gameObject, EventSystem.RaycastTop(CenterOf(GameObject.Find(focusedButton).transform.gameObject.GetComponent<RectTransform>())));
        }
        else Assert.Same(Tutorial.slideTutoHand, hand);
        Assert.Empty(Presses);
        Assert.Empty(Completions);
    }

    [Fact]
    public void A_player_who_finished_earlier_is_released_0_1_s_after_the_scene_starts()
    {
        PrefManager.TutorialCompleted();
        LoadScene();
        float sceneStart = Time.time - Frame;

        StepSeconds(0.05f);
        Assert.Empty(Completions);
        StepSeconds(0.1f);

        Assert.Single(Completions);
        Assert.InRange(Completions[0] - sceneStart, 0.1f - Frame, 0.1f + 2 * Frame);
        Assert.True(Ball.IsPressable);
        Assert.False(GameManager.Instance.IsGameStarted);
        Assert.Null(GameObject.Find("Tutorial"));

        PressPlay();
        StepSeconds(3f);
        Assert.Empty(Presses);
        Assert.Single(Completions);
    }

    [Theory]
    [InlineData(3)]    // a crash after the played flag was lost
    [InlineData(-1)]
    [InlineData(42)]
    public void An_unknown_step_index_ends_the_tutorial_after_play(int index)
    {
        SettingsStore.SetInt("current_tutorial_index", index);
        LoadScene();
        PressPlay();

        StepSeconds(1.2f);

        Assert.Null(Tutorial.WaitingHand);
        Assert.True(PrefManager.IsTutorialPlayed);
        Assert.Single(Completions);
        Assert.True(Ball.IsPressable);
        Assert.Empty(Presses);
        Assert.True(Logged("Tutorial step index " + index));
    }

    [Fact]
    public void The_hand_follows_its_button_when_the_layout_moves_it()
    {
        LoadScene();
        PressPlay();
        StepSeconds(1.05f);

        SetScreen(1280, 720);
        Step(2);

        Assert.Same(Tutorial.tutoHand.gameObject, HitAt(Ball));
    }
}
