namespace Tumbletales.Engine;

/// <summary>
/// The authors' loop (--watch): content that changes on disk is taken into the running game between two frames.
/// A changed scene, template, animation or language file reloads the current scene from a fresh loader and puts it back on the
/// page that was shown; a changed picture is swapped in place by the backend (<see cref="PicturesChanged"/>); a
/// changed sound is played from its new file (<see cref="IAudioOutput.Forget"/>). Every change is checked as a start
/// checks it first: what does not pass leaves the last good content running and is listed in
/// <see cref="Errors"/>, as the check command prints it, until a good change clears it.
/// </summary>
public sealed class ContentReload : IDisposable
{
    private readonly Host _host;
    private readonly Func<ContentLoader> _freshLoader;
    private readonly ContentWatcher? _watcher;
    private readonly ChangeBatcher _batcher = new();
    private IReadOnlyList<ContentError> _errors = Array.Empty<ContentError>();
    private long _gatheringSince;

    /// <param name="loader">the loader the running scene came from</param>
    /// <param name="freshLoader">a new loader on the same folder, which reads every file again</param>
    /// <param name="watcher">where changes come from; null when the caller hands batches to <see cref="TakeIn"/></param>
    public ContentReload(Host host, ContentLoader loader, Func<ContentLoader> freshLoader, ContentWatcher? watcher)
    {
        _host = host;
        Loader = loader;
        _freshLoader = freshLoader;
        _watcher = watcher;
        // The start's own problems are shown too: the author sees what the window would otherwise only log.
        if (host.Scenes.ActiveSceneName is { Length: > 0 } scene)
        {
            var errors = new List<ContentError>();
            loader.BuildRoots(scene, errors);
            errors.AddRange(loader.UsedFileErrors());
            _errors = Distinct(errors);
        }
        host.FrameStarting += Poll;
    }

    /// <summary>The loader of the content now running (a good reload replaces it).</summary>
    public ContentLoader Loader { get; private set; }

    /// <summary>The problems of the content on disk now, as the check command prints them; empty when there are none.</summary>
    public IReadOnlyList<ContentError> Errors => _errors;

    /// <summary>How many batches of changes have been taken in (each checked, and applied where it passed).</summary>
    public int Reloads { get; private set; }

    /// <summary>The stopwatch time of the first file change of the batch taken in last (0 when unknown).</summary>
    public long LastChangeSeenAt { get; private set; }

    /// <summary>Pictures whose files changed and passed their check (full paths): the backend draws them anew.</summary>
    public event Action<IReadOnlyList<string>>? PicturesChanged;

    private void Poll()
    {
        if (_watcher == null)
        {
            return;
        }

        double now = _host.Time.Seconds;
        long first = _watcher.Drain(_batcher, now);
        if (first != 0 && _gatheringSince == 0)
        {
            _gatheringSince = first;
        }

        if (_batcher.Take(now) is not { } batch)
        {
            return;
        }

        LastChangeSeenAt = _gatheringSince;
        _gatheringSince = 0;
        TakeIn(batch);
    }

    /// <summary>Checks one batch of changed content paths and applies what passed; never throws.</summary>
    public void TakeIn(IReadOnlyCollection<string> changed)
    {
        try { Apply(changed); }
        catch (Exception e)
        {
            // Whatever an author writes, the game goes on with what it had.
            _errors = new[] { new ContentError(changed.FirstOrDefault() ?? "content", 1, 1, $"the change could not be taken in: {e.Message}") };
            _host.Log.Error($"reload failed: {e}");
        }
        Reloads++;
    }

    private void Apply(IReadOnlyCollection<string> changed)
    {
        var root = Loader.ContentRoot;
        // Files that were wrong are looked at again, so mending one clears its error whatever else changed.
        var look = new HashSet<string>(changed, StringComparer.Ordinal);
        foreach (var e in _errors)
        {
            look.Add(e.File);
        }

        bool everything = look.Contains(ContentWatcher.Everything);
        // Notifications were lost: every picture and sound in use is looked at again.
        if (everything)
        {
            foreach (var f in Loader.NamedFiles())
            {
                if (f.StartsWith("sprites/", StringComparison.Ordinal) || f.StartsWith("sounds/", StringComparison.Ordinal))
                {
                    look.Add(f);
                }
            }
        }

        bool reloadScene = everything || look.Any(IsYaml);
        var errors = new List<ContentError>();
        var pictures = new List<string>();
        var sounds = new List<(string Relative, string Full, float Seconds)>();

        foreach (var relative in look.Order(StringComparer.Ordinal))
        {
            var full = Path.Combine(root, relative);
            bool picture = relative.StartsWith("sprites/", StringComparison.Ordinal);
            bool sound = relative.StartsWith("sounds/", StringComparison.Ordinal);
            if (!picture && !sound)
            {
                continue;
            }
            // A file that went away is for the scene's check to report, where something names it.
            if (!File.Exists(full)) { reloadScene = true; continue; }
            if (picture)
            {
                if (PictureSize.Read(full, out var problem) is not { } pixels) { errors.Add(new ContentError(relative, 1, 1, problem ?? "not a usable picture")); continue; }
                // A picture of another shape changes the size of what shows it: the scene is built again.
                if (Loader.KnownPictureSize(relative) is { } before && before != pixels)
                {
                    reloadScene = true;
                }

                pictures.Add(full);
            }
            else
            {
                if (WavFile.ReadHeaders(full, out var problem) is not { } wav) { errors.Add(new ContentError(relative, 1, 1, problem ?? "not a usable sound")); continue; }
                sounds.Add((relative, full, wav.Seconds));
            }
        }

        string scene = _host.Scenes.ActiveSceneName;
        ContentLoader? next = null;
        long checkStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (reloadScene && scene.Length > 0)
        {
            var fresh = _freshLoader();
            var sceneErrors = new List<ContentError>();
            fresh.BuildRoots(scene, sceneErrors);
            sceneErrors.AddRange(fresh.UsedFileErrors());
            sceneErrors.AddRange(fresh.Strings.Errors);
            if (sceneErrors.Count == 0)
            {
                next = fresh;
            }

            errors.AddRange(sceneErrors);
            // A changed file the scene does not use (another scene, a template for later) is checked as the check
            // command would: its errors show, but they do not hold back the scene being made.
            var named = fresh.NamedFiles();
            named.Add($"scenes/{scene}.yaml");
            var others = look.Where(f => IsYaml(f) && !named.Contains(f)).ToHashSet(StringComparer.Ordinal);
            if (others.Count > 0)
            {
                errors.AddRange(fresh.CheckAll().Where(e => others.Contains(e.File)));
            }
        }
        _errors = Distinct(errors);
        foreach (var e in _errors)
        {
            _host.Log.Error(e.ToString());
        }

        double checkMs = System.Diagnostics.Stopwatch.GetElapsedTime(checkStart).TotalMilliseconds;
        if (next != null)
        {
            Reload(next, scene, checkMs);
        }
        else
        {
            foreach (var (relative, _, seconds) in sounds)
            {
                Loader.SoundChanged(relative, seconds);
            }
        }

        if (pictures.Count > 0)
        {
            PicturesChanged?.Invoke(pictures);
        }

        foreach (var (_, full, _) in sounds)
        {
            _host.Audio.Forget(full);
        }
    }

    /// <summary>The scene built again from <paramref name="next"/> and shown on the page it was on.</summary>
    private void Reload(ContentLoader next, string scene, double checkMs)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int? page = _host.FindObjectOfType<IStoryProgress>()?.Page;
        Loader = next;
        _host.Scenes.Source = next;
        _host.Scenes.LoadNow(scene);
        if (page is { } p)
        {
            _host.FindObjectOfType<IStoryProgress>()?.StartAt(p);
        }

        _host.Log.Info($"reloaded {scene}" + (page is { } shown ? $" on page {shown}" : "")
            + $": checked in {checkMs:0} ms, built in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms");
    }

    private static bool IsYaml(string relative)
        => relative.EndsWith(".yaml", StringComparison.Ordinal) || relative.EndsWith(".txt", StringComparison.Ordinal);

    private static IReadOnlyList<ContentError> Distinct(List<ContentError> errors) => errors.Distinct().ToArray();

    public void Dispose()
    {
        _host.FrameStarting -= Poll;
        _watcher?.Dispose();
    }
}
