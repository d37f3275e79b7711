using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Tumbletales.Desktop.Audio;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Platform;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop;

/// <summary>A window run: its workers start with it, the window and the frame loop follow in <see cref="Run"/>.</summary>
public sealed class WindowedLaunch
{
    private readonly GameOptions _options;
    private readonly Stopwatch _sinceStart;
    private readonly Thread _starter;
    private readonly DisplayProbe.Connection _display;
    private Task<FontStore.FontData> _fontData = null!;
    private PictureFiles _pictures = null!;
    private Task<GameSetup.PreparedContent?> _prepared = null!;
    private Task<GameSession?> _built = null!;
    private ScenePictures _scenePictures = null!;
    private (int Width, int Height) _window;
    private double _preparedMs, _builtMs, _startedMs;
    private ExceptionDispatchInfo? _startFailure;

    internal WindowedLaunch(GameOptions options, Stopwatch since, DisplayProbe.Connection display)
    {
        _display = display;
        _options = options;
        _sinceStart = since;
        // What the window's libraries read from the C environment is set before any thread of ours runs: the C
        // library's setenv may move the environment while another thread's getenv reads it. The driver reads its
        // cache settings while the window's GL context is made, the X library its compose table as it opens.
        var log = new Log { Verbose = options.Verbose };
        // The allocator's threshold too, before a thread of ours allocates: every raster and texture after it is a
        // mapping of its own, handed back to the system when freed.
        if (!NativeHeap.ReturnBigBlocksWhenFreed())
        {
            log.Info("the C library's allocator keeps its own threshold for big blocks");
        }

        DriverShaderCache.Configure(UserFolders.Cache(), log);
        ComposeTable.SkipForWindow();
        _window = (_options.Width, _options.Height);
        // Opening the window is most of a start, and nothing in it needs the game: the main thread goes straight
        // there, and one thread sets up everything else beside it (even making the workers costs milliseconds).
        _starter = new Thread(StartWorkers) { IsBackground = true, Name = "start-up" };
        _starter.Start();
    }

    /// <summary>
    /// Workers parse the content, build the first scene (on a silent sound output, handed over in
    /// <see cref="RunWindow"/>) and read its pictures. The main thread takes the host over only once they are done,
    /// so the host is never used by two threads at once.
    /// </summary>
    private void StartWorkers()
    {
        // A failure here surfaces on the main thread, like any other of the run; escaping this thread, it would
        // crash the process.
        try { MakeWorkers(); }
        catch (Exception e) { _startFailure = ExceptionDispatchInfo.Capture(e); }
    }

    private void MakeWorkers()
    {
        // Found once: each look is a walk up the folders.
        var contentRoot = GameSetup.ContentRoot(_options.ContentDir);
        // The content parse first: it is the longest way to the first frame.
        _prepared = Task.Run(() => { var p = GameSetup.Prepare(_options, contentRoot, Console.Error); _preparedMs = _sinceStart.Elapsed.TotalMilliseconds; return p; });
        _fontData = Task.Run(() => FontStore.Prepare(contentRoot));
        var log = new Log { Verbose = _options.Verbose };
        _pictures = new PictureFiles(new RasterCache(Path.Combine(UserFolders.Cache(), "raster")) { Log = log }, log);
        Task.Run(() => WindowIcon.Prefetch(_pictures, contentRoot));
        _built = _prepared.ContinueWith(t =>
        {
            var session = t.Result is { } c ? GameSetup.Create(c, _options, new SilentAudioOutput()) : null;
            _builtMs = _sinceStart.Elapsed.TotalMilliseconds;
            if (session != null)
            {
                ReadWhatTheBuiltSceneShows(session.Host);
            }

            return session;
        }, TaskScheduler.Default);
        _scenePictures = new ScenePictures(_pictures,
            scene => Loader()?.BuildRoots(scene, new List<ContentError>()), () => _window, log);
        // Only what the first frame shows is read before it; the hidden pages wait until it is on screen.
        _prepared.ContinueWith(t =>
        {
            if (t.Result is { } c)
            {
                _scenePictures.Prefetch(c.Scene, c.Preview, RasterPrefetch.Parts.Visible);
            }
        }, TaskScheduler.Default);
        _startedMs = _sinceStart.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The scene as built can show what its preview did not (with --mute or sound switched off in the settings,
    /// the sound button's "off" picture): the first frame then made that picture itself, on the main thread (a
    /// raster from scratch with an empty picture cache). What the built scene shows is read here, before the main
    /// thread takes the host over; pictures already read or being read for the preview are not read again.
    /// </summary>
    private void ReadWhatTheBuiltSceneShows(Host host)
    {
        if (host.Scenes.Current is not { } scene)
        {
            return;
        }

        try { RasterPrefetch.Run(scene.Name, scene.Roots, _pictures, _window.Width, _window.Height, RasterPrefetch.Parts.Visible, CancellationToken.None, RasterPrefetch.RasterWorkers); }
        catch (Exception e) { host.Log.Warn($"getting the pictures of {scene.Name} ready failed: {e.Message}"); }
    }

    // After a --watch reload the scenes come from the reload's loader, which read the files as they are now.
    private ContentLoader? Loader()
        => _built is { IsCompletedSuccessfully: true, Result.Watch: { } watch } ? watch.Loader : _prepared.Result?.Loader;

    /// <summary>The window run, on the main thread.</summary>
    public int Run()
    {
        double runMs = _sinceStart.Elapsed.TotalMilliseconds;
        // raylib's warnings are a developer's (a device that did not open, a missing GL extension): the game reports
        // what a player needs to know itself, so only its errors show without --verbose.
        Raylib.SetTraceLogLevel(_options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, "Tumbletales");
        _display.Dispose();
        _starter.Join();
        _startFailure?.Throw();
        using (_scenePictures)
        {
            return RunWindow(runMs);
        }
    }

    private int RunWindow(double runMs)
    {
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        double windowMs = _sinceStart.Elapsed.TotalMilliseconds;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit
        if (_options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        bool sound = false;
        if (!_options.Mute)
        {
            if (!_options.Verbose)
            {
                AlsaErrors.Silence();
            }

            Raylib.InitAudioDevice();
            sound = Raylib.IsAudioDeviceReady();
        }
        var audio = new RaylibAudioOutput(new Log(), sound);
        int code = 0;
        try
        {
            double audioMs = _sinceStart.Elapsed.TotalMilliseconds;
            if (_built.Result is not { } session)
            {
                return 1;
            }

            AudioHandover.To(session.Host, audio);
            session.Host.Log.Info($"start-up: options read at {runMs:0} ms (workers started by {_startedMs:0} ms), window open at {windowMs:0} ms, sound at {audioMs:0} ms; content parsed at {_preparedMs:0} ms, first scene built at {_builtMs:0} ms, taken over at {_sinceStart.Elapsed.TotalMilliseconds:0} ms");
            if (!_options.Mute && !sound)
            {
                session.Host.Log.Warn("no sound device: playing silently");
            }

            var host = session.Host;
            _scenePictures.SceneLoaded(host.Scenes.ActiveSceneName);
            host.Scenes.SceneLoaded += scene => _scenePictures.SceneLoaded(scene.Name);
            host.Scenes.Upcoming += scene => _scenePictures.Prefetch(scene, null, RasterPrefetch.Parts.All);
            void FirstFrameShown()
            {
                _window = (host.Screen.Width, host.Screen.Height);
                if (_prepared.Result is { } c && c.Scene == host.Scenes.ActiveSceneName)
                {
                    _scenePictures.Prefetch(c.Scene, c.Preview, RasterPrefetch.Parts.Hidden);
                }
            }
            code = WindowedRunner.Loop(session, _options, audio, _pictures, _scenePictures, FirstFrameShown, _fontData, _sinceStart);
        }
        finally
        {
            audio.Dispose();
            if (sound)
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
        }
        return code;
    }
}
