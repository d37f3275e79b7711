using System.Reflection;

namespace Tumbletales.Engine;

/// <summary>
/// Loads scenes, templates and animation controllers from the YAML content folder. Strict: every error of a
/// file is collected and reported at once, and bad content never throws — a scene with errors loads what it can.
/// Each file is read once; building a scene makes fresh objects from the cached entries every time. Building is
/// safe from two threads at once (one waits): a worker may build a scene's preview while the game loads another.
/// </summary>
public sealed class ContentLoader : ISceneSource
{
    private readonly Dictionary<string, SceneFile> _scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TemplateFile> _templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> _namedTemplates = new(StringComparer.Ordinal);
    private readonly List<ContentError> _buildOrderErrors = new();
    private readonly AssetStore _assets;
    private readonly Requirements _requirements = new();
    private ComponentCatalog? _catalog;
    private List<string>? _buildOrder;
    private readonly object _gate = new();
    // Templates being built right now, one inside the other: bounded, so a chain of them cannot nest without end.
    private int _nesting;
    private List<IReadOnlyList<string>>? _otherLists;
    private StringTables? _strings;
    private FontMetrics? _metrics;
    private bool _metricsRead;
    private readonly List<TextUse> _textUses = new();
    // The objects of an announced scene, built ahead for its load to take.
    private (string Name, List<SceneObject> Roots, List<ContentError> Errors)? _ahead;
    // A template's problems are logged once, when it is first built; built with no host to log to (ahead of a
    // load, or for its pictures), they wait here for the next load.
    private readonly List<ContentError> _templateErrorsToLog = new();

    /// <param name="componentLists">The component classes the content may name: each assembly's generated <c>ComponentList.All</c>.</param>
    public ContentLoader(string contentRoot, IEnumerable<IReadOnlyList<ComponentType>> componentLists)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        var list = componentLists.ToList();
        // The engine's own components (cameras, renderers, colliders, audio sources) are always available.
        if (!list.Contains(ComponentList.All))
        {
            list.Insert(0, ComponentList.All);
        }

        ComponentLists = list;
        _assets = new AssetStore(ContentRoot, () => Strings.Languages.Select(t => t.Code).Where(c => c != StringTables.English));
    }

    /// <summary>A loader for the engine's components plus those of <paramref name="gameLists"/> (the game's <c>ComponentList.All</c>).</summary>
    public static ContentLoader Create(string contentRoot, params IReadOnlyList<ComponentType>[] gameLists) => new(contentRoot, gameLists);

    /// <summary>
    /// The nearest "content" folder with a scenes/ folder, looking upwards from <paramref name="start"/> (default:
    /// the program's folder, then the working folder); null when there is none.
    /// </summary>
    public static string? FindContentRoot(string? start = null)
    {
        foreach (var from in start != null ? new[] { start } : new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(Path.GetFullPath(from)); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "scenes")))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    public string ContentRoot { get; }

    /// <summary>The texts of every language (content/lang), read on first use.</summary>
    public StringTables Strings
    {
        get { lock (_gate)
            {
                return _strings ??= StringTables.Read(ContentRoot);
            }
        }
    }

    /// <summary>The game font's widths, or null when it is missing or refused (the window then uses a built-in font).</summary>
    public FontMetrics? TextMetrics
    {
        get
        {
            lock (_gate)
            {
                if (_metricsRead)
                {
                    return _metrics;
                }

                _metricsRead = true;
                var read = UntrustedFile.Read(ContentPath.Full(ContentRoot, FontFile.GameFont), FontFile.MaxBytes, ownFolder: false);
                _metrics = read.Bytes is { } bytes ? FontFile.Metrics(bytes) : null;
                return _metrics;
            }
        }
    }

    /// <summary>Problems that do not stop the game (unused or untranslated texts), found by the last <see cref="CheckAll"/>.</summary>
    public List<ContentError> Warnings { get; } = new();
    public IReadOnlyList<IReadOnlyList<ComponentType>> ComponentLists { get; }

    /// <summary>The pixel size a picture had when this loader read it, or null when it has not (a reload compares).</summary>
    internal System.Numerics.Vector2? KnownPictureSize(string relative)
    {
        lock (_gate)
        {
            return _assets.KnownPictureSize(relative);
        }
    }

    /// <summary>A sound file was rewritten with a clip of <paramref name="seconds"/>: the shared clip takes its length.</summary>
    internal void SoundChanged(string relative, float seconds)
    {
        lock (_gate)
        {
            _assets.SoundChanged(relative, seconds);
        }
    }

    private ComponentCatalog Catalog => _catalog ??= new ComponentCatalog(ComponentLists);

    public IReadOnlyList<string> BuildOrder
    {
        get { lock (_gate)
            {
                return _buildOrder ??= BuildOrderFile.Read(ContentRoot, _buildOrderErrors);
            }
        }
    }

    /// <summary>The other build lists (scenes/build-order.NAME.txt), such as the demos'.</summary>
    public IReadOnlyList<IReadOnlyList<string>> OtherBuildLists
    {
        get { lock (_gate)
            {
                return _otherLists ??= BuildOrderFile.OtherLists(ContentRoot).Select(f => (IReadOnlyList<string>)BuildOrderFile.Read(ContentRoot, _buildOrderErrors, f)).ToList();
            }
        }
    }

    /// <summary>The build list that names the scene: the main build order, or else the first other list that does.</summary>
    public IReadOnlyList<string> BuildListOf(string name)
    {
        if (BuildOrder.Contains(name))
        {
            return BuildOrder;
        }

        foreach (var list in OtherBuildLists)
        {
            if (list.Contains(name))
            {
                return list;
            }
        }

        return BuildOrder;
    }

    public bool Has(string name) => ContentPath.IsPlainName(name) && File.Exists(ContentPath.Full(ContentRoot, $"scenes/{name}.yaml"));

    /// <summary>
    /// Fills a scene that is not live yet; the errors of the file are logged and the rest is built. A scene built
    /// ahead (<see cref="BuildAhead"/>) is handed over as it was built: the frame that loads it builds nothing.
    /// </summary>
    public void Build(string name, Scene scene)
    {
        List<ContentError> errors;
        List<SceneObject> roots;
        lock (_gate)
        {
            if (_ahead is { } ahead && ahead.Name == name) { (roots, errors) = (ahead.Roots, ahead.Errors); }
            else { errors = new List<ContentError>(); roots = BuildRootsLocked(name, errors, scene.Host); }
            _ahead = null;
        }

        foreach (var root in roots)
        {
            scene.Add(root);
        }

        List<ContentError> waiting;
        lock (_gate)
        {
            waiting = new List<ContentError>(_templateErrorsToLog);
            _templateErrorsToLog.Clear();
        }

        foreach (var e in waiting.Concat(errors))
        {
            scene.Host.Log.Error(e.ToString());
        }
    }

    /// <summary>
    /// Builds an announced scene's objects for its load to take; one scene is held at a time, and one that is not
    /// loaded next is let go at the next load. Objects are built detached, from the content alone, so they are the
    /// same whenever they are built.
    /// </summary>
    public void BuildAhead(string name)
    {
        lock (_gate)
        {
            if (_ahead?.Name == name || !Has(name))
            {
                return;
            }

            var errors = new List<ContentError>();
            _ahead = (name, BuildRootsLocked(name, errors, null), errors);
        }
    }

    /// <summary>Builds a scene's root objects detached (no scene); its problems go to <paramref name="errors"/>.</summary>
    public List<SceneObject> BuildRoots(string name, List<ContentError> errors, Host? host = null)
    {
        lock (_gate)
        {
            return BuildRootsLocked(name, errors, host);
        }
    }

    private List<SceneObject> BuildRootsLocked(string name, List<ContentError> errors, Host? host)
    {
        if (!Has(name))
        {
            errors.Add(new ContentError($"scenes/{name}.yaml", 1, 1, ContentPath.IsPlainName(name) ? $"no scene named '{name}'" : $"'{name}' is not a scene name"));
            return new List<SceneObject>();
        }
        var file = SceneOf(name);
        errors.AddRange(file.Errors);
        var context = new BuildContext(this, new YamlReading(file.File, errors), host);
        var builder = new TreeBuilder(context);
        if (file.HasCamera)
        {
            context.Roots.Add(MakeCamera(file));
        }

        foreach (var entry in file.Objects)
        {
            context.Roots.Add(builder.Build(entry, null));
        }

        builder.ApplyFields(null);
        _requirements.Check(context.Roots, context);
        return context.Roots;
    }

    private static SceneObject MakeCamera(SceneFile file)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        obj.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        var camera = new Camera { orthographicSize = file.CameraHeight / 2 };
        if (file.Background is { } bg)
        {
            camera.background = bg;
        }

        obj.AddComponent(camera);
        // The gesture hits go through this layer; a page may switch it off by referencing /Main Camera.
        obj.AddComponent<CameraTouchLayer>();
        return obj;
    }

    /// <summary>Validates the build order, every scene, template and animation controller; returns all errors.</summary>
    public IReadOnlyList<ContentError> CheckAll()
    {
        lock (_gate)
        {
            return CheckAllLocked();
        }
    }

    private IReadOnlyList<ContentError> CheckAllLocked()
    {
        var errors = new List<ContentError>();
        _ = BuildOrder;
        _ = OtherBuildLists;
        errors.AddRange(_buildOrderErrors);
        foreach (var name in FileNames("scenes"))
        {
            if (!ContentPath.IsPlainName(name)) { errors.Add(new ContentError($"scenes/{name}.yaml", 1, 1, $"'{name}' is not a usable scene name")); continue; }
            BuildRootsLocked(name, errors, null);
        }
        foreach (var name in FileNames("templates"))
        {
            if (!ContentPath.IsPlainName(name)) { errors.Add(new ContentError($"templates/{name}.yaml", 1, 1, $"'{name}' is not a usable template name")); continue; }
            TemplateRoot(name, null, out _);
            errors.AddRange(TemplateOf(name).Errors);
        }
        foreach (var name in FileNames("animations"))
        {
            errors.AddRange(_assets.ControllerErrors($"animations/{name}.yaml"));
        }

        CheckFonts(errors);
        Warnings.Clear();
        LanguageCheck.Run(Strings, _textUses, CodeTextKeys(), TextMetrics, errors, Warnings);
        foreach (var (sound, code) in _assets.Untranslated)
        {
            Warnings.Add(new ContentError(sound, 1, 1, $"warning: no version in '{code}' (sounds/{code}/{sound["sounds/".Length..]}); the English one plays"));
        }

        return errors;
    }

    // No scene names the font: the window loads every font of the folder's kind, so check them all.
    private void CheckFonts(List<ContentError> errors)
    {
        var dir = Path.Combine(ContentRoot, FontFile.Folder);
        if (!Directory.Exists(dir))
        {
            return;
        }

        foreach (var full in Directory.GetFiles(dir, "*.ttf").Order(StringComparer.Ordinal))
        {
            var relative = $"{FontFile.Folder}/{Path.GetFileName(full)}";
            var read = UntrustedFile.Read(full, FontFile.MaxBytes, ownFolder: false);
            var problem = read.Bytes is { } bytes ? FontFile.Problem(bytes) : $"cannot read the font: {read.Problem ?? "no such file"}";
            if (problem != null)
            {
                errors.Add(new ContentError(relative, 1, 1, problem));
            }
        }
    }

    /// <summary>
    /// The problems the check command reports in the template and animation files the scenes built so far used:
    /// a scene's own build logs them but does not list them.
    /// </summary>
    internal List<ContentError> UsedFileErrors()
    {
        lock (_gate)
        {
            var errors = new List<ContentError>();
            foreach (var name in _namedTemplates.Order(StringComparer.Ordinal))
            {
                if (_templates.TryGetValue(name, out var t))
                {
                    errors.AddRange(t.Errors);
                }
            }

            foreach (var relative in _assets.Named.Where(n => n.StartsWith("animations/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
            {
                errors.AddRange(_assets.ControllerErrors(relative));
            }

            return errors;
        }
    }

    /// <summary>Content paths that the files checked or loaded so far named ("templates/x.yaml", "sprites/a.svg", ...).</summary>
    /// <summary>Component classes of the behaviour assemblies that no content named; call after a full check.</summary>
    internal List<string> UnusedComponentClasses()
    {
        var unused = new List<string>();
        // The engine's own classes are building blocks; the shipped behaviour libraries are what a scene should show.
        foreach (var asm in ComponentLists.SelectMany(l => l).Select(c => c.Type.Assembly).Distinct())
        {
            if (asm.IsDefined(typeof(BehaviourLibraryAttribute), inherit: false))
            {
                unused.AddRange(Catalog.Unnamed(asm));
            }
        }

        return unused;
    }

    internal HashSet<string> NamedFiles()
    {
        var named = new HashSet<string>(_assets.Named, StringComparer.Ordinal);
        foreach (var t in _namedTemplates)
        {
            named.Add($"templates/{t}.yaml");
        }

        return named;
    }

    private IEnumerable<string> FileNames(string folder)
    {
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }

        var names = new List<string>();
        foreach (var f in Directory.GetFiles(dir, "*.yaml"))
        {
            names.Add(Path.GetFileNameWithoutExtension(f));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    // --- internals shared with the file readers and builders ----------------------------------

    internal EntryReader NewEntryReader(YamlReading reading) => new(reading, Catalog, _assets, NamedTemplate, _textUses.Add);

    /// <summary>The text keys the components' code shows ([UsesText] on their classes or the classes they derive from).</summary>
    private HashSet<string> CodeTextKeys()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var seen = new HashSet<Type>();
        foreach (var component in ComponentLists.SelectMany(l => l))
        {
            for (var type = component.Type; type != null && seen.Add(type); type = type.BaseType)
            {
                foreach (var uses in type.GetCustomAttributes<UsesTextAttribute>(false))
                {
                    keys.UnionWith(uses.Keys);
                }
            }
        }

        return keys;
    }

    private string? NamedTemplate(string name)
    {
        _namedTemplates.Add(name);
        return TemplateProblem(name);
    }

    private SceneFile SceneOf(string name)
    {
        if (!_scenes.TryGetValue(name, out var file))
        {
            _scenes[name] = file = SceneFile.Read(this, name);
        }

        return file;
    }

    private TemplateFile TemplateOf(string name)
    {
        if (!_templates.TryGetValue(name, out var file))
        {
            _templates[name] = file = TemplateFile.Read(this, name);
        }

        return file;
    }

    /// <summary>Why "templates/<paramref name="name"/>" cannot be used, or null when its file exists.</summary>
    internal string? TemplateProblem(string name)
    {
        var relative = $"templates/{name}.yaml";
        if (ContentPath.Problem(relative) is { } bad)
        {
            return bad;
        }

        if (!ContentPath.IsPlainName(name))
        {
            return $"'{name}' is not a template name";
        }

        return File.Exists(ContentPath.Full(ContentRoot, relative)) ? null : $"missing template file '{relative}'";
    }

    /// <summary>The cached detached root of a template, built on first use, with what an instance of it costs.</summary>
    internal SceneObject? TemplateRoot(string name, Host? host, out string? problem) => TemplateRoot(name, host, out problem, out _, out _);

    /// <param name="objects">the objects one instance brings</param>
    /// <param name="depth">how deep templates nest inside it, itself included</param>
    internal SceneObject? TemplateRoot(string name, Host? host, out string? problem, out int objects, out int depth)
    {
        objects = 0;
        depth = 0;
        if (TemplateProblem(name) is { } bad) { problem = bad; return null; }
        var file = TemplateOf(name);
        if (file.Building) { problem = $"template '{name}' contains itself"; return null; }
        if (!file.Built)
        {
            if (_nesting >= ContentBounds.MaxTemplateDepth)
            {
                problem = $"templates nest more than {ContentBounds.MaxTemplateDepth} deep here ('{name}' is not built)";
                return null;
            }
            file.Building = true;
            _nesting++;
            try { BuildTemplate(file); }
            finally { _nesting--; file.Building = false; file.Built = true; }
            if (host != null)
            {
                foreach (var e in file.Errors)
                {
                    host.Log.Error(e.ToString());
                }
            }
            else
            {
                _templateErrorsToLog.AddRange(file.Errors);
            }
        }
        if (file.Root != null && _nesting + file.Depth > ContentBounds.MaxTemplateDepth)
        {
            problem = $"templates nest more than {ContentBounds.MaxTemplateDepth} deep here ('{name}' holds {file.Depth} levels)";
            return null;
        }
        problem = file.Root == null ? $"template '{name}' could not be built (see {file.File})" : null;
        objects = file.ObjectCount;
        depth = file.Depth;
        return file.Root;
    }

    private void BuildTemplate(TemplateFile file)
    {
        if (file.Entry == null)
        {
            return;
        }

        var context = new BuildContext(this, new YamlReading(file.File, file.Errors), null);
        var builder = new TreeBuilder(context);
        var root = builder.Build(file.Entry, null);
        context.Roots.Add(root);
        builder.ApplyFields(root);
        _requirements.Check(context.Roots, context, references: false);
        file.Root = root;
        file.ObjectCount = builder.Objects;
        file.Depth = 1 + builder.DeepestTemplate;
    }
}
