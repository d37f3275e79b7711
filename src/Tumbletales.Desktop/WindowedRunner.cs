using System.Diagnostics;
using Raylib_cs;
using Tumbletales.Desktop.Audio;
using Tumbletales.Desktop.Automation;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Input;
using Tumbletales.Desktop.Platform;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop;

/// <summary>The game in a resizable window: real time, vsync at 60 Hz, F11 full screen, F1 the debug overlay (with --debug).</summary>
public static class WindowedRunner
{
    public const string ReportFirstFrameVariable = "TUMBLETALES_REPORT_FIRST_FRAME";
    private const float MaxFrameSeconds = 0.1f;

    public static int Run(GameOptions o, Stopwatch sinceStart)
    {
        if (!DisplayProbe.Available())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        // While the window and the sound device open, workers parse the content, build the first scene (on a
        // silent sound output, handed over below) and read its pictures. The main thread takes the host over
        // only once they are done, so the host is never used by two threads at once.
        var fontData = Task.Run(() => FontStore.Prepare(GameSetup.ContentRoot(o.ContentDir)));
        var pictures = new PictureFiles(new RasterCache(Path.Combine(UserFolders.Cache(), "raster")), new Log());
        using var stopPrefetch = new CancellationTokenSource();
        double preparedMs = 0, builtMs = 0;
        var prepared = Task.Run(() => { var p = GameSetup.Prepare(o, Console.Error); preparedMs = sinceStart.Elapsed.TotalMilliseconds; return p; });
        var built = prepared.ContinueWith(t =>
        {
            var session = t.Result is { } c ? GameSetup.Create(c, o, new SilentAudioOutput()) : null;
            builtMs = sinceStart.Elapsed.TotalMilliseconds;
            return session;
        }, TaskScheduler.Default);
        var prefetch = prepared.ContinueWith(t =>
        {
            if (t.Result is { } c) RasterPrefetch.Run(c.Preview, pictures, o.Width, o.Height, stopPrefetch.Token);
        }, TaskScheduler.Default);
        double runMs = sinceStart.Elapsed.TotalMilliseconds;
        Raylib.SetTraceLogLevel(o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(o.Width, o.Height, "Tumbletales");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return 1;
        }
        double windowMs = sinceStart.Elapsed.TotalMilliseconds;
        Raylib.SetWindowMinSize(320, 240);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the back key, not quit
        Raylib.SetTargetFPS(60);
        if (o.Fullscreen) Raylib.ToggleBorderlessWindowed();

        bool sound = false;
        if (!o.Mute)
        {
            Raylib.InitAudioDevice();
            sound = Raylib.IsAudioDeviceReady();
        }
        var audio = new RaylibAudioOutput(new Log(), sound);
        int code = 0;
        try
        {
            double audioMs = sinceStart.Elapsed.TotalMilliseconds;
            if (built.Result is not { } session) return 1;
            AudioHandover.To(session.Host, audio);
            session.Host.Log.Info($"start-up: options read at {runMs:0} ms, window open at {windowMs:0} ms, sound at {audioMs:0} ms; content parsed at {preparedMs:0} ms, first scene built at {builtMs:0} ms, taken over at {sinceStart.Elapsed.TotalMilliseconds:0} ms");
            if (!o.Mute && !sound) session.Host.Log.Warn("no sound device: playing silently");
            // The picture worker may go on reading hidden pages while the game runs; it stops at the end.
            code = Loop(session, o, audio, pictures, fontData, sinceStart);
            stopPrefetch.Cancel();
            prefetch.Wait();
        }
        finally
        {
            audio.Dispose();
            if (sound) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
        return code;
    }

    private static int Loop(GameSession session, GameOptions o, RaylibAudioOutput audio, PictureFiles pictures, Task<FontStore.FontData> fontData, Stopwatch sinceStart)
    {
        var host = session.Host;
        WindowIcon.Set(pictures, session.Content.ContentRoot, host.Log);
        host.Input.Source = new RaylibInputSource();
        using var textures = new TextureStore(pictures);
        using var fonts = new FontStore(session.Content.ContentRoot, host.Log, fontData);
        using var renderer = new SceneRenderer(textures, fonts);
        var gui = new GuiDrawer(fonts, renderer.Texts);
        host.Gui.TextMeasure = gui;
        var overlay = new DebugOverlay();
        bool reportFirst = Environment.GetEnvironmentVariable(ReportFirstFrameVariable) == "1";
        int? frames = o.Frames ?? (o.Screenshot != null ? 1 : null);
        int code = 0;
        long allocatedAt60 = 0;
        var driver = new GameDriver(host, stepsHost: false);
        var shots = new ScreenshotRequests();
        using var automation = AutomationSetup.Start(o.Automation, driver, shots);
        if (o.Automation != null && automation == null) return 1;
        if (automation != null) session.BeforeFrame = _ => { automation.ProcessPending(); driver.Pump(); };

        while (!session.ShouldStop && automation?.QuitRequested != true)
        {
            if (Raylib.WindowShouldClose()) { session.StopRequested = true; break; }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            // The overlay is a developer's view: a child pressing keys never sees it.
            if (o.Debug && Raylib.IsKeyPressed(KeyboardKey.F1)) overlay.Visible = !overlay.Visible;
            host.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            host.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());

            // A counted run steps exact frames so its picture is the same on every machine.
            float dt = frames != null ? HostStepping.FrameSeconds : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            double stepAt = sinceStart.Elapsed.TotalMilliseconds;
            session.Step(dt);
            double drawAt = sinceStart.Elapsed.TotalMilliseconds;
            audio.Muted = host.SoundMuted;
            audio.Update();

            var view = SceneRenderer.ViewOf(host);
            bool last = frames is { } n && session.Frames >= n;
            Raylib.BeginDrawing();
            renderer.Draw(host, view);
            FocusRing.Draw(host, view);
            gui.Draw(host.Gui);
            overlay.Draw(host, view, renderer.List, renderer.Texts);
            if (last && o.Screenshot != null && !Screenshot.Save(o.Screenshot, Console.Error)) code = 1;
            shots.TakeIfAsked();
            Raylib.EndDrawing();

            if (session.Frames == 1)
            {
                host.Log.Info($"first frame: step {stepAt:0} → {drawAt:0} ms, drawn and presented by {sinceStart.Elapsed.TotalMilliseconds:0} ms");
                if (reportFirst) Console.WriteLine("first frame presented");
                host.Log.Info($"first frame after {sinceStart.Elapsed.TotalMilliseconds:0} ms: {pictures.Rasterised} SVG raster(s) made in {pictures.RasterSeconds * 1000:0} ms, {pictures.FromCache} loaded from the disk cache");
            }
            // The steady-state check: what frames after the 60th allocate (shown with --verbose).
            if (session.Frames == 60) allocatedAt60 = GC.GetAllocatedBytesForCurrentThread();
            if (last) break;
        }
        host.Log.Info($"ran {session.Frames} frames; {pictures.Rasterised} SVG raster(s) made, {pictures.FromCache} from the disk cache");
        if (allocatedAt60 > 0) host.Log.Info($"frames 61..{session.Frames} allocated {GC.GetAllocatedBytesForCurrentThread() - allocatedAt60} bytes");
        return code;
    }
}
