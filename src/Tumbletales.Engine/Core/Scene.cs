namespace Tumbletales.Engine;

/// <summary>The objects of one loaded scene. A scene goes live after it is built; only then do its objects run.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private bool _rootIndicesStale;

    internal Scene(Host host, string name, int buildIndex)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Host Host { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLive { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Adds a detached object (and its subtree) as a root of this scene.</summary>
    public SceneObject Add(SceneObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null);
        }

        if (obj.Scene == this && _roots.Contains(obj))
        {
            return obj;
        }

        obj.Scene?.RemoveRoot(obj);
        obj.Transform.SetSceneRecursive(this);
        AppendRoot(obj);
        Host.Lifecycle.HierarchyChanged(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj) { if (!_roots.Contains(obj))
        {
            AppendRoot(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        if (_roots.Remove(obj))
        {
            _rootIndicesStale = true;
        }
    }

    private void AppendRoot(SceneObject obj)
    {
        obj.Transform.CachedIndex = _roots.Count;
        _roots.Add(obj);
    }

    /// <summary>A root's place among the roots (0 when it is not one), numbered on demand as siblings are.</summary>
    internal int RootIndexOf(SceneObject obj)
    {
        if (_rootIndicesStale)
        {
            for (int i = 0; i < _roots.Count; i++)
            {
                _roots[i].Transform.CachedIndex = i;
            }

            _rootIndicesStale = false;
        }
        int at = obj.Transform.CachedIndex;
        return at >= 0 && at < _roots.Count && _roots[at] == obj ? at : 0;
    }

    /// <summary>An object by absolute path ("/Page1/Elephant") or by a root's name.</summary>
    public SceneObject? Find(string path)
    {
        var trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName || r.IsDestroyed)
            {
                continue;
            }

            if (slash < 0)
            {
                return r;
            }

            if (r.Transform.Find(trimmed[(slash + 1)..]) is { } t)
            {
                return t.Object;
            }
        }
        return null;
    }

    /// <summary>Every object of the scene, depth first in child order.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        for (int i = 0; i < _roots.Count; i++)
        {
            WalkFrom(_roots[i], visit);
        }
    }

    public static void WalkFrom(SceneObject obj, Action<SceneObject> visit)
    {
        visit(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            WalkFrom(children[i].Object, visit);
        }
    }
}
