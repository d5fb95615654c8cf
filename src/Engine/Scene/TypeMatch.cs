namespace Orbspire.Engine;

/// <summary>
/// Whether an object is a T, for the engine's searches by type. `is T` on a type parameter goes
/// through the runtime's shared cast cache, which grows (allocates) whenever it meets a new pair
/// of types, at any moment of play; for a class T the object's class chain is walked instead.
/// Interfaces still take the runtime's check: the handlers searched for are few.
/// </summary>
static class TypeMatch<T> where T : class
{
    static readonly bool IsInterface = typeof(T).IsInterface;

    public static bool Is(object o)
    {
        if (IsInterface) return o is T;
        for (var t = o.GetType(); t != null; t = t.BaseType)
            if (t == typeof(T)) return true;
        return false;
    }
}
