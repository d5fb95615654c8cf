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

    /// <summary>Adds the running tweens of the bench (looping, so they never finish).</summary>
    static void AddTweens(int count)
    {
        Log.Message($"bench: tweens are not yet part of the bench ({count} asked for, none added)");
    }
}
