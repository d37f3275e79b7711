using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Pixels of content pictures: SVG files rasterised at a bucketed size (through the disk cache), PNG files
/// decoded once. Knows nothing of the GPU, so tests can drive it.
/// </summary>
public sealed class PictureFiles
{
    private readonly RasterCache _cache;
    private readonly Log _log;
    private readonly Dictionary<string, Source> _sources = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Width, int Height), byte[]> _prefetched = new();
    // The prefetch worker and the renderer may ask at the same time.
    private readonly object _gate = new();

    private sealed class Source
    {
        public byte[]? Content;
        public string Hash = "";
        public float Aspect = 1;
        public bool IsSvg;
        public bool Broken;
    }

    public PictureFiles(RasterCache cache, Log log)
    {
        _cache = cache;
        _log = log;
    }

    public int Rasterised { get; private set; }
    public int FromCache { get; private set; }
    public double RasterSeconds { get; private set; }

    public bool IsSvg(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    /// <summary>The picture's width over height (1 when unknown).</summary>
    public float AspectOf(string path) { lock (_gate) return SourceOf(path)?.Aspect ?? 1; }

    /// <summary>SVG pixels for a wanted drawn size (bucketed), or null when the file is unusable.</summary>
    public byte[]? Svg(string path, float wantWidth, float wantHeight, out int width, out int height)
    {
        lock (_gate) return SvgLocked(path, wantWidth, wantHeight, out width, out height);
    }

    private byte[]? SvgLocked(string path, float wantWidth, float wantHeight, out int width, out int height)
    {
        width = height = 0;
        var src = SourceOf(path);
        if (src == null || !src.IsSvg || src.Content == null) return null;
        (width, height) = SizeBuckets.For(wantWidth, wantHeight, src.Aspect);
        if (_prefetched.Remove((path, width, height), out var early)) return early;
        if (_cache.TryLoad(src.Hash, width, height) is { } cached)
        {
            FromCache++;
            return cached;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var pixels = SvgRasterizer.Rasterize(src.Content, width, height, out var problem);
        RasterSeconds += clock.Elapsed.TotalSeconds;
        if (pixels == null)
        {
            _log.Error($"{path}: the picture is drawn as nothing: {problem}");
            src.Broken = true;
            return null;
        }
        Rasterised++;
        _cache.Store(src.Hash, width, height, pixels);
        return pixels;
    }

    /// <summary>
    /// Gets an SVG's pixels for a drawn size ready ahead of the first frame (from the disk cache, or rasterised),
    /// so the frame only uploads them.
    /// </summary>
    /// <returns>The bytes now held ready (0 when it was already there or unusable).</returns>
    public long Prefetch(string path, float wantWidth, float wantHeight)
    {
        lock (_gate)
        {
            var src = SourceOf(path);
            if (src == null || !src.IsSvg) return 0;
            var (w, h) = SizeBuckets.For(wantWidth, wantHeight, src.Aspect);
            if (_prefetched.ContainsKey((path, w, h))) return 0;
            if (SvgLocked(path, wantWidth, wantHeight, out w, out h) is not { } pixels) return 0;
            _prefetched[(path, w, h)] = pixels;
            return pixels.Length;
        }
    }

    /// <summary>A PNG's pixels at its own size, or null.</summary>
    public byte[]? Png(string path, out int width, out int height)
    {
        lock (_gate) return PngLocked(path, out width, out height);
    }

    private byte[]? PngLocked(string path, out int width, out int height)
    {
        width = height = 0;
        var src = SourceOf(path);
        if (src == null || src.IsSvg || src.Content == null) return null;
        var pixels = RasterDecoder.Decode(src.Content, out width, out height);
        if (pixels == null) { _log.Error($"{path}: the picture could not be decoded"); src.Broken = true; }
        return pixels;
    }

    private Source? SourceOf(string path)
    {
        if (_sources.TryGetValue(path, out var known)) return known.Broken ? null : known;
        var src = new Source { IsSvg = IsSvg(path) };
        _sources[path] = src;
        try
        {
            if (new FileInfo(path).Length > SvgCheck.MaxBytes * 4L) throw new IOException($"the file is over {SvgCheck.MaxBytes * 4L} bytes");
            src.Content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{path}: cannot read the picture: {e.Message}");
            src.Broken = true;
            return null;
        }
        src.Hash = RasterCache.HashOf(src.Content);
        if (src.IsSvg)
        {
            // The whole document is checked once, before the rasteriser or the cache sees it.
            if (SvgCheck.Read(src.Content, out var problem) is not { } size)
            {
                _log.Error($"{path}: the picture is drawn as nothing: {ContentError.Escape(problem!)}");
                src.Broken = true;
                return null;
            }
            src.Aspect = size.X / size.Y;
        }
        return src;
    }
}
