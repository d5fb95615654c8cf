namespace Orbspire.Engine.Tweening;

/// <summary>Killed recyclable tweens of one kind, waiting to be reused.</summary>
internal static class TweenPool<T> where T : Tween
{
    static readonly Stack<T> items = new();

    static TweenPool() => TweenPools.Register(static () => items.Clear(), static () => items.Count);

    /// <summary>A pooled tween, or null when the pool is empty.</summary>
    internal static T Take() => items.Count > 0 ? items.Pop() : null;

    internal static void Put(T tween) => items.Push(tween);

    internal static int Count => items.Count;
}
