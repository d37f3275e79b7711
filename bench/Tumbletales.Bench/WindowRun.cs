using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Tumbletales.Desktop;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Platform;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Bench;

/// <summary>
/// The game in a real window (child process, under the bench's display), as a user meets it: every scene of
/// the build order in turn, each story first reached from the menu as a launcher reaches it (announced, then
/// loaded a transition later), then every page of it shown and drawn at 60 Hz. It prints one line per figure:
/// the process CPU per frame on each page, the worst frame of each first story load and the peak resident
/// memory at the end; and it writes every picture a page draws to a file, for the bare program to replay.
/// </summary>
public static class WindowRun
{
    public const int SettleFrames = 30;
    public const int MeasureFrames = 120;
    /// <summary>How long the menu's transition plays between the announcement and the load.</summary>
    public const int TransitionFrames = 120;
    public const int LoadWatchFrames = 90;

    public static int Child(string content, string quadsFile, bool announce, bool loadsOnly)
    {
        var o = new GameOptions { ContentDir = content, Mute = true };
        var session = GameSetup.Create(o, new SilentAudioOutput(), Console.Error);
        if (session == null)
        {
            return 1;
        }

        var host = session.Host;
        host.Log.Output = TextWriter.Null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(o.Width, o.Height, "Tumbletales bench");
        Raylib.SetTargetFPS(60);
        host.Screen.Width = Raylib.GetScreenWidth();
        host.Screen.Height = Raylib.GetScreenHeight();
        var pictures = new PictureFiles(new RasterCache(Path.Combine(UserFolders.Cache(), "raster")), host.Log);
        using var scenePictures = new ScenePictures(pictures, s => session.Content.BuildRoots(s, new List<ContentError>()),
            () => (host.Screen.Width, host.Screen.Height), host.Log);
        scenePictures.SceneLoaded(host.Scenes.ActiveSceneName);
        host.Scenes.SceneLoaded += s => scenePictures.SceneLoaded(s.Name);
        host.Scenes.Upcoming += s => scenePictures.Prefetch(s, null, RasterPrefetch.Parts.All);
        using var quads = new StreamWriter(quadsFile);
        int code = 0;
        using (var drawer = new FrameDrawer(host, pictures, scenePictures, session.Content.ContentRoot, null))
        {
            var run = new Runner(session, drawer);
            foreach (var scene in session.Content.BuildOrder)
            {
                if (scene != host.Scenes.ActiveSceneName)
                {
                    if (host.Scenes.ActiveSceneName is var from && from != session.Content.BuildOrder[0])
                    {
                        Console.WriteLine(Line("back", from, "worst_ms", run.Load(session.Content.BuildOrder[0], announce: false, watch: false)));
                    }

                    double worst = run.Load(scene, announce, watch: true);
                    Console.WriteLine(Line("load", scene, "worst_ms", worst));
                }
                if (host.FindObjectOfType<ControllerStory>() is not { } story || loadsOnly) { run.Frames(SettleFrames + MeasureFrames); continue; }
                for (int page = 0; page < story.sequences.Count; page++)
                {
                    Show(story, page);
                    run.Frames(SettleFrames);
                    drawer.Renderer.Recording = new List<SceneRenderer.DrawnQuad>();
                    run.Frames(1);
                    quads.WriteLine($"page {scene} {page}");
                    foreach (var q in drawer.Renderer.Recording)
                    {
                        quads.WriteLine(string.Join(' ', "q", q.TextureWidth, q.TextureHeight, F(q.Dest.X), F(q.Dest.Y), F(q.Dest.Width), F(q.Dest.Height), F(q.Origin.X), F(q.Origin.Y), F(q.Degrees)));
                    }

                    int count = drawer.Renderer.Recording.Count;
                    drawer.Renderer.Recording = null;
                    var (cpu, main) = run.CpuPerFrameUs(MeasureFrames);
                    Console.WriteLine(Line("page", $"{scene} {page}", "cpu_us", cpu) + $" quads {count}");
                    Console.WriteLine(Line("main", $"{scene} {page}", "cpu_us", main));
                }
            }
            Console.WriteLine(Line("rss", "peak", "kb", PeakResidentKb()));
        }
        Raylib.CloseWindow();
        return code;
    }

    /// <summary>Shows one page as the story controller shows a page, the others hidden.</summary>
    private static void Show(ControllerStory story, int page)
    {
        foreach (var s in story.sequences)
        {
            s.SetActive(false);
        }

        var p = story.sequences[page];
        foreach (var child in p.Transform.Children)
        {
            child.Object.SetActive(true);
        }

        p.SetActive(true);
        story.sequence = page;
    }

    private sealed class Runner(GameSession session, FrameDrawer drawer)
    {
        private long _lastPresent = Stopwatch.GetTimestamp();

        /// <summary>One frame as the window runs it; returns the time since the frame before was presented.</summary>
        public double Frame()
        {
            session.Step(HostStepping.FrameSeconds);
            drawer.Draw(session.Host, session.Frames);
            drawer.Present();
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(_lastPresent, now).TotalMilliseconds;
            _lastPresent = now;
            return ms;
        }

        public void Frames(int n) { for (int i = 0; i < n; i++)
            {
                Frame();
            }
        }

        /// <summary>The process's CPU per frame (every thread, the GL driver's too) and the main thread's alone.</summary>
        public (double Process, double Main) CpuPerFrameUs(int n)
        {
            var before = Process.GetCurrentProcess().TotalProcessorTime;
            double mainBefore = ThreadCpu.MainMicroseconds();
            Frames(n);
            return ((Process.GetCurrentProcess().TotalProcessorTime - before).TotalMicroseconds / n, (ThreadCpu.MainMicroseconds() - mainBefore) / n);
        }

        /// <summary>Loads a scene the way a launcher does; returns the worst frame interval from the load on.</summary>
        public double Load(string scene, bool announce, bool watch)
        {
            if (announce)
            {
                session.Host.Scenes.Announce(scene);
            }

            if (watch)
            {
                Frames(TransitionFrames);
            }

            session.Host.Scenes.LoadScene(scene);
            double worst = 0;
            for (int i = 0; i < (watch ? LoadWatchFrames : 2); i++)
            {
                worst = Math.Max(worst, Frame());
            }

            return worst;
        }
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    public static string Line(string kind, string what, string unit, double value)
        => $"{kind} {what} {unit} {value.ToString("0.###", CultureInfo.InvariantCulture)}";

    public static long PeakResidentKb() => ResidentKb("VmHWM:");

    private static long ResidentKb(string field)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith(field))
            {
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
            }
        }

        return Process.GetCurrentProcess().PeakWorkingSet64 / 1024;
    }
}
