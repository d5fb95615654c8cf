namespace Orbspire.Engine;

/// <summary>
/// Resource folders: assets registered under paths such as "Levels/Level 1" and loaded by
/// path or by folder. Both '/' and '\' separate folders. An asset may also be registered
/// as a factory that builds it on first load.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Func<object>> factories = new(StringComparer.Ordinal);
    static readonly List<string> order = new();

    public static string Normalize(string path)
        => (path ?? "").Replace('\\', '/').Trim('/');

    public static void Register(string path, object asset)
    {
        path = Normalize(path);
        if (!assets.ContainsKey(path) && !factories.ContainsKey(path)) order.Add(path);
        factories.Remove(path);
        assets[path] = asset;
        if (asset is Asset a && string.IsNullOrEmpty(a.name)) a.name = NameOf(path);
    }

    public static void RegisterFactory(string path, Func<object> factory)
    {
        path = Normalize(path);
        if (!assets.ContainsKey(path) && !factories.ContainsKey(path)) order.Add(path);
        assets.Remove(path);
        factories[path] = factory;
    }

    public static bool Exists(string path)
    {
        path = Normalize(path);
        return assets.ContainsKey(path) || factories.ContainsKey(path);
    }

    /// <summary>The asset at the path when it is of type T, else null.</summary>
    public static T Load<T>(string path) where T : class
    {
        path = Normalize(path);
        return Get(path) as T;
    }

    /// <summary>Every asset of type T directly inside the folder, in registration order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder);
        var list = new List<T>();
        foreach (var path in order)
        {
            int slash = path.LastIndexOf('/');
            string dir = slash < 0 ? "" : path[..slash];
            if (dir != folder) continue;
            if (Get(path) is T t) list.Add(t);
        }
        return list.ToArray();
    }

    static object Get(string path)
    {
        if (assets.TryGetValue(path, out var a)) return a;
        if (factories.TryGetValue(path, out var f))
        {
            var built = f();
            factories.Remove(path);
            assets[path] = built;
            if (built is Asset asset && string.IsNullOrEmpty(asset.name)) asset.name = NameOf(path);
            return built;
        }
        return null;
    }

    static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    public static void Unregister(string path)
    {
        path = Normalize(path);
        assets.Remove(path);
        factories.Remove(path);
        order.Remove(path);
    }

    public static void Clear()
    {
        assets.Clear();
        factories.Clear();
        order.Clear();
    }
}
