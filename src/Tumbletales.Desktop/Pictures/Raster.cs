using System.Runtime.InteropServices;

namespace Tumbletales.Desktop.Pictures;

/// <summary>
/// A picture's straight-alpha RGBA pixels (top row first) in native memory, so they never sit in the managed heap:
/// a big array there stays committed long after it is garbage. Each holder releases once (the first holder is its
/// maker; <see cref="Retain"/> adds one), and the memory goes with the last release. A raster lost without its
/// releases is freed by the finalizer.
/// </summary>
public sealed unsafe class Raster : IDisposable
{
    private nint _pixels;
    private int _holders = 1;
    private static long _liveBytes;

    /// <summary>A raster of this size, its pixels not yet set.</summary>
    public Raster(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height * 4 > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"no raster is {width} × {height}");
        }

        Width = width;
        Height = height;
        Length = width * height * 4;
        _pixels = (nint)NativeMemory.Alloc((nuint)Length);
        Interlocked.Add(ref _liveBytes, Length);
    }

    /// <summary>Bytes of rasters made and not yet freed, in the whole process.</summary>
    public static long LiveBytes => Interlocked.Read(ref _liveBytes);

    public int Width { get; }
    public int Height { get; }
    /// <summary>Bytes of pixels (readable after the release too, for counting).</summary>
    public int Length { get; }
    public bool IsFreed => Volatile.Read(ref _holders) <= 0;

    /// <summary>Where the pixels are; valid only while the caller holds the raster.</summary>
    public nint Address => (nint)Live();

    public Span<byte> Pixels => new(Live(), Length);

    /// <summary>Adds a holder, who releases once; fails on a raster already freed.</summary>
    public Raster Retain()
    {
        int n = Volatile.Read(ref _holders);
        while (true)
        {
            if (n <= 0)
            {
                throw new ObjectDisposedException(nameof(Raster));
            }

            int seen = Interlocked.CompareExchange(ref _holders, n + 1, n);
            if (seen == n)
            {
                return this;
            }

            n = seen;
        }
    }

    /// <summary>One holder lets go; the last frees the pixels. A release past the last is ignored.</summary>
    public void Dispose()
    {
        int n = Volatile.Read(ref _holders);
        while (n > 0)
        {
            int seen = Interlocked.CompareExchange(ref _holders, n - 1, n);
            if (seen == n)
            {
                if (n == 1)
                {
                    Free();
                    GC.SuppressFinalize(this);
                }

                return;
            }

            n = seen;
        }
    }

    ~Raster() => Free();

    private void Free()
    {
        var p = Interlocked.Exchange(ref _pixels, 0);
        if (p != 0)
        {
            NativeMemory.Free((void*)p);
            Interlocked.Add(ref _liveBytes, -Length);
        }
    }

    private byte* Live()
    {
        var p = (byte*)Volatile.Read(ref _pixels);
        if (p == null || IsFreed)
        {
            throw new ObjectDisposedException(nameof(Raster));
        }

        return p;
    }
}
