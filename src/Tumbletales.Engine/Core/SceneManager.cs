namespace Tumbletales.Engine;

/// <summary>Loads scenes by name or build index; a load replaces the current scene at the end of the frame.</summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private string? _pending;
    private IReadOnlyList<string>? _build;

    internal SceneManager(Host host) => _host = host;

    public ISceneSource Source { get; set; } = new CodeSceneSource();
    public Scene? Current { get; private set; }
    public string ActiveSceneName => Current?.Name ?? "";
    public int ActiveSceneIndex => Current?.BuildIndex ?? -1;
    /// <summary>The build list of the current scene (the main build order before any load).</summary>
    public IReadOnlyList<string> BuildList => _build ?? Source.BuildOrder;
    public int SceneCount => BuildList.Count;
    public string? PendingScene => _pending;

    /// <summary>Raised after a scene has been built and gone live.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised when a scene is announced ahead of its load, so the backend can get its pictures ready meanwhile.</summary>
    public event Action<string>? Upcoming;

    /// <summary>
    /// Says that <paramref name="name"/> is about to be loaded (a launcher's transition is playing): its objects are
    /// built on a worker meanwhile, and the backend gets its pictures ready. Nothing goes live before the load.
    /// </summary>
    public void Announce(string name)
    {
        if (!Source.Has(name))
        {
            return;
        }

        Upcoming?.Invoke(name);
        var source = Source;
        Task.Run(() => source.BuildAhead(name));
    }

    public void LoadScene(string name)
    {
        if (!Source.Has(name)) { _host.Log.Error($"no scene named '{name}'"); return; }
        _pending = name;
    }

    public void LoadScene(int buildIndex)
    {
        var build = BuildList;
        if (buildIndex < 0 || buildIndex >= build.Count) { _host.Log.Error($"no scene at build index {buildIndex}"); return; }
        LoadScene(build[buildIndex]);
    }

    internal void ApplyPending()
    {
        if (_pending is not { } name)
        {
            return;
        }

        _pending = null;
        LoadNow(name);
    }

    /// <summary>Destroys the roots not kept across loads; returns how many.</summary>
    private int DestroyRoots(Scene old, List<SceneObject> kept)
    {
        int n = 0;
        foreach (var root in old.Roots.ToArray())
        {
            if (root.IsDestroyed)
            {
                continue;
            }

            if (root.KeepAcrossLoads) { if (!kept.Contains(root)) { kept.Add(root); } continue; }
            _host.Lifecycle.DestroyNow(root);
            n++;
        }
        return n;
    }

    /// <summary>Replaces the current scene at once (start-up, tests); inside a frame use LoadScene.</summary>
    public Scene LoadNow(string name)
    {
        var kept = new List<SceneObject>();
        if (Current is { } old)
        {
            DestroyRoots(old, kept);
            old.IsLive = false;
            // What the old scene's last steps made (a copy made in a disable step) ends with it too; the scene
            // is no longer live, so whatever those make in turn never wakes, and this ends.
            while (DestroyRoots(old, kept) > 0) { }
        }
        int index = -1;
        var order = _build = Source.BuildListOf(name);
        for (int i = 0; i < order.Count; i++)
        {
            if (order[i] == name) { index = i; break; }
        }

        var scene = new Scene(_host, name, index);
        Current = scene;
        if (Source.Strings is { } strings)
        {
            _host.Language.Tables = strings;
        }

        if (Source.TextMetrics is { } metrics)
        {
            _host.TextMetrics = metrics;
        }
        // A language chosen while the last scene ran shows from this scene on, never halfway through a page.
        _host.Language.Apply();
        try { Source.Build(name, scene); }
        catch (Exception e) { _host.Log.Error($"scene {name} could not be built: {e.Message}"); }
        foreach (var k in kept)
        {
            Current.AddRoot(k);
            k.Transform.SetSceneRecursive(scene);
        }
        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            _host.Lifecycle.HierarchyChanged(root);
        }

        SceneLoaded?.Invoke(scene);
        return scene;
    }
}
