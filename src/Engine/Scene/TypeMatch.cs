namespace Orbspire.Engine;

/// <summary>
/// Whether an object is a T, for the engine's searches by type. `is T` on a type parameter goes
/// through the runtime's shared cast cache, which grows (allocates) whenever it meets a new pair
/// of types, at any moment of play; for a class T the object's class chain is walked instead.
/// Interfaces still take the runtime's check: the handlers searched for are few. No generic
/// class holds state here, as its statics would be made at a type's first search.
/// </summary>
static class TypeMatch
{
    public static bool Is<T>(object o) where T : class
    {
        if (typeof(T).IsInterface) return o is T;
        for (var t = o.GetType(); t != null; t = t.BaseType)
            if (t == typeof(T)) return true;
        return false;
    }
}
