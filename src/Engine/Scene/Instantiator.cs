using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Orbspire.Engine;

/// <summary>
/// Clones an object tree. Public and [SerializeField] fields are copied; references that
/// point inside the cloned tree are moved to the clones; lists, arrays and [Serializable]
/// records are copied so the clone never shares mutable state with its template.
/// Everything else (runtime fields) starts as a fresh instance would.
/// </summary>
internal static class Instantiator
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static GameObject Clone(GameObject original, Transform parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var root = Copy(original);

        // Place it, still outside the scene, then bring the tree to life.
        if (position.HasValue) { root.transform.localPosition = position.Value; }
        if (rotation.HasValue) { root.transform.localRotation = rotation.Value; }
        if (parent != null)
        {
            if (worldPositionStays || position.HasValue)
            {
                var wp = root.transform.position; var wr = root.transform.rotation;
                AttachDetached(root, parent);
                root.transform.position = wp; root.transform.rotation = wr;
            }
            else AttachDetached(root, parent);
        }
        bool template = parent != null && parent.gameObject.isTemplate;
        if (!template)
        {
            RegisterTree(root);
            if (root.activeInHierarchy) Lifecycle.ActiveChanged(root, true);
            else PhysicsWorld.ReserveFor(root);
        }
        else MarkTemplate(root);
        return root;
    }

    // The tree and its fields, outside the scene and not yet alive.
    static GameObject Copy(GameObject original)
    {
        if (original == null) throw new ArgumentNullException(nameof(original));
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CloneTree(original, map);
        root.name = original.name + "(Clone)";
        var pairs = new List<KeyValuePair<object, object>>(map);
        foreach (var pair in pairs)
            if (pair.Key is Component src) CopyFields(src, (Component)pair.Value, map);
        return root;
    }

    /// <summary>The clone of <see cref="Clone"/> without a parent, kept outside the scene until <see cref="Wake"/>.</summary>
    internal static GameObject CloneDormant(GameObject original)
    {
        var root = Copy(original);
        MarkTemplate(root);
        PhysicsWorld.ReserveFor(root);
        return root;
    }

    /// <summary>The last step of <see cref="Clone"/> for a dormant clone: into the scene, and to life.</summary>
    internal static void Wake(GameObject root)
    {
        if (root == null || root.destroyed || root.registered || root.transform.parentValue != null) return;
        RegisterTree(root);
        if (root.activeInHierarchy) Lifecycle.ActiveChanged(root, true);
    }

    static void AttachDetached(GameObject root, Transform parent)
    {
        root.transform.parentValue = parent;
        parent.children.Add(root.transform);
        root.transform.localPosition = root.transform.localPosition; // refresh cached matrices
    }

    static GameObject CloneTree(GameObject src, Dictionary<object, object> map)
    {
        var go = GameObject.CreateDetached(src.name, true);
        go.activeSelf = src.activeSelf;
        go.hidden = src.hidden;
        go.tag = src.tag;
        go.layer = src.layer;
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        map[src] = go;
        map[src.transform] = go.transform;
        foreach (var c in src.components)
        {
            if (c.destroyed) continue;
            var copy = (Component)Activator.CreateInstance(c.GetType(), true);
            copy.gameObject = go;
            copy.enabledValue = c.enabledValue;
            go.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.transform.children)
        {
            if (child.gameObject.destroyed) continue;
            var cc = CloneTree(child.gameObject, map);
            cc.transform.parentValue = go.transform;
            go.transform.children.Add(cc.transform);
        }
        return go;
    }

    static void RegisterTree(GameObject go)
    {
        go.isTemplate = false;
        World.Register(go);
        foreach (var child in go.transform.children) RegisterTree(child.gameObject);
    }

    static void MarkTemplate(GameObject go)
    {
        go.isTemplate = true;
        foreach (var child in go.transform.children) MarkTemplate(child.gameObject);
    }

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in Fields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    static FieldInfo[] Fields(Type type)
    {
        if (fieldCache.TryGetValue(type, out var cached)) return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsNotSerialized || f.IsLiteral) continue;
                if (f.Name.Contains('<')) continue; // compiler-made backing fields
                if (!f.IsPublic && f.GetCustomAttribute<SerializeFieldAttribute>() == null) continue;
                list.Add(f);
            }
        }
        var arr = list.ToArray();
        fieldCache[type] = arr;
        return arr;
    }

    static object CopyValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value == null) return null;
        if (map.TryGetValue(value, out var mapped)) return mapped;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is EngineObject || value is Delegate) return value;
        if (type.IsArray)
        {
            var a = (Array)value;
            var elem = type.GetElementType();
            var copy = Array.CreateInstance(elem, a.Length);
            for (int i = 0; i < a.Length; i++) copy.SetValue(CopyValue(a.GetValue(i), elem, map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, src.Count);
            foreach (var item in src) copy.Add(CopyValue(item, elem, map));
            return copy;
        }
        if (type.IsValueType) return value;
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.GetConstructor(Type.EmptyTypes) != null && value is not Asset)
        {
            var copy = Activator.CreateInstance(type);
            map[value] = copy;
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsInitOnly || f.IsNotSerialized || f.IsLiteral) continue;
                f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
            }
            return copy;
        }
        return value;
    }
}
