using Tumbletales.Desktop;
using Tumbletales.Desktop.Automation;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;
using Tumbletales.Game.Promotion;
using Tumbletales.Testing;

namespace Tumbletales.Fuzz;

/// <summary>
/// The cases about what kind of file a name is and how big content becomes: a special file planted where the game
/// reads one (content, the data folder, the picture cache, a screenshot's target), and template bombs. A reader
/// that blocks shows as a hang, one that reads without end as a crash (out of memory) or a hang.
/// </summary>
internal static class HostileCases
{
    public static string SpecialFile(FuzzCase c, string content, string work)
    {
        var kind = Enum.Parse<SpecialFiles.Kind>(c.Special!);
        var target = c.Target!;
        if (target.StartsWith("content/", StringComparison.Ordinal))
        {
            return InContent(target["content/".Length..], c.Scene, kind, content);
        }

        if (target.StartsWith("data/", StringComparison.Ordinal))
        {
            return InData(target["data/".Length..], kind, content, work);
        }

        return target == "cache" ? InCache(kind, content, work) : AsScreenshot(kind, work);
    }

    private static string InContent(string relative, string? scene, SpecialFiles.Kind kind, string content)
    {
        var full = Path.Combine(content, relative);
        var original = File.ReadAllBytes(full);
        SpecialFiles.Plant(full, kind);
        try
        {
            if (FuzzWorker.Check(content, out int code, out var errors) is { } bad)
            {
                return bad;
            }
            // A missing file is as good as a refused one here: either way check must say so where it is named.
            // A file no scene names (a sound of another language, found when the game runs) is not check's.
            if (code != ContentCheck.Problems && scene != null)
            {
                return $"wrong-exit check passed {kind} as {relative}";
            }

            if (FuzzWorker.HeadlessLoad(content, scene) is { } failed)
            {
                return failed;
            }

            var outcome = Path.GetExtension(relative) switch
            {
                ".ttf" => FuzzWorker.Font(content, named: true),
                ".wav" => FuzzWorker.Wav(full),
                ".svg" => FuzzWorker.Svg(full),
                _ => "ok",
            };
            return outcome == "ok" && code == ContentCheck.Problems ? "refused" : outcome;
        }
        finally
        {
            SpecialFiles.Remove(full);
            File.WriteAllBytes(full, original);
        }
    }

    private static string InData(string name, SpecialFiles.Kind kind, string content, string work)
    {
        var data = Path.Combine(work, "data");
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        var planted = Path.Combine(data, name);
        SpecialFiles.Plant(planted, kind);
        // The start reads the sound and scan settings.
        var session = GameSetup.Create(new Desktop.Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = data, ContentDir = content }, new SilentAudioOutput(), TextWriter.Null);
        if (session == null)
        {
            return "wrong-exit the game did not start";
        }

        session.Host.Log.Output = TextWriter.Null;
        var driver = new GameDriver(session.Host);
        driver.StepFrames(10);
        var said = session.Host.Log.Recent.ToList();
        if (name.StartsWith(PromotionCache.Folder, StringComparison.Ordinal))
        {
            // The promotion page places the cached pictures; the digest is read before any download.
            using var network = new HttpNetwork();
            var host = new Host(new HeadlessPlatform(data), audio: new SilentAudioOutput(), seed: 1) { Network = network };
            host.Log.Output = TextWriter.Null;
            host.Scenes.Source = ContentLoader.Create(content, FuzzWorker.Game);
            host.Scenes.LoadNow("MoreApps");
            for (int i = 0; i < 60; i++) { host.Step(HostStepping.FrameSeconds); Thread.Sleep(2); }
            PromotionCache.FirstLine(Path.Combine(data, PromotionCache.Folder, PromotionCache.HashFile), host.Log);
            said.AddRange(host.Log.Recent);
        }
        if (said.Any(l => l.Contains("Exception", StringComparison.Ordinal)))
        {
            return $"unclear {FuzzWorker.OneLine(said.First(l => l.Contains("Exception", StringComparison.Ordinal)))}";
        }

        return said.Any(l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal)) ? "refused" : "ok";
    }

    private static string InCache(SpecialFiles.Kind kind, string content, string work)
    {
        var cache = Path.Combine(work, "cache");
        if (Directory.Exists(cache))
        {
            Directory.Delete(cache, recursive: true);
        }

        var svg = Directory.GetFiles(Path.Combine(content, "sprites"), "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal).First();
        var log = new Log { Output = TextWriter.Null };
        using var first = new PictureFiles(new RasterCache(cache), log).Svg(svg, 64, 64, out _, out _);
        if (first == null)
        {
            return "wrong-exit a shipped picture was not drawn";
        }
        // Every size drawn (the picture and its probes) gets the same planted name.
        foreach (var stored in Directory.GetFiles(cache, "*" + RasterCache.Extension))
        {
            SpecialFiles.Plant(stored, kind);
        }
        // A later start: the cache file is read before anything is drawn again.
        using var pixels = new PictureFiles(new RasterCache(cache) { Log = log }, log).Svg(svg, 64, 64, out _, out _);
        if (pixels == null)
        {
            return "wrong-exit the picture was not drawn again after its cache file was refused";
        }

        return log.Recent.Any(l => l.StartsWith("warning:", StringComparison.Ordinal)) ? "refused" : "ok";
    }

    private static string AsScreenshot(SpecialFiles.Kind kind, string work)
    {
        var file = Path.Combine(work, "shot.png");
        SpecialFiles.Plant(file, kind);
        try
        {
            if (new ScreenshotRequests(_ => null).Request(file) is { } refused)
            {
                return refused.Contains("Exception", StringComparison.Ordinal) ? $"unclear {FuzzWorker.OneLine(refused)}" : "refused";
            }
            // Accepted (a link, or nothing there): the picture replaces the name, never writes through it.
            AtomicFile.Write(file, new byte[] { 0x89, 0x50, 0x4e, 0x47 });
            return new FileInfo(file).LinkTarget == null && File.Exists(file) ? "ok" : "wrong-exit the screenshot did not replace the name";
        }
        finally { SpecialFiles.Remove(file); }
    }

    public static string Bomb(FuzzCase c, string content)
    {
        var files = TemplateBombs.Files(c.Lines!);
        foreach (var (relative, text) in files)
        {
            File.WriteAllText(Path.Combine(content, relative), text);
        }

        try
        {
            if (FuzzWorker.Check(content, out int code, out var errors) is { } bad)
            {
                return bad;
            }

            bool named = errors.Any(l => (l.Contains("objects once templates are expanded", StringComparison.Ordinal) || l.Contains("templates nest more than", StringComparison.Ordinal))
                && files.Keys.Any(f => l.StartsWith(f + ":", StringComparison.Ordinal)));
            if (code != ContentCheck.Problems || !named)
            {
                return $"wrong-exit check did not refuse the bomb {string.Join(' ', c.Lines!)}";
            }

            return FuzzWorker.HeadlessLoad(content, TemplateBombs.Scene) ?? "refused";
        }
        finally
        {
            foreach (var relative in files.Keys)
            {
                File.Delete(Path.Combine(content, relative));
            }
        }
    }
}
