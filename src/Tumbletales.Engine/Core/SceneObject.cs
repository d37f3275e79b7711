/*
 * Joins a list of components to one Transform, which holds the parent and child links, while the
 * scene supplies the host. Changes to the active flag and components added through AddComponent
 * are recorded here first, then reported to the host's lifecycle; without a scene there is no
 * host, so they are only recorded. Component lookups skip destroyed entries and walk down through
 * the transform's children or up through its parents. Messages pass to the host only while the
 * object is active in a live hierarchy.
 */
namespace Tumbletales.Engine;

/// <summary>A node of the scene graph: name, tag, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object belongs to; null for templates and detached objects.</summary>
    public Scene? Scene { get; internal set; }
    public Host? Host => Scene?.Host;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>Kept when a new scene is loaded (set on a root object).</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's, inside a running scene.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>
    /// Reads the parent's stored ActiveInHierarchy instead of recomputing it, so parents must be
    /// brought up to date before their children. Under a parent stored as false, a child whose own
    /// flag is true still gets false.
    /// </summary>
    internal bool ComputeActiveInHierarchy()
        => _activeSelf && Scene is { IsLive: true } && !IsDestroyed && (Transform.Parent == null || Transform.Parent.Object.ActiveInHierarchy);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        // Written before the lifecycle is told, so that ComputeActiveInHierarchy already sees the
        // new flag.
        _activeSelf = value;
        if (Host is { } host)
        {
            host.Lifecycle.HierarchyChanged(this);
        }
    }

    /// <summary>Sets the flag without lifecycle calls; for loaders building a scene before it goes live.</summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    public string Path
    {
        get
        {
            var p = Transform.Parent;
            // Recurses up to the root: Elephant under the root Page1 gives "/Page1/Elephant", the
            // form Scene.Find takes. Siblings may share a name, so a path need not lead back to
            // the same object.
            return p == null ? "/" + Name : p.Object.Path + "/" + Name;
        }
    }

    // --- components -----------------------------------------------------------
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        // Owner and list entry are set before ComponentAdded runs, so the lifecycle meets a
        // component that is already in place.
        c.Object = this;
        _components.Add(c);
        if (Host is { } host)
        {
            Interlocked.Increment(ref host.ComponentAdds);
            host.Lifecycle.ComponentAdded(c);
        }
        return c;
    }

    internal void RemoveComponentRaw(Component c) => _components.Remove(c);
    /// <summary>
    /// Unlike AddComponent, this neither sets the component's owner nor tells the lifecycle; both
    /// are left to the caller.
    /// </summary>
    internal void AddComponentRaw(Component c)
    {
        _components.Add(c);
        if (Host is { } host)
        {
            Interlocked.Increment(ref host.ComponentAdds);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole subtree
    /// into one.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed)
            {
                into.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component whose class is named <paramref name="className"/>.</summary>
    public Component? GetComponent(string className)
    {
        foreach (var c in _components)
        {
            // Compares the exact runtime class name without its namespace, so a base class's name
            // does not find a derived component.
            if (!c.Destroyed && c.GetType().Name == className)
            {
                return c;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree. Templates outside a live scene need
        // includeInactive to be searched.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        // Own components come first, then each child's subtree in order, so a deep match under the
        // first child wins over a direct match on the second.
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Object.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.GetComponentsInChildren(into, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active flags on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    // --- messages -----------------------------------------------------------------
    /// <summary>Runs the operation <paramref name="name"/> on every component of this object that has one.</summary>
    public void SendMessage(string name)
    {
        // A message to an inactive or detached object is dropped, not kept for later.
        if (!ActiveInHierarchy || Host is not { } host)
        {
            return;
        }

        host.Messages.Send(this, name);
    }

    public void SendMessage(string name, int value)
    {
        if (!ActiveInHierarchy || Host is not { } host)
        {
            return;
        }

        host.Messages.Send(this, name, value);
    }

    public override string ToString() => Path;
}
