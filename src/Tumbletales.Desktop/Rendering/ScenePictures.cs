using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Gets a scene's pictures ready before it shows them and lets go of a gone scene's textures. At start the
/// first scene's visible pictures are read before the first frame and its hidden pages only after it; a scene
/// announced ahead (a story during the menu's transition) is read while the transition plays. Once a new scene
/// has drawn its first frames, textures it did not draw are unloaded, but for a small budget of the most
/// recently drawn (the menu, for going back). Rasters made before the first frame reach the disk cache after it.
/// </summary>
public sealed class ScenePictures : IDisposable
{
    /// <summary>Textures kept for going back, in window-sized pictures: the menu draws about one and a half at any size.</summary>
    public const int KeepForGoingBackWindows = 2;
    /// <summary>Frames a new scene draws before what it did not use is let go (its first page settles in).</summary>
    public const int SettleFrames = 3;
    /// <summary>
    /// Pixels of an announced scene uploaded ahead each frame while its transition plays (at least one picture): a
    /// few milliseconds of the software GL driver's copying, spread where the frames have time to spare.
    /// </summary>
    public const long UploadAheadBytesPerFrame = 2L << 20;
    /// <summary>Pixels uploaded ahead for one announced scene at most: its first page and a little more.</summary>
    public const long UploadAheadBytes = 12L << 20;
    /// <summary>Textures unloaded a frame at most when a scene or a page has settled in: the GL driver frees them as it goes.</summary>
    public const long ReleaseBytesPerFrame = 3L << 20;

    private readonly PictureFiles _pictures;
    private readonly Func<string, IReadOnlyList<SceneObject>?> _preview;
    private readonly Func<(int Width, int Height)> _window;
    private readonly Log _log;
    private readonly List<(string Scene, CancellationTokenSource Stop, Task Work)> _jobs = new();
    private TextureStore? _textures;
    private string _scene = "";
    private long _releaseAt = -1, _changedAt;
    private volatile bool _firstFrameShown;
    // The scene announced last and what was uploaded ahead for it (main thread only).
    private string? _upcoming;
    private long _uploadedAhead;
    // Frames left in which a scene that went live unannounced has what it shows made on several workers.
    private int _unannouncedFrames;
    // The story shown (looked for once a scene), the page its textures were last sorted for, and what the page
    // after it draws (main thread only).
    private IStoryProgress? _story;
    private bool _storyLooked;
    private int _page = -1;
    private Scene? _storyScene;
    private bool _readNextAfterRelease;
    // Whether the scene live now was announced: going back the way it came is announced too, so nothing of the
    // scene before needs keeping.
    private bool _announcedLoad;
    private Release? _release;
    private long _pageReleaseAt = -1, _pageTurnedAt;
    private readonly HashSet<string> _nextPage = new(StringComparer.Ordinal);

    /// <summary>The reading of the pictures of the page after the one shown, started when that page was turned to.</summary>
    internal Task NextPageRead { get; private set; } = Task.CompletedTask;

    /// <param name="preview">a scene's objects built detached (on a worker), or null when it cannot be built</param>
    /// <param name="window">the window's size in pixels now</param>
    public ScenePictures(PictureFiles pictures, Func<string, IReadOnlyList<SceneObject>?> preview, Func<(int Width, int Height)> window, Log log)
    {
        _pictures = pictures;
        _preview = preview;
        _window = window;
        _log = log;
        // The disk cache is written once the first frame is on screen.
        pictures.HoldWrites();
    }

    /// <summary>
    /// Reads a scene's pictures on a worker; <paramref name="roots"/> null builds its preview there first. That is
    /// how an announced scene is read (on the main thread): what is read for it is also uploaded ahead, a little a
    /// frame, until it goes live.
    /// </summary>
    public Task Prefetch(string scene, IReadOnlyList<SceneObject>? roots, RasterPrefetch.Parts parts)
    {
        if (roots == null && scene != _scene)
        {
            _upcoming = scene;
            _uploadedAhead = 0;
        }

        var stop = new CancellationTokenSource();
        var (w, h) = _window();
        // Before the first frame nothing is drawn, so rasterising may take several workers; once frames are
        // drawn, one, so they keep their time.
        int workers = _firstFrameShown ? 1 : RasterPrefetch.RasterWorkers;
        var work = Task.Run(() =>
        {
            try
            {
                var r = roots ?? _preview(scene);
                if (r != null)
                {
                    RasterPrefetch.Run(scene, r, _pictures, w, h, parts, stop.Token, workers);
                }
                // The announced scene's objects, built while the transition plays, are young: a collection now,
                // while frames have time to spare, moves them on, so the one after the load has little to look at.
                if (roots == null && !stop.IsCancellationRequested)
                {
                    GC.Collect(1, GCCollectionMode.Forced, blocking: true);
                }
            }
            catch (Exception e) { _log.Warn($"getting the pictures of {scene} ready failed: {e.Message}"); }
        });
        lock (_jobs)
        {
            _jobs.Add((scene, stop, work));
        }

        return work;
    }

    /// <summary>The renderer's store, once it exists (it lives on the main thread with the window).</summary>
    public void Attach(TextureStore textures) => _textures = textures;

    /// <summary>A scene went live: work for other scenes stops, and after it settles, unused textures go.</summary>
    public void SceneLoaded(string scene)
    {
        if (scene == _scene)
        {
            return;
        }

        bool first = _scene.Length == 0;
        _scene = scene;
        _announcedLoad = _upcoming == scene;
        if (_upcoming == scene)
        {
            _textures?.SceneStarted(scene);
        }
        else if (!first)
        {
            _unannouncedFrames = SettleFrames;
        }

        _upcoming = null;
        (_story, _storyScene, _storyLooked, _page, _pageReleaseAt, _readNextAfterRelease) = (null, null, false, -1, -1, false);
        _nextPage.Clear();
        _release = null;
        StopOthers(scene);
        _pictures.DropOthers(scene);
        if (first || _textures == null)
        {
            return;
        }

        _changedAt = _textures.Frame;
        _releaseAt = _textures.Frame + SettleFrames;
    }

    /// <summary>
    /// Called before each frame is drawn. A scene loaded without an announcement (a grown-up's gate, the rest page,
    /// an automation load) has nothing made ahead: on its first frames, what they show and no texture holds yet is
    /// rasterised on several workers at once, rather than one after the other as the renderer meets them.
    /// </summary>
    public void BeforeDraw(Host host)
    {
        FollowPages(host);
        if (_unannouncedFrames <= 0 || _textures is not { } textures || host.Scenes.Current is not { } scene)
        {
            return;
        }

        _unannouncedFrames--;
        var (w, h) = _window();
        RasterPrefetch.Run(scene.Name, scene.Roots, _pictures, w, h, RasterPrefetch.Parts.Visible, CancellationToken.None,
            RasterPrefetch.RasterWorkers, textures.Holds);
    }

    /// <summary>
    /// A story keeps the textures of the page it shows, not of every page it showed: a page turned to has the
    /// pictures of the page after it read ahead on a worker, and once it has settled in, textures it did not draw
    /// go, but for those the page after it draws and the most recently drawn within a budget.
    /// </summary>
    private void FollowPages(Host host)
    {
        if (_textures is not { } textures || host.Scenes.Current is not { } scene)
        {
            return;
        }

        if (!_storyLooked)
        {
            _story = host.FindObjectOfType<IStoryProgress>();
            _storyLooked = true;
        }
        if (_story is not { } story || story.Page == _page || story.Page < 0 || story.Page >= story.PageCount)
        {
            return;
        }

        bool turned = _page >= 0;
        _page = story.Page;
        _storyScene = scene;
        // A story just loaded reads its next page after the scene's own release and collection: a worker busy
        // reading when the collection starts would hold that frame up while the collector waits for it to pause.
        if (!turned && _releaseAt >= 0)
        {
            _readNextAfterRelease = true;
            return;
        }

        ReadNextPage(scene, story, textures);
        if (turned)
        {
            _pageTurnedAt = textures.Frame;
            _pageReleaseAt = textures.Frame + SettleFrames;
        }
    }

    private void ReadNextPage(Scene scene, IStoryProgress story, TextureStore textures)
    {
        _nextPage.Clear();
        if (_page + 1 >= story.PageCount)
        {
            return;
        }

        var (w, h) = _window();
        var wanted = RasterPrefetch.Pictures(story.PageObject(_page + 1), scene.Roots, _pictures, w, h);
        foreach (var p in wanted)
        {
            _nextPage.Add(p.Path);
        }

        // A file not read yet has no texture; reading it to find out is the worker's job, not the frame's.
        wanted.RemoveAll(p => _pictures.HasRead(p.Path) && textures.Holds(p.Path, p.RestWidth, p.RestHeight));
        if (wanted.Count == 0)
        {
            return;
        }

        var stop = new CancellationTokenSource();
        string name = scene.Name;
        var work = Task.Run(() =>
        {
            try
            {
                RasterPrefetch.Make(name, wanted, _pictures, stop.Token);
            }
            catch (Exception e) { _log.Warn($"getting the next page of {name} ready failed: {e.Message}"); }
        });
        lock (_jobs)
        {
            _jobs.Add((name, stop, work));
        }

        NextPageRead = work;
    }

    /// <summary>Called after each frame is drawn.</summary>
    public void AfterFrame()
    {
        if (!_firstFrameShown) { _firstFrameShown = true; _pictures.WriteHeld(); }
        UploadAhead();
        if (_textures == null)
        {
            return;
        }

        if (_pageReleaseAt >= 0 && _textures.Frame >= _pageReleaseAt)
        {
            _pageReleaseAt = -1;
            // The pages shown last are kept as the menu is (a story may come back to a page, as the animals story
            // comes back to its hub), within the same budget.
            var (ww, wh) = _window();
            Start(new Release(_pageTurnedAt + 1, KeepForGoingBackWindows * 4L * ww * wh, _nextPage, $"{_scene} page {_page}", false));
        }

        if (_releaseAt >= 0 && _textures.Frame >= _releaseAt)
        {
            _releaseAt = -1;
            var (w, h) = _window();
            // A scene reached by an announcement is left by one (a story by its menu button or the back key, the
            // menu by a launcher), and its pictures are read meanwhile; one loaded straight (a grown-up's gate,
            // the rest page) keeps what the scene before drew last, for going back to it at once.
            Start(new Release(_changedAt + 1, _announcedLoad ? 0 : KeepForGoingBackWindows * 4L * w * h, null, _scene, true));
        }

        if (_release is { } r)
        {
            Releasing(_textures, r);
        }
    }

    /// <summary>Textures to let go of, a few a frame: those not drawn since a frame, but for some.</summary>
    private sealed record Release(long Since, long KeepBytes, IReadOnlySet<string>? Keep, string What, bool SceneChange)
    {
        public long Released;
    }

    /// <summary>A release replacing one under way still ends as that one would (a scene change's collection).</summary>
    private void Start(Release r) => _release = _release is { SceneChange: true } ? r with { SceneChange = true } : r;

    private void Releasing(TextureStore textures, Release r)
    {
        r.Released += textures.ReleaseNotDrawnSince(r.Since, r.KeepBytes, r.Keep, ReleaseBytesPerFrame, out bool more);
        if (more)
        {
            return;
        }

        _release = null;
        _log.Info($"{r.What}: let go of {r.Released / 1e6:0.0} MB of textures not drawn since it started; {textures.ContentBytes / 1e6:0.0} MB held");
        if (!r.SceneChange)
        {
            return;
        }
        // The objects of the scene before are garbage now: a background collection hands their memory back
        // instead of letting it wait for the next full collection, which may be many scenes away.
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        // Its pixels were never in that heap: the rasters and textures it freed into the C allocator's heaps in
        // blocks too small for mappings of their own are handed back (2-4 MB after each scene), on a worker: walking
        // the heaps takes milliseconds this frame does not have.
        Task.Run(Platform.NativeHeap.Trim);
        if (_readNextAfterRelease && _story is { } story && _storyScene is { } scene)
        {
            _readNextAfterRelease = false;
            ReadNextPage(scene, story, textures);
        }
    }

    /// <summary>Uploads some of what was made ahead for the announced scene, earliest claimed first.</summary>
    private void UploadAhead()
    {
        if (_textures == null || _upcoming is not { } next)
        {
            return;
        }

        long thisFrame = 0;
        while (thisFrame < UploadAheadBytesPerFrame && _uploadedAhead < UploadAheadBytes
            && _pictures.TakeMadeAhead(next, out var path, out var pixels, out _, out _))
        {
            long bytes = _textures.UploadAhead(path, pixels, next);
            thisFrame += Math.Max(bytes, 1);
            _uploadedAhead += bytes;
        }
    }

    private void StopOthers(string scene)
    {
        lock (_jobs)
        {
            for (int i = _jobs.Count - 1; i >= 0; i--)
            {
                var job = _jobs[i];
                if (job.Scene != scene)
                {
                    job.Stop.Cancel();
                }

                if (job.Work.IsCompleted) { job.Stop.Dispose(); _jobs.RemoveAt(i); }
            }
        }
    }

    /// <summary>
    /// Asks every worker to stop and gives the picture in hand a moment to be written whole; a worker still busy
    /// after that (a huge raster) does not hold the way out.
    /// </summary>
    public void Dispose()
    {
        Task[] busy;
        lock (_jobs)
        {
            // A plain loop: the way out compiles nothing it can avoid.
            busy = new Task[_jobs.Count];
            for (int i = 0; i < busy.Length; i++)
            {
                _jobs[i].Stop.Cancel();
                busy[i] = _jobs[i].Work;
            }
            _jobs.Clear();
        }
        Task.WaitAll(busy, ExitWait);
        // What the run rasterised is written before it ends (a first start that shows one frame leaves a warm
        // cache), unless the disk is so slow that it would hold the way out.
        if (!_pictures.WriteHeld().Wait(WriteWait))
        {
            _log.Warn("the picture cache was not all written before exit");
        }
    }

    private static readonly TimeSpan ExitWait = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan WriteWait = TimeSpan.FromSeconds(1);
}
