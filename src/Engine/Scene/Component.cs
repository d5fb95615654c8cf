using System.Collections;
using System.Numerics;
using Orbspire.Engine.Routines;

namespace Orbspire.Engine;

/// <summary>
/// Behaviour attached to a scene object. Override the life-cycle hooks you need;
/// the engine only calls the per-frame ones that a type actually overrides.
/// </summary>
public abstract class Component : EngineObject
{
    internal bool enabledValue = true;
    internal bool awoken, started, onEnableCalled;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;

    public GameObject gameObject { get; internal set; }
    public Transform transform => gameObject.transform;
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag => gameObject.tag;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value || destroyed) return;
            enabledValue = value;
            if (gameObject.activeInHierarchy) Lifecycle.EnabledChanged(this, value);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledValue && !destroyed && gameObject.activeInHierarchy;

    /// <summary>Called once, when the object is first active (even if the component is disabled).</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    /// <summary>Called once, before the first Update or FixedUpdate.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Trigger hooks called by the physics layer during the physics step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => gameObject.TryGetComponent(out c);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartCoroutine(IEnumerator routine) => RoutineRunner.Start(this, routine);
    /// <summary>
    /// Starts a routine on a routine object this component kept from an earlier start (or null),
    /// so that starting it each time the object comes into play allocates nothing.
    /// </summary>
    public Routine RestartCoroutine(Routine kept, IEnumerator routine) => RoutineRunner.Restart(kept, this, routine);
    public void StopCoroutine(Routine routine) => RoutineRunner.Stop(routine);
    public void StopAllCoroutines() => RoutineRunner.StopAll(this);

    public override string ToString() => $"{gameObject?.name} ({GetType().Name})";
}
