using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tumbletales.Engine;

/// <summary>
/// Base of everything attached to a scene object.
/// Lifecycle, in order: Awake (the first time the object is active in the hierarchy),
/// OnEnable, Start (once, before the first fixed or frame step), then FixedUpdate / Update /
/// LateUpdate every step while enabled, OnDisable when the component or its object is switched off,
/// and OnDestroy at the end of the frame in which it was destroyed.
/// The host calls only the steps a type overrides. Every component class keeps, when trimmed, what the host and
/// the loader read of it by reflection (<see cref="ComponentType.Members"/>).
/// </summary>
[DynamicallyAccessedMembers(ComponentType.Members)]
public abstract class Component
{
    private bool _enabled = true;

    private Transform? _transform;

    public SceneObject Object { get; internal set; } = null!;

    /// <summary>The object's transform, kept at hand: physics asks for it of every collider every step.</summary>
    public Transform Transform
    {
        get
        {
            var t = _transform;
            if (t == null || t.Object != Object)
            {
                _transform = t = Object.Transform; // a template's copy starts with the original's
            }

            return t;
        }
    }
    public Host Host => Object.Host ?? throw new InvalidOperationException($"{GetType().Name} on '{Object.Name}' is not in a running scene");
    public GameTime Time => Host.Time;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableNotified;
    internal bool Destroyed;
    internal int[] Slots = { -1, -1, -1 };
    private void ResetSlots() => Slots = new[] { -1, -1, -1 };
    internal ComponentInfo Info => ComponentInfo.Of(GetType());

    public bool IsDestroyed => Destroyed || Object.IsDestroyed;

    /// <summary>Enabled flag; switching it on an active object runs OnEnable / OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            Object.Host?.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && EnableNotified && Object.ActiveInHierarchy;

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>Called on the copy after a template was instantiated, with the map from originals to copies.</summary>
    protected internal virtual void OnCloned(CloneMap map) { }

    internal Component CloneRaw()
    {
        var c = (Component)MemberwiseClone();
        c.Awoken = c.Started = c.StartQueued = c.EnableNotified = c.Destroyed = false;
        c.ResetSlots();
        return c;
    }

    // --- look-ups -------------------------------------------------------------
    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public Component? GetComponent(string className) => Object.GetComponent(className);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    // --- routines and delayed calls ------------------------------------------
    public Routine? StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Runs the operation <paramref name="method"/> of this component after <paramref name="delay"/> seconds.</summary>
    public void Invoke(string method, float delay) => Host.Routines.Invoke(this, method, delay);
    public void CancelInvoke() => Host.Routines.CancelInvokes(this);

    // --- scene helpers ---------------------------------------------------------
    public SceneObject Instantiate(SceneObject template) => Host.Instantiate(template, null);
    public SceneObject Instantiate(SceneObject template, Transform? parent) => Host.Instantiate(template, parent);
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Host.Instantiate(template, position, rotation, parent);
    public void Destroy(SceneObject obj, float delay = 0) => Host.Destroy(obj, delay);
    public void Destroy(Component component) => Host.Destroy(component);
    public void SendMessage(string name) => Object.SendMessage(name);

    public override string ToString() => $"{GetType().Name} on {Object?.Path}";
}
