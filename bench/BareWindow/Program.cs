/*
 * Opens one window and then either presents a single frame or gives it to Replay.Run. Run takes
 * pages one at a time from the lazy Pages iterator, makes their textures, draws unmeasured frames
 * through Frame, then reads the CPU clocks around the measured ones. Textures live only as long as
 * their page. Everything in Replay needs the window opened first, because raylib's texture and
 * drawing calls use its GL context.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The floor the game is measured against, with nothing of the game in it.
//   bare-window                      a window that presents one frame and exits (start-up)
//   bare-window --replay FILE        every page's pictures from FILE (as the game drew them) as textured quads,
//                                    at 60 Hz; prints the process CPU per frame of each page and the peak memory
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Must come before InitWindow, since the vsync hint is applied when the window is created.
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare window");
if (args.Length >= 2 && args[0] == "--replay")
{
    // Two optional numbers may follow the file: settling frames, then measured frames. At 60 Hz
    // the defaults last half a second and two seconds.
    Replay.Run(args[1], settle: int.Parse(args.ElementAtOrDefault(2) ?? "30"), measure: int.Parse(args.ElementAtOrDefault(3) ?? "120"));
    Raylib.CloseWindow();
    return;
}
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
if (Environment.GetEnvironmentVariable("TUMBLETALES_REPORT_FIRST_FRAME") == "1")
{
    Console.WriteLine("first frame presented");
}

Raylib.CloseWindow();

internal static class Replay
{
    /// <summary>
    /// A TextureWidth of 0 marks a quad without a texture. Origin is measured from the corner of
    /// Dest and is the point that Degrees turns around.
    /// </summary>
    private readonly record struct Quad(int TextureWidth, int TextureHeight, Rectangle Dest, System.Numerics.Vector2 Origin, float Degrees);

    public static void Run(string file, int settle, int measure)
    {
        Raylib.SetTargetFPS(60);
        foreach (var (page, quads) in Pages(file))
        {
            // A texture of the drawn size for every textured quad, so the draw calls break where the game's do.
            var textures = new Texture2D?[quads.Count];
            for (int i = 0; i < quads.Count; i++)
            {
                // The slot stays null, which tells Frame to draw a plain rectangle.
                if (quads[i].TextureWidth == 0)
                {
                    continue;
                }

                // The remainders keep each channel within 0 to 255: quad 7 gets red 280 % 256 = 24
                // and green 630 % 256 = 118.
                var image = Raylib.GenImageColor(quads[i].TextureWidth, quads[i].TextureHeight, new Color(i * 40 % 256, i * 90 % 256, 200, 200));
                textures[i] = Raylib.LoadTextureFromImage(image);
                // Sampled as the game samples its pictures.
                Raylib.SetTextureFilter(textures[i]!.Value, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(textures[i]!.Value, TextureWrap.Clamp);
                // The pixels have been uploaded by now, so the copy in main memory can go.
                Raylib.UnloadImage(image);
            }
            // Drawn outside the clocks, so first-use costs of the new textures stay out of the
            // page's figures.
            for (int f = 0; f < settle; f++)
            {
                Frame(quads, textures);
            }

            // Counts user and kernel time of all the process's threads, so the difference from the
            // main thread's figure is work done on other threads.
            var before = Process.GetCurrentProcess().TotalProcessorTime;
            double mainBefore = MainThreadMicroseconds();
            for (int f = 0; f < measure; f++)
            {
                Frame(quads, textures);
            }

            double us = (Process.GetCurrentProcess().TotalProcessorTime - before).TotalMicroseconds / measure;
            double main = (MainThreadMicroseconds() - mainBefore) / measure;
            Console.WriteLine($"page {page} cpu_us {us.ToString("0.###", CultureInfo.InvariantCulture)} quads {quads.Count}");
            Console.WriteLine($"main {page} cpu_us {main.ToString("0.###", CultureInfo.InvariantCulture)}");
            foreach (var t in textures)
            {
                if (t is { } tex)
                {
                    Raylib.UnloadTexture(tex);
                }
            }
        }
        // The kernel keeps this peak for the whole process, so it is read once after the last page
        // and cannot be split by page.
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:"))
            {
                Console.WriteLine($"rss peak kb {line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]}");
            }
        }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int clock_gettime(int clock, [System.Runtime.InteropServices.Out] long[] time);

    /// <summary>CPU of the calling (main) thread alone, in µs: the GL driver's own threads left out.</summary>
    private static double MainThreadMicroseconds()
    {
        // Filled with seconds, then nanoseconds: 2 and 500,000 give 2,000,000 + 500 = 2,000,500
        // µs. A failed call gives NaN, which carries through to the printed figure.
        var t = new long[2];
        return clock_gettime(3, t) == 0 ? t[0] * 1e6 + t[1] / 1e3 : double.NaN; // CLOCK_THREAD_CPUTIME_ID
    }

    private static void Frame(List<Quad> quads, Texture2D?[] textures)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        for (int i = 0; i < quads.Count; i++)
        {
            var q = quads[i];
            if (textures[i] is { } tex)
            {
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), q.Dest, q.Origin, q.Degrees, Color.White);
            }
            else
            {
                Raylib.DrawRectanglePro(q.Dest, q.Origin, q.Degrees, new Color(40, 30, 60, 140));
            }
        }
        Raylib.EndDrawing();
    }

    private static IEnumerable<(string Page, List<Quad> Quads)> Pages(string file)
    {
        string? page = null;
        var quads = new List<Quad>();
        foreach (var line in File.ReadLines(file))
        {
            var p = line.Split(' ');
            if (p[0] == "page")
            {
                // A page is complete only when the next one begins, so it is handed out here, and
                // the last one after the loop.
                if (page != null)
                {
                    yield return (page, quads);
                }

                page = string.Join(' ', p.Skip(1));
                quads = new List<Quad>();
            }
            else if (p[0] == "q")
            {
                float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
                // "q 64 32 100 50 128 64 64 32 15" is a 64 × 32 texture drawn 128 × 64 at (100,
                // 50), turned 15 degrees about its centre.
                quads.Add(new Quad(int.Parse(p[1]), int.Parse(p[2]), new Rectangle(F(3), F(4), F(5), F(6)), new(F(7), F(8)), F(9)));
            }
        }
        if (page != null)
        {
            yield return (page, quads);
        }
    }
}
