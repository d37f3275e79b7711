using System.Diagnostics;
using Raylib_cs;
using Tumbletales.Desktop.Audio;
using Tumbletales.Desktop.Automation;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Input;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Platform;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop;

/// <summary>The game in a resizable window: real time, vsync at 60 Hz, F11 full screen, F1 the debug overlay (with --debug).</summary>
public static class WindowedRunner
{
    public const string ReportFirstFrameVariable = "TUMBLETALES_REPORT_FIRST_FRAME";
    private const float MaxFrameSeconds = 0.1f;

    public static int Run(GameOptions o, Stopwatch sinceStart) => Begin(o, sinceStart)?.Run() ?? 1;

    /// <summary>
    /// Starts the work a window run does on workers (content, the first scene, its pictures, the font); the run
    /// itself goes on in <see cref="WindowedLaunch.Run"/>. Null when no window can open.
    /// </summary>
    public static WindowedLaunch? Begin(GameOptions o, Stopwatch sinceStart)
    {
        if (DisplayProbe.Open() is not { } display)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayMessage);
            return null;
        }
        return new WindowedLaunch(o, sinceStart, display);
    }

    internal static int Loop(GameSession session, GameOptions o, RaylibAudioOutput audio, PictureFiles pictures, ScenePictures scenePictures, Action firstFrameShown, Task<FontStore.FontData> fontData, Stopwatch sinceStart)
    {
        var host = session.Host;
        host.Input.Source = new RaylibInputSource();
        // Not disposed one texture at a time: closing the window ends its context, and every texture, font and
        // shader in it with it.
        var drawer = new FrameDrawer(host, pictures, scenePictures, session.Content.ContentRoot, fontData);
        var overlay = drawer.Overlay;
        if (session.Watch is { } watch)
        {
            Watch(watch, drawer, pictures);
        }

        int reloadsShown = session.Watch?.Reloads ?? 0;
        bool reportFirst = Environment.GetEnvironmentVariable(ReportFirstFrameVariable) == "1";
        int? frames = o.Frames ?? (o.Screenshot != null ? 1 : null);
        int code = 0;
        long allocatedAt60 = 0;
        var driver = new GameDriver(host, stepsHost: false);
        var shots = new ScreenshotRequests();
        var measure = new FrameMeasure(host);
        using var automation = AutomationSetup.Start(o.Automation, driver, shots, session.Watch, measure);
        if (o.Automation != null && automation == null)
        {
            return 1;
        }

        if (automation != null)
        {
            session.BeforeFrame = _ => { automation.ProcessPending(); driver.Pump(); };
        }

        while (!session.ShouldStop && automation?.QuitRequested != true)
        {
            if (Raylib.WindowShouldClose()) { session.StopRequested = true; break; }
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            // The overlay is a developer's view: a child pressing keys never sees it.
            if (o.Debug && Raylib.IsKeyPressed(KeyboardKey.F1))
            {
                overlay.Visible = !overlay.Visible;
            }

            host.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
            host.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
            host.Screen.Minimised = Raylib.IsWindowMinimized();

            // A counted run steps exact frames so its picture is the same on every machine.
            float dt = frames != null ? HostStepping.FrameSeconds : Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
            double stepAt = sinceStart.Elapsed.TotalMilliseconds;
            measure.FrameStarted();
            session.Step(dt);
            double drawAt = sinceStart.Elapsed.TotalMilliseconds;
            audio.ApplySettings(host.Preferences);
            audio.Update();

            bool last = frames is { } n && session.Frames >= n;
            MeasuredDraw.BeforeDraw(measure, drawer.Renderer);
            drawer.Draw(host, session.Frames);
            MeasuredDraw.AfterDraw(measure, drawer.Renderer);
            if (last && o.Screenshot != null && !Screenshot.Save(o.Screenshot, Console.Error))
            {
                code = 1;
            }

            shots.TakeIfAsked();
            drawer.Present(measure);
            measure.FrameEnded();

            if (session.Watch is { } w && w.Reloads != reloadsShown)
            {
                reloadsShown = w.Reloads;
                if (w.LastChangeSeenAt != 0)
                {
                    host.Log.Info($"reload {reloadsShown}: {Stopwatch.GetElapsedTime(w.LastChangeSeenAt).TotalMilliseconds:0} ms from the file's change to this frame on screen{(w.Errors.Count > 0 ? $", {w.Errors.Count} error(s) shown" : "")}");
                }
            }
            if (session.Frames == 1)
            {
                // Paced from the second frame on: raylib holds a paced frame until a frame's time has passed since
                // the window opened, and the first has nothing before it to keep pace with (it was on screen, and
                // the run, or a one-frame run's exit, waited out the rest of the 16 ms).
                Raylib.SetTargetFPS(60);
                double presentedAt = sinceStart.Elapsed.TotalMilliseconds;
                if (reportFirst)
                {
                    Console.WriteLine("first frame presented");
                }

                if (!last)
                {
                    firstFrameShown();
                    // The icon waits for the first frame: nothing shows it sooner, and a run of one frame needs none.
                    WindowIcon.Set(pictures, session.Content.ContentRoot, host.Log);
                }
                host.Log.Info($"first frame: step {stepAt:0} → {drawAt:0} ms, drawn and presented by {presentedAt:0} ms");
                host.Log.Info($"first frame after {presentedAt:0} ms: {pictures.Rasterised} SVG raster(s) made in {pictures.RasterSeconds * 1000:0} ms, {pictures.FromCache} loaded from the disk cache");
            }
            // The steady-state check: what frames after the 60th allocate (shown with --verbose).
            if (session.Frames == 60)
            {
                allocatedAt60 = GC.GetAllocatedBytesForCurrentThread();
            }

            if (last)
            {
                break;
            }
        }
        host.Log.Info($"ran {session.Frames} frames; {pictures.Rasterised} SVG raster(s) made, {pictures.FromCache} from the disk cache, {pictures.MadeOnDemand} not made ahead");
        if (allocatedAt60 > 0)
        {
            host.Log.Info($"frames 61..{session.Frames} allocated {GC.GetAllocatedBytesForCurrentThread() - allocatedAt60} bytes");
        }

        return code;
    }

    /// <summary>--watch: a changed picture's textures and rasters go (the next frame draws the new file); errors show over the page.</summary>
    private static void Watch(ContentReload watch, FrameDrawer drawer, PictureFiles pictures)
    {
        drawer.Watch = watch;
        watch.PicturesChanged += paths =>
        {
            foreach (var path in paths)
            {
                pictures.Forget(path);
                drawer.Textures.Forget(path);
            }
        };
    }
}
