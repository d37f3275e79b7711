using System.Diagnostics;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Bench;

/// <summary>
/// The picture cache on disk: every SVG sprite that the scenes place (shown or hidden pages alike), rasterised at
/// the size a 1280 × 720 and a 1920 × 1080 window draw it, stored in the cache's compressed files; beside it, the
/// same rasters as raw RGBA files (the cache's earlier format) as the reference, for size and for load time.
/// </summary>
public static class CacheBench
{
    public static IEnumerable<BenchRow> Run(string content)
    {
        var rows = new List<BenchRow>();
        var loader = Scenes.Loader(content);
        var log = new Log { Output = TextWriter.Null };
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var dir = Directory.CreateTempSubdirectory("tt-cache-bench-").FullName;
            try
            {
                var folder = Path.Combine(dir, "compressed");
                var pictures = new PictureFiles(new RasterCache(folder, long.MaxValue), log);
                var wanted = new List<(string Path, float W, float H)>();
                foreach (var scene in loader.BuildOrder)
                {
                    foreach (var root in loader.BuildRoots(scene, new List<ContentError>()))
                    {
                        Collect(root, Camera.FitPixelsPerUnit(w, h, 10), wanted);
                    }
                }

                foreach (var (path, pw, ph) in wanted)
                {
                    pictures.Svg(path, pw, ph, out _, out _)?.Dispose();
                }

                // The reference: each raster as the raw format wrote it (16 header bytes, then the pixels).
                var rawFolder = Directory.CreateDirectory(Path.Combine(dir, "raw")).FullName;
                var files = Directory.GetFiles(folder);
                long compressed = 0, raw = 0;
                foreach (var f in files)
                {
                    var (fw, fh) = SizeOf(f);
                    using var pixels = RasterFileFormat.Decode(File.ReadAllBytes(f), fw, fh)!;
                    File.WriteAllBytes(Path.Combine(rawFolder, Path.GetFileName(f)), new byte[16].Concat(pixels.Pixels.ToArray()).ToArray());
                    compressed += new FileInfo(f).Length;
                    raw += 16 + pixels.Length;
                }

                // Reading back what a later start reads: the file, its checks and its pixels.
                var sw = Stopwatch.StartNew();
                foreach (var f in files)
                {
                    var (fw, fh) = SizeOf(f);
                    RasterFileFormat.Decode(File.ReadAllBytes(f), fw, fh)?.Dispose();
                }
                double loadCompressed = sw.Elapsed.TotalMilliseconds;
                sw.Restart();
                foreach (var f in Directory.GetFiles(rawFolder))
                {
                    _ = File.ReadAllBytes(f);
                }

                double loadRaw = sw.Elapsed.TotalMilliseconds;

                string at = $"{w}x{h}";
                rows.Add(new BenchRow("cache", $"{at}: rasters of every scene", files.Length, "files", "", null));
                rows.Add(new BenchRow("cache", $"{at}: raw RGBA (reference)", raw / 1e6, "MB", "", null));
                rows.Add(new BenchRow("cache", $"{at}: compressed", compressed / 1e6, "MB", $"≤ {RasterCache.DefaultCapBytes >> 20} (cap)", compressed <= RasterCache.DefaultCapBytes));
                rows.Add(new BenchRow("cache", $"{at}: raw / compressed size", raw / (double)compressed, "×", "", null));
                rows.Add(new BenchRow("cache", $"{at}: load all, compressed", loadCompressed, "ms", "", null));
                rows.Add(new BenchRow("cache", $"{at}: load all, raw (reference, warm)", loadRaw, "ms", "", null));
                rows.Add(new BenchRow("cache", $"{at}: load compressed / raw", loadCompressed / loadRaw, "×", "", null));
            }
            finally { Directory.Delete(dir, recursive: true); }
        }
        return rows;
    }

    private static (int W, int H) SizeOf(string file)
    {
        var size = Path.GetFileNameWithoutExtension(file).Split('-')[^1].Split('x');
        return (int.Parse(size[0]), int.Parse(size[1]));
    }

    // The drawn size of every SVG sprite, as the renderer asks for it.
    private static void Collect(SceneObject o, float ppu, List<(string, float, float)> wanted)
    {
        foreach (var c in o.Components)
        {
            if (c is not SpriteRenderer { sprite: { Path: { } path } sprite } || !path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var scale = o.Transform.LossyScale;
            float w = sprite.Size.X * MathF.Abs(scale.X) * ppu, h = sprite.Size.Y * MathF.Abs(scale.Y) * ppu;
            if (w >= 0.5f && h >= 0.5f)
            {
                wanted.Add((path, w, h));
            }
        }
        foreach (var child in o.Transform.Children)
        {
            Collect(child.Object, ppu, wanted);
        }
    }
}
