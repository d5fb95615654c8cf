using Orbspire.Engine.Tweening;

namespace Orbspire.Desktop.Bench;

/// <summary>
/// The benchmark scene: a number of running routines and tweens, stepped headless.
/// Built as the scene "Bench" so nothing of the game's own content is in it.
/// </summary>
public static class TweenRoutineBench
{
    public const string SceneName = "Bench";
    public const int RoutineCount = 200;
    public const int TweenCount = 1000;

    public static void Build()
    {
        SceneManager.Register(SceneName, () =>
        {
            AddRoutines(RoutineCount);
            AddTweens(TweenCount);
        });
        SceneManager.LoadSceneNow(SceneName);
    }

    static void AddRoutines(int count)
    {
        var holder = new GameObject("Bench Routines");
        holder.AddComponent<BenchRoutines>().StartRoutines(count);
    }

    /// <summary>
    /// Adds the running tweens of the bench, looping so they never finish: a mix of moves,
    /// rotations, scales and colours, with restart, yoyo and incremental loops, a few on the
    /// physics step and in real time, each with its own time scale.
    /// </summary>
    static void AddTweens(int count)
    {
        var root = new GameObject("Bench Tweens");
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Tweened");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(i % 40, i / 40, 0);
            var loop = (LoopType)(i % 3);
            Tween t = (i % 4) switch
            {
                0 => go.transform.LocalMoveYTo(go.transform.localPosition.Y + 1f, 0.5f + (i % 7) * 0.1f),
                1 => go.transform.LocalRotateTo(new Vector3(0, 90, 0), 0.8f, RotateMode.FastBeyond360),
                2 => go.transform.ScaleTo(1.5f, 0.6f),
                _ => ColorTween(go),
            };
            t.SetEase((Ease)(1 + i % 30)).SetLoops(-1, loop).SetTimeScale(0.5f + (i % 5) * 0.25f);
            if (i % 10 == 0) t.SetUpdate(UpdateType.Fixed);
            else if (i % 10 == 1) t.SetUpdate(UpdateType.Normal, true);
        }
    }

    static Tween ColorTween(GameObject go)
    {
        var r = ShapeRenderer.Add(go, PrimitiveShape.Box, Color.White);
        return r.ColorTo(new Color(1f, 0.2f, 0.2f), 0.7f);
    }
}
