using Orbspire.Engine.Tweening;
using Orbspire.Game;

namespace Orbspire.Tests.Game;

/// <summary>A level switch leaves nothing of the old scene driving the new one.</summary>
public class SceneSwitchTests : TestWorld
{
    public SceneSwitchTests() => ActionManager.ResetToInitialState();

    static void Tap()
    {
        Input.BeginFrame();
        Input.PressPointer(new Vector2(200, 300));
        World.Step(Frame);
        Input.BeginFrame();
        Input.ReleasePointer();
        World.Step(Frame);
    }

    [Fact]
    public void A_restart_during_the_speed_fall_starts_the_new_scene_at_the_minimum_and_keeps_it_there()
    {
        GameApp.Boot();
        Tap();
        for (int i = 0; i < 8; i++) Tap();
        StepSeconds(1.5f);
        Assert.True(Tweens.IsTweening(GameSpeedManager.SPEED_TWEEN_ID), "the fall has begun");

        GameManager.Instance.RestartLevel();
        Step(1);
        var heard = new List<float>();
        ActionManager.OnSpeedChanged += (speed, _) => heard.Add(speed);
        StepSeconds(3f);

        Assert.Equal(1f, ActionManager.SpeedMultiplier());
        Assert.Empty(heard);
        Assert.False(Tweens.IsTweening(GameSpeedManager.SPEED_TWEEN_ID));
    }

    [Fact]
    public void A_scene_load_kills_the_old_scene_s_tweens_even_without_a_target_and_keeps_those_of_kept_objects()
    {
        float driven = 0f, kept = 0f;
        SceneManager.Register("A", () => { });
        SceneManager.Register("B", () => { });
        SceneManager.LoadSceneNow("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        Tweens.To(() => driven, v => driven = v, 100f, 10f).SetEase(Ease.Linear);
        Tweens.To(() => kept, v => kept = v, 100f, 10f).SetEase(Ease.Linear).SetTarget(keeper);
        StepSeconds(1f);

        SceneManager.LoadSceneNow("B");
        float at = driven;
        StepSeconds(1f);

        Assert.Equal(at, driven);
        Assert.True(kept > 15f, $"kept at {kept}");
    }
}
