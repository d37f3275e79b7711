using System.Collections.Concurrent;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Pictures;

/// <summary>
/// Pixels of content pictures: SVG files rasterised at a bucketed size (through the disk cache), PNG files
/// decoded once, and pictures that are one flat colour throughout, which need no pixels at all. Knows nothing
/// of the GPU, so tests can drive it. The renderer and prefetch workers may ask at the same time: nothing is
/// read, rasterised or written while a shared lock is held, so the renderer only ever waits for a picture it
/// needs itself, when a worker is already making it. Every raster handed out is the taker's to release; one
/// made ahead that nobody takes is released here when it is dropped, even if a worker is still making it then.
/// </summary>
public sealed class PictureFiles
{
    /// <summary>Flat fills are tiny files; bigger ones are not probed.</summary>
    private const int FlatProbeBytes = 1024;
    private const int FlatProbeSide = 16;

    private readonly RasterCache _cache;
    private readonly Log _log;
    private readonly ConcurrentDictionary<string, Lazy<Source>> _sources = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Path, int Width, int Height), Ready> _ready = new();
    private long _rasterised, _fromCache, _rasterTicks, _madeOnDemand, _claims;
    private readonly Lock _writes = new();
    private List<(string Hash, Raster Pixels)>? _heldWrites;
    private Task _writing = Task.CompletedTask;

    private sealed class Source
    {
        public byte[]? Content;
        public string Hash = "";
        public float Aspect = 1;
        public bool IsSvg;
        public volatile bool Broken;
        public Color? Flat;
    }

    /// <summary>
    /// Pixels made ahead for a scene, or being made. Whoever removes it from <see cref="_ready"/> owns it: the
    /// renderer takes the raster (<see cref="Take"/>), anyone else drops it (<see cref="Drop"/>), which releases
    /// the raster now or, while a worker is still making it, as soon as that worker is done.
    /// </summary>
    private sealed class Ready
    {
        public readonly string? Scene;
        public readonly Lazy<Raster?> Pixels;
        /// <summary>When it was claimed: a scene's visible pictures first, then its pages in scene order.</summary>
        public readonly long Order;
        private readonly Lock _state = new();
        private bool _made, _dropped;

        public Ready(string? scene, Func<Raster?> make, long order)
        {
            Scene = scene;
            Order = order;
            Pixels = new Lazy<Raster?>(() =>
            {
                var made = make();
                lock (_state)
                {
                    _made = true;
                    if (!_dropped)
                    {
                        return made;
                    }
                }

                made?.Dispose();
                return null;
            }, LazyThreadSafetyMode.ExecutionAndPublication);
        }

        /// <summary>The raster (made now, or waited for), the caller's to release.</summary>
        public Raster? Take() => Pixels.Value;

        public void Drop()
        {
            lock (_state)
            {
                _dropped = true;
                if (!_made)
                {
                    return;
                }
            }

            Pixels.Value?.Dispose();
        }
    }

    public PictureFiles(RasterCache cache, Log log)
    {
        _cache = cache;
        _log = log;
    }

    public int Rasterised => (int)Interlocked.Read(ref _rasterised);
    /// <summary>Pictures the renderer had to wait for because nothing made them ahead (a hitch when it is many).</summary>
    public int MadeOnDemand => (int)Interlocked.Read(ref _madeOnDemand);
    public int FromCache => (int)Interlocked.Read(ref _fromCache);
    public double RasterSeconds => TimeSpan.FromTicks(Interlocked.Read(ref _rasterTicks)).TotalSeconds;

    /// <summary>Bytes of pixels made ahead and not yet taken.</summary>
    public long HeldBytes
    {
        get
        {
            long sum = 0;
            foreach (var r in _ready.Values)
            {
                // Only the size is read: the raster may be taken and released meanwhile.
                if (r.Pixels.IsValueCreated && r.Pixels.Value is { } px)
                {
                    sum += px.Length;
                }
            }

            return sum;
        }
    }

    public bool IsSvg(string path) => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);

    /// <summary>Whether the file has been read (asking about one that has not reads it, which is not for the main thread).</summary>
    public bool HasRead(string path) => _sources.TryGetValue(path, out var src) && src.IsValueCreated;

    /// <summary>The picture's width over height (1 when unknown).</summary>
    public float AspectOf(string path) => SourceOf(path)?.Aspect ?? 1;

    /// <summary>The one colour an SVG is filled with edge to edge (straight alpha), or null when it has a picture.</summary>
    public Color? FlatColorOf(string path) => SourceOf(path) is { IsSvg: true } src ? src.Flat : null;

    /// <summary>SVG pixels for a wanted drawn size (bucketed), the caller's to release; null when the file is unusable.</summary>
    public Raster? Svg(string path, float wantWidth, float wantHeight, out int width, out int height)
    {
        width = height = 0;
        var src = SourceOf(path);
        if (src == null || !src.IsSvg || src.Content == null)
        {
            return null;
        }

        (width, height) = SizeBuckets.For(wantWidth, wantHeight, src.Aspect);
        // Made ahead (or being made right now by a worker: then this waits for that one picture only).
        if (_ready.TryRemove((path, width, height), out var early))
        {
            return early.Take();
        }
        // Made ahead a bucket up (an animated character, given room to breathe): that raster serves this size too.
        if (ReadyServing(path, Math.Max(width, height)) is { } key && _ready.TryRemove(key, out early))
        {
            (width, height) = (key.Width, key.Height);
            return early.Take();
        }

        Interlocked.Increment(ref _madeOnDemand);
        var pixels = Make(path, src, width, height);
        // A worker that started on it meanwhile is not kept waiting for; what it makes is let go.
        if (_ready.TryRemove((path, width, height), out var meanwhile))
        {
            meanwhile.Drop();
        }
        return pixels;
    }

    /// <summary>The smallest raster of the file made ahead (or being made) that serves a wanted longest side, if any.</summary>
    private (string Path, int Width, int Height)? ReadyServing(string path, int want)
    {
        (string Path, int Width, int Height)? best = null;
        foreach (var key in _ready.Keys)
        {
            int side = Math.Max(key.Width, key.Height);
            if (key.Path == path && SizeBuckets.Serves(side, want) && (best is not { } b || side < Math.Max(b.Width, b.Height)))
            {
                best = key;
            }
        }

        return best;
    }

    /// <summary>
    /// Gets an SVG's pixels for a drawn size ready ahead of the frame that draws it (from the disk cache, or
    /// rasterised), so that frame only uploads them. Runs on a worker; <paramref name="scene"/> is the scene they
    /// are for, so what a scene never took can be dropped when another one starts (null: kept until taken).
    /// </summary>
    /// <returns>The bytes now held ready (0 when they were already there, are flat or unusable).</returns>
    public long Prefetch(string? scene, string path, float wantWidth, float wantHeight)
        => Reserve(scene, path, wantWidth, wantHeight) is { } pending ? pending.Make() : 0;

    /// <summary>
    /// Claims the making of an SVG's pixels for a drawn size without making them yet, so whoever needs them first
    /// (a worker, or the renderer) makes them once and the others wait for that one. Null when they are already
    /// claimed, flat or unusable.
    /// </summary>
    public Pending? Reserve(string? scene, string path, float wantWidth, float wantHeight)
    {
        var src = SourceOf(path);
        if (src == null || !src.IsSvg || src.Content == null || src.Flat != null)
        {
            return null;
        }

        var (w, h) = SizeBuckets.For(wantWidth, wantHeight, src.Aspect);
        var ready = new Ready(scene, () => Make(path, src, w, h), Interlocked.Increment(ref _claims));
        if (!_ready.TryAdd((path, w, h), ready))
        {
            return null;
        }

        return new Pending(ready.Pixels, !_cache.Has(src.Hash, w, h));
    }

    /// <summary>
    /// Takes the earliest claimed picture made ahead for <paramref name="scene"/> that is ready now (none that a
    /// worker is still making), so it can be uploaded before the scene draws it; false when there is none. The
    /// raster is the caller's to release.
    /// </summary>
    public bool TakeMadeAhead(string scene, out string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Raster? pixels, out int width, out int height)
    {
        (string Path, int Width, int Height)? first = null;
        long order = long.MaxValue;
        foreach (var (key, ready) in _ready)
        {
            if (ready.Scene == scene && ready.Order < order && ready.Pixels.IsValueCreated && ready.Pixels.Value != null)
            {
                (first, order) = (key, ready.Order);
            }
        }

        if (first is { } k && _ready.TryRemove(k, out var taken) && taken.Take() is { } px)
        {
            (path, pixels, width, height) = (k.Path, px, k.Width, k.Height);
            return true;
        }

        (path, pixels, width, height) = ("", null, 0, 0);
        return false;
    }

    /// <summary>Pixels claimed by <see cref="Reserve"/>; <see cref="Rasterises"/> when the disk cache does not have them.</summary>
    public sealed class Pending(Lazy<Raster?> pixels, bool rasterises)
    {
        public bool Rasterises { get; } = rasterises;
        /// <summary>Makes the pixels (or waits for whoever is making them); the bytes now held.</summary>
        /// <remarks>Only the size is read: the renderer may have taken and released the raster by now.</remarks>
        public long Make() => pixels.Value?.Length ?? 0;
    }

    /// <summary>
    /// Rasters made from now on are kept in memory, not written to the disk cache, until <see cref="WriteHeld"/>:
    /// compressing them would otherwise hold up the frame that waits for them.
    /// </summary>
    public void HoldWrites()
    {
        lock (_writes)
        {
            _heldWrites ??= new();
        }
    }

    /// <summary>Writes the held rasters on a worker; rasters made from now on are written as they are made.</summary>
    /// <returns>The writing, for a caller about to exit to wait for.</returns>
    public Task WriteHeld()
    {
        List<(string Hash, Raster Pixels)>? held;
        lock (_writes)
        {
            held = _heldWrites;
            _heldWrites = null;
            if (held is not { Count: > 0 })
            {
                return _writing;
            }

            var before = _writing;
            return _writing = Task.Run(async () =>
            {
                await before;
                foreach (var (hash, px) in held)
                {
                    using (px)
                    {
                        _cache.Store(hash, px.Width, px.Height, px.Pixels);
                    }
                }
            });
        }
    }

    /// <summary>Writes the raster to the disk cache, or holds it (as one more holder) until <see cref="WriteHeld"/>.</summary>
    private void Store(string hash, Raster pixels)
    {
        lock (_writes)
        {
            if (_heldWrites != null) { _heldWrites.Add((hash, pixels.Retain())); return; }
        }
        _cache.Store(hash, pixels.Width, pixels.Height, pixels.Pixels);
    }

    /// <summary>
    /// The file was rewritten (--watch): what was read and made ahead from it goes, and so do the disk cache's
    /// rasters of its old content, so the next ask reads and draws it anew. Other files keep everything.
    /// </summary>
    public void Forget(string path)
    {
        if (_sources.TryRemove(path, out var old) && old.IsValueCreated && old.Value.Hash.Length > 0)
        {
            _cache.Drop(old.Value.Hash);
        }

        foreach (var key in _ready.Keys)
        {
            if (key.Path == path && _ready.TryRemove(key, out var gone))
            {
                gone.Drop();
            }
        }
    }

    /// <summary>Drops pixels made ahead for any scene but <paramref name="scene"/> that nobody took (those for no scene stay).</summary>
    public void DropOthers(string scene)
    {
        foreach (var kv in _ready)
        {
            if (kv.Value.Scene is { } other && other != scene && _ready.TryRemove(kv))
            {
                kv.Value.Drop();
            }
        }
    }

    private Raster? Make(string path, Source src, int width, int height)
    {
        if (src.Broken)
        {
            return null;
        }

        if (_cache.TryLoad(src.Hash, width, height) is { } cached)
        {
            Interlocked.Increment(ref _fromCache);
            return cached;
        }
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var pixels = SvgRasterizer.RasterizeChecked(src.Content!, width, height, out var problem);
        Interlocked.Add(ref _rasterTicks, System.Diagnostics.Stopwatch.GetElapsedTime(t0).Ticks);
        if (pixels == null)
        {
            if (!src.Broken)
            {
                _log.Error($"{path}: the picture is drawn as nothing: {problem}");
            }

            src.Broken = true;
            return null;
        }
        Interlocked.Increment(ref _rasterised);
        Store(src.Hash, pixels);
        return pixels;
    }

    /// <summary>A PNG's pixels at its own size, or null.</summary>
    public byte[]? Png(string path, out int width, out int height)
    {
        width = height = 0;
        var src = SourceOf(path);
        if (src == null || src.IsSvg || src.Content == null)
        {
            return null;
        }

        var pixels = RasterDecoder.Decode(src.Content, out width, out height);
        if (pixels == null) { _log.Error($"{path}: the picture could not be decoded"); src.Broken = true; }
        return pixels;
    }

    private Source? SourceOf(string path)
    {
        var src = _sources.GetOrAdd(path, p => new Lazy<Source>(() => Read(p), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        return src.Broken ? null : src;
    }

    private Source Read(string path)
    {
        var src = new Source { IsSvg = IsSvg(path) };
        var read = UntrustedFile.Read(path, SvgCheck.MaxBytes * 4L, ownFolder: false);
        if (read.Bytes is not { } bytes)
        {
            _log.Error($"{path}: cannot read the picture: {read.Problem ?? "no such file"}");
            src.Broken = true;
            return src;
        }
        src.Content = bytes;
        src.Hash = RasterCache.HashOf(src.Content);
        if (!src.IsSvg)
        {
            return src;
        }
        // The whole document is checked once, before the rasteriser or the cache sees it; the rasteriser is then
        // given it as checked.
        if (SvgCheck.Read(src.Content, out var problem) is not { } size)
        {
            _log.Error($"{path}: the picture is drawn as nothing: {ContentError.Escape(problem!)}");
            src.Broken = true;
            return src;
        }
        src.Aspect = size.X / size.Y;
        if (src.Content.Length <= FlatProbeBytes)
        {
            src.Flat = FlatColor(src);
        }

        return src;
    }

    /// <summary>The colour of a picture that is the same colour at every probed pixel, corners included.</summary>
    private Color? FlatColor(Source src)
    {
        // The probe goes through the disk cache like any raster: a warm start then never wakes the rasteriser,
        // whose first use costs over 100 ms.
        using var probe = _cache.TryLoad(src.Hash, FlatProbeSide, FlatProbeSide) ?? MadeAndStored(src);
        if (probe == null)
        {
            return null;
        }

        ReadOnlySpan<byte> px = probe.Pixels;
        for (int i = 4; i < px.Length; i += 4)
        {
            if (px[i] != px[0] || px[i + 1] != px[1] || px[i + 2] != px[2] || px[i + 3] != px[3])
            {
                return null;
            }
        }

        return new Color(px[0] / 255f, px[1] / 255f, px[2] / 255f, px[3] / 255f);
    }

    private Raster? MadeAndStored(Source src)
    {
        var made = SvgRasterizer.RasterizeChecked(src.Content!, FlatProbeSide, FlatProbeSide, out _);
        if (made != null)
        {
            Store(src.Hash, made);
        }

        return made;
    }
}
