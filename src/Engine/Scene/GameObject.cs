using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orbspire.Engine;

/// <summary>A node of the scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public string name;
    /// <summary>Hidden objects are left out of scene listings (managers made on demand).</summary>
    public bool hidden;
    public string tag = "Untagged";
    public int layer;

    internal bool activeSelf = true;
    internal bool isTemplate;
    internal bool persistent;
    internal bool registered;
    internal readonly List<Component> components = new();

    public Transform transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool activeInHierarchy => !destroyed && activeSelf && !isTemplate && (transform.parent == null || transform.parent.gameObject.activeInHierarchy);
    public bool IsTemplate => isTemplate;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object in the running scene.</summary>
    public GameObject(string name = "GameObject") : this(name, false) { }

    GameObject(string name, bool template)
    {
        this.name = name;
        isTemplate = template;
        transform = new Transform(this);
        if (!template) World.Register(this);
    }

    /// <summary>Creates an object outside the scene, to be cloned with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, true);

    internal static GameObject CreateDetached(string name, bool template) => new(name, template);

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        activeSelf = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) Lifecycle.ActiveChanged(this, isActive);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type));

    internal Component AddComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        World.UpdatesOf(c.GetType());
        if (activeInHierarchy) Lifecycle.Activate(c);
        return c;
    }

    public T GetComponent<T>() where T : class
    {
        foreach (var c in components) if (!c.destroyed && TypeMatch.Is<T>(c)) return Unsafe.As<T>(c);
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class
    {
        result = GetComponent<T>();
        return result != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (!c.destroyed && TypeMatch.Is<T>(c)) list.Add(Unsafe.As<T>(c));
        return list.ToArray();
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            if (!includeInactive && !child.gameObject.activeSelf) continue;
            var r = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var c in components) if (!c.destroyed && TypeMatch.Is<T>(c)) list.Add(Unsafe.As<T>(c));
        foreach (var child in transform.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    public static GameObject Find(string name)
    {
        foreach (var go in World.AllObjects)
            if (!go.destroyed && go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    public override string ToString() => name;
}
