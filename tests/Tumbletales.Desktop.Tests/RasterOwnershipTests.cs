using Tumbletales.Desktop.Pictures;

namespace Tumbletales.Desktop.Tests;

/// <summary>The rasters' native memory counted process-wide, so these run alone.</summary>
[CollectionDefinition(nameof(RasterOwnershipTests), DisableParallelization = true)]
public sealed class RasterOwnershipCollection;

[Collection(nameof(RasterOwnershipTests))]
public sealed class RasterOwnershipTests : IDisposable
{
    private const string Svg = PictureFolder.HalfRed;

    private readonly PictureFolder _folder = new("tt-owned-");
    private readonly long _before;

    public RasterOwnershipTests()
    {
        // What earlier tests let go without releasing is finalized now, not while these count.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _before = Raster.LiveBytes;
    }

    public void Dispose() => _folder.Dispose();

    private long Live => Raster.LiveBytes - _before;

    /// <summary>Many shapes: long enough to draw that a second thread asks while the first is still at it.</summary>
    private string WriteBusySvg(string name)
    {
        var shapes = string.Concat(Enumerable.Range(0, 3000).Select(i => $"""<circle cx="{i % 200}" cy="{i % 100}" r="{1 + i % 40}" fill="#{i * 2654435761L % 0xFFFFFF:x6}" fill-opacity="0.5"/>"""));
        return _folder.Write(name, $"""<svg xmlns="http://www.w3.org/2000/svg" width="200" height="100">{shapes}</svg>""");
    }

    [Fact]
    public void A_raster_is_freed_with_its_last_holder_and_is_not_used_or_freed_again_after_that()
    {
        var raster = new Raster(4, 2);
        Assert.Equal(32, Live);
        raster.Pixels[31] = 7;
        raster.Retain();
        raster.Dispose();
        Assert.Equal(7, raster.Pixels[31]); // one holder left
        raster.Dispose();
        Assert.True(raster.IsFreed);
        Assert.Equal(0, Live);

        raster.Dispose(); // a release too many is ignored, not a second free
        Assert.Equal(0, Live);
        Assert.Throws<ObjectDisposedException>(() => raster.Pixels.Length);
        Assert.Throws<ObjectDisposedException>(() => raster.Retain());
        Assert.Equal(32, raster.Length); // the size is still there to count
    }

    [Fact]
    public void Rasters_made_ahead_and_dropped_by_a_scene_change_or_a_rewritten_file_are_freed_then()
    {
        var a = _folder.Write("a.svg", Svg);
        var b = _folder.Write("b.svg", Svg.Replace("#ff0000", "#0000ff"));
        var files = _folder.Files();
        Assert.True(files.Prefetch("StoryE", a, 150, 75) > 0);
        Assert.True(files.Prefetch("StoryZ", b, 150, 75) > 0);
        Assert.True(files.Prefetch(null, b, 600, 300) > 0);
        Assert.Equal(files.HeldBytes, Live);

        files.DropOthers("StoryE");
        Assert.Equal(files.HeldBytes, Live);
        files.Forget(b);
        Assert.Equal(files.HeldBytes, Live);

        // The one left is the taker's to release.
        var taken = files.Svg(a, 150, 75, out _, out _)!;
        Assert.Equal((0, taken.Length), (files.HeldBytes, Live));
        taken.Dispose();
        Assert.Equal(0, Live);
    }

    [Fact]
    public async Task A_raster_held_for_the_disk_cache_and_uploaded_is_freed_after_both_in_either_order()
    {
        var files = _folder.Files();
        files.HoldWrites();
        var first = files.Svg(_folder.Write("a.svg", Svg), 150, 75, out _, out _)!;
        var second = files.Svg(_folder.Write("b.svg", Svg.Replace("#ff0000", "#00ff00")), 150, 75, out _, out _)!;

        first.Dispose(); // uploaded before the write
        Assert.False(first.IsFreed);
        await files.WriteHeld();
        Assert.True(first.IsFreed);
        Assert.False(second.IsFreed); // written, not yet uploaded
        Assert.Equal(0xff, second.Pixels[1]);
        second.Dispose();
        Assert.Equal(0, Live);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(_folder.Dir, "cache"), "*-160x80" + RasterCache.Extension).Length);
    }

    /// <summary>A slow picture claimed for <paramref name="scene"/> and being made on a worker, which has started.</summary>
    private (PictureFiles Files, string Busy, Task<long> Worker) MakingOnAWorker(string scene)
    {
        var busy = WriteBusySvg("busy.svg");
        var files = _folder.Files();
        var pending = files.Reserve(scene, busy, 600, 300)!;
        var worker = Task.Run(pending.Make);
        Thread.Sleep(5);
        return (files, busy, worker);
    }

    [Fact]
    public async Task The_renderer_taking_a_raster_a_worker_is_still_making_waits_for_that_one_and_it_is_made_once()
    {
        var (files, busy, worker) = MakingOnAWorker("StoryE");
        var taken = files.Svg(busy, 600, 300, out int w, out int h)!;
        Assert.Equal(w * h * 4, await worker);
        Assert.Equal((1, 0), (files.Rasterised, files.MadeOnDemand));
        Assert.Equal(taken.Length, Live);
        taken.Dispose();
        Assert.Equal(0, Live);
    }

    [Fact]
    public async Task A_raster_a_worker_is_still_making_when_its_scene_is_dropped_is_freed_when_the_worker_is_done()
    {
        var (files, busy, worker) = MakingOnAWorker("StoryZ");
        files.DropOthers("StoryE");
        await worker;
        Assert.Equal((0, 0L), (files.HeldBytes, Live));
        // Not kept anywhere: the renderer asking now makes it anew, from the disk cache.
        files.Svg(busy, 600, 300, out _, out _)!.Dispose();
        Assert.Equal((1, 1), (files.Rasterised, files.FromCache));
        Assert.Equal(0, Live);
    }
}
