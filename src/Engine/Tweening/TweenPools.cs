namespace Orbspire.Engine.Tweening;

/// <summary>Keeps track of every tween pool so a world reset can empty them all.</summary>
internal static class TweenPools
{
    static readonly List<Action> clearers = new();
    static readonly List<Func<int>> counters = new();

    internal static void Register(Action clear, Func<int> count)
    {
        clearers.Add(clear);
        counters.Add(count);
    }

    internal static void ClearAll()
    {
        for (int i = 0; i < clearers.Count; i++) clearers[i]();
    }

    internal static int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < counters.Count; i++) n += counters[i]();
            return n;
        }
    }
}
