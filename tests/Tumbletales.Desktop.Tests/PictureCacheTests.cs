/*
 * Checks how SVG pictures become RGBA rasters: drawn at a rounded-up size, kept in a disk cache
 * keyed by content, and made ahead of need for a scene. Each call to _folder.Files() gives a new
 * instance with its own counters over the same cache folder, so a second call plays the next start
 * of the game. Drawn and loaded pixels are alike, so the tests read Rasterised, FromCache and
 * MadeOnDemand to tell where they came from. Other tests drive RasterCache directly to damage,
 * plant or age its files, or check the size and alpha rules alone.
 */
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;
using Tumbletales.Testing;

namespace Tumbletales.Desktop.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, so every case starts with an empty folder and a
/// cold cache, and none can be served by a raster another one left.
/// </summary>
public sealed class PictureCacheTests : IDisposable
{
    /// <summary>
    /// Tests that need a second picture recolour this one by replacing the text "#ff0000". If its
    /// red were spelled another way, the replacement would change nothing, and pictures meant to
    /// differ would share one hash and one raster.
    /// </summary>
    private const string Svg = PictureFolder.HalfRed;

    private readonly PictureFolder _folder = new("tt-raster-");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_start_loads_the_raster_from_disk_instead_of_drawing_it_again()
    {
        // A request for 150 × 75 is rounded up to the 160 × 80 bucket, and the out values report
        // the raster's size, not the size asked for. Both starts must ask alike, as the size is
        // part of the cache file's name.
        var path = _folder.Write("a.svg", Svg);
        var first = _folder.Files();
        var drawn = first.Svg(path, 150, 75, out int w, out int h).Bytes();
        Assert.NotNull(drawn);
        Assert.Equal((160, 80), (w, h));
        Assert.Equal(1, first.Rasterised);

        var second = _folder.Files();
        var loaded = second.Svg(path, 150, 75, out _, out _).Bytes();

        Assert.Equal(0, second.Rasterised);
        Assert.Equal(1, second.FromCache);
        Assert.Equal(drawn, loaded);
        // Left half red and opaque, right half transparent: the picture, not a blank.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, loaded![..4]);
        // Index (160 - 1) * 4 + 3 = 639 is the alpha byte of the last pixel in the top row, which
        // lies in the transparent half.
        Assert.Equal(0, loaded[(w - 1) * 4 + 3]);
    }

    [Fact]
    public void A_changed_file_is_drawn_again_because_the_key_is_its_content()
    {
        // The path and the size stay the same across the rewrite, so only the hash of the content
        // can tell the two pictures apart. Byte 1 below is the green of the first pixel, which is
        // 0 in the old raster.
        var path = _folder.Write("b.svg", Svg);
        _folder.Files().Svg(path, 64, 32, out _, out _).Bytes();
        File.WriteAllText(path, Svg.Replace("#ff0000", "#00ff00"));

        var again = _folder.Files();
        var pixels = again.Svg(path, 64, 32, out _, out _).Bytes();

        Assert.Equal(1, again.Rasterised);
        Assert.Equal(255, pixels![1]);
    }

    [Fact]
    public void A_damaged_cache_file_is_ignored_and_replaced()
    {
        var path = _folder.Write("c.svg", Svg);
        _folder.Files().Svg(path, 64, 32, out int w, out int h).Bytes();
        // A second cache object on the same folder works out the file's name from the content hash
        // and the raster's size. It must be given the w and h that came back, since the file is
        // named after the bucket.
        var cache = new RasterCache(Path.Combine(_folder.Dir, "cache"));
        var file = cache.FileFor(RasterCache.HashOf(File.ReadAllBytes(path)), w, h);
        File.WriteAllBytes(file, new byte[] { 1, 2, 3 });

        var again = _folder.Files();
        Assert.NotNull(again.Svg(path, 64, 32, out _, out _).Bytes());
        Assert.Equal(1, again.Rasterised);
        // Loading through the separate cache object shows that the redrawn raster was also written
        // over the three bad bytes, not just returned.
        Assert.NotNull(cache.TryLoad(RasterCache.HashOf(File.ReadAllBytes(path)), w, h).Bytes());
    }

    /// <summary>
    /// A length check alone would let this file through, so the cache has to notice that the
    /// content itself changed.
    /// </summary>
    [Fact]
    public void A_cache_file_of_the_right_length_with_damaged_pixels_is_drawn_again_not_shown()
    {
        var path = _folder.Write("e.svg", Svg);
        var drawn = _folder.Files().Svg(path, 64, 32, out int w, out int h).Bytes();
        var file = new RasterCache(Path.Combine(_folder.Dir, "cache")).FileFor(RasterCache.HashOf(File.ReadAllBytes(path)), w, h);
        var bytes = File.ReadAllBytes(file);
        // An overwrite in the middle of the payload, the length unchanged.
        for (int i = bytes.Length / 2; i < bytes.Length / 2 + 8; i++)
        {
            // XOR with a non-zero value changes every byte it touches, so the damage is certain
            // whatever the compressed data holds.
            bytes[i] ^= 0x5a;
        }

        File.WriteAllBytes(file, bytes);

        var again = _folder.Files();
        Assert.Equal(drawn, again.Svg(path, 64, 32, out _, out _).Bytes());
        // The damaged file must not count as a cache hit either: FromCache stays 0 and the one
        // raster is drawn.
        Assert.Equal(0, again.FromCache);
        Assert.Equal(1, again.Rasterised);
    }

    [Fact]
    public void Cached_rasters_are_compressed()
    {
        var path = _folder.Write("f.svg", Svg);
        _folder.Files().Svg(path, 640, 320, out int w, out int h).Bytes();
        var file = new RasterCache(Path.Combine(_folder.Dir, "cache")).FileFor(RasterCache.HashOf(File.ReadAllBytes(path)), w, h);
        // The limit is a twentieth of the raw pixels: a 640 × 320 raster is 819,200 bytes raw, so
        // its file may take 40,960. The lower bound of 1 rules out an empty file.
        Assert.InRange(new FileInfo(file).Length, 1, w * h * 4 / 20);
    }

    [Fact]
    public void Over_its_cap_the_cache_drops_the_rasters_used_longest_ago()
    {
        var folder = Path.Combine(_folder.Dir, "capped");
        var pixels = new byte[64 * 64 * 4];
        new Random(7).NextBytes(pixels); // noise does not compress: each file is about 16 KB
        var cache = new RasterCache(folder, capBytes: 100_000);
        // Write times ten minutes back and a second apart rank p0 as the oldest and p4 as the
        // newest, whatever the clock's resolution, and leave all five older than anything used
        // from here on.
        var old = DateTime.UtcNow.AddMinutes(-10);
        for (int i = 0; i < 5; i++)
        {
            Assert.True(cache.Store($"p{i}", 64, 64, pixels));
            File.SetLastWriteTimeUtc(cache.FileFor($"p{i}", 64, 64), old.AddSeconds(i));
        }
        Assert.NotNull(cache.TryLoad("p0", 64, 64).Bytes()); // p0 is used again: now the most recent

        // Five files take about 82 KB, and the seventh brings the total to about 115 KB, over the
        // cap. The trim then starts with p1, because the load above moved p0 out of the oldest
        // place.
        for (int i = 5; i < 8; i++)
        {
            Assert.True(cache.Store($"p{i}", 64, 64, pixels));
        }

        long total = Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, 100_000);
        Assert.NotNull(cache.TryLoad("p0", 64, 64).Bytes());
        Assert.NotNull(cache.TryLoad("p7", 64, 64).Bytes());
        Assert.Null(cache.TryLoad("p1", 64, 64).Bytes());
    }

    [Fact]
    public void A_trim_goes_on_to_three_quarters_of_the_cap_rather_than_stopping_after_one_file()
    {
        var folder = Path.Combine(_folder.Dir, "trimmed");
        var pixels = new byte[64 * 64 * 4];
        new Random(7).NextBytes(pixels);
        var cache = new RasterCache(folder, capBytes: 100_000);
        // The count matters. Seven files are 114,688 bytes of pixels, so the last store is the one
        // that trims. Dropping one file would leave 98,304, under the cap but over 75,000, so the
        // trim has to go down to four, 65,536. An eighth store would add a file after the trim and
        // break the assertion.
        for (int i = 0; i < 7; i++)
        {
            Assert.True(cache.Store($"q{i}", 64, 64, pixels));
        }

        long total = Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, 75_000);
    }

    [Fact]
    public void Files_left_by_a_killed_run_and_by_an_earlier_format_are_removed_at_the_next_start()
    {
        var folder = Path.Combine(_folder.Dir, "left");
        Directory.CreateDirectory(folder);
        // No process has a number this high, so its writer is gone.
        var stale = Path.Combine(folder, $"abc-64x64{RasterCache.Extension}.2147483646.k3j5h2gq.tmp");
        // The name comes from the helper that names temporary files for this running process, so
        // its writer counts as alive, unlike the one above.
        var ours = AtomicFile.TempName(Path.Combine(folder, $"def-64x64{RasterCache.Extension}"), ".tmp");
        var earlier = Path.Combine(folder, "abc-64x64.rgba");
        foreach (var f in new[] { stale, ours, earlier })
        {
            // All three files hold the same bytes, so their different fates below come from their
            // names.
            File.WriteAllBytes(f, new byte[100]);
        }

        // The first load is a miss, as no file has the current extension as its ending, but by the
        // time it returns the clean-up of the folder must have run.
        Assert.Null(new RasterCache(folder).TryLoad("abc", 64, 64));

        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(earlier));
        Assert.True(File.Exists(ours)); // a writer that still runs may be about to rename it
    }

    [Theory]
    [MemberData(nameof(SpecialFileCases.Kinds), MemberType = typeof(SpecialFileCases))]
    public async Task A_special_file_in_the_cache_is_one_warning_counts_as_missing_and_is_removed(string kind)
    {
        var log = new Log { Output = TextWriter.Null };
        var cache = new RasterCache(Path.Combine(_folder.Dir, "hostile")) { Log = log };
        var file = cache.FileFor("abc", 64, 64);
        SpecialFiles.Plant(file, Enum.Parse<SpecialFiles.Kind>(kind));
        // A load that blocks on the planted file ends here in a time-out after five seconds
        // instead of hanging the run. The file must read as a plain miss, without an exception.
        Assert.Null(await Task.Run(() => cache.TryLoad("abc", 64, 64).Bytes()).WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.Single(log.Recent, l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(file));
        Assert.False(SpecialFiles.Exists(file));
        // The next store puts a sound file in its place.
        Assert.True(cache.Store("abc", 64, 64, new byte[64 * 64 * 4]));
        Assert.NotNull(cache.TryLoad("abc", 64, 64).Bytes());
    }

    [Fact]
    public void A_planted_temporary_name_is_never_written_through()
    {
        var folder = Path.Combine(_folder.Dir, "planted");
        var cache = new RasterCache(folder);
        var outside = Path.Combine(_folder.Dir, "outside.bin");
        File.WriteAllText(outside, "precious");
        // The links have to be in place before the cache first stores anything, so the test makes
        // the folder itself.
        Directory.CreateDirectory(folder);
        var file = cache.FileFor("abc", 8, 8);
        // The names a writer of this process would once have used, and the final name itself, all pointing away.
        File.CreateSymbolicLink($"{file}.{Environment.ProcessId}.tmp", outside);
        File.CreateSymbolicLink(file, outside);
        Assert.True(cache.Store("abc", 8, 8, new byte[8 * 8 * 4]));
        Assert.Equal("precious", File.ReadAllText(outside));
        // No link target means the final name is now a regular file: the store replaced the link
        // itself and did not follow it.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.NotNull(cache.TryLoad("abc", 8, 8).Bytes());
    }

    [Fact]
    public void A_broken_svg_gives_no_picture_and_no_crash()
    {
        var path = _folder.Write("d.svg", "<svg this is not xml");
        var files = _folder.Files();
        Assert.Null(files.Svg(path, 64, 64, out _, out _).Bytes());
        // The second request covers whatever state the first failure left behind: it too must give
        // null and not throw.
        Assert.Null(files.Svg(path, 64, 64, out _, out _).Bytes());
    }

    /// <summary>
    /// The side that needs the larger raster decides, and the other follows from the aspect, width
    /// over height. For 33 × 10 at aspect 2, the height needs a width of only 20, so 33 decides and
    /// rounds up to 64, giving 64 × 32. Sizes are held between 32 and 4096, and NaN falls to the
    /// smallest.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f, 1f, 32, 32)]
    [InlineData(33f, 10f, 2f, 64, 32)]
    [InlineData(100f, 200f, 0.5f, 112, 224)]
    [InlineData(9000f, 9000f, 1f, 4096, 4096)]
    [InlineData(float.NaN, 1f, 1f, 32, 32)]
    public void Sizes_round_up_to_buckets_and_keep_the_aspect(float w, float h, float aspect, int bw, int bh)
        => Assert.Equal((bw, bh), SizeBuckets.For(w, h, aspect));

    /// <summary>
    /// The first argument is the raster's size and the second the size to draw, with both ends
    /// included. At 63 a raster of 128 would shrink to less than half, and at 160 it would be
    /// stretched.
    /// </summary>
    [Fact]
    public void A_raster_serves_sizes_from_half_its_size_up_to_its_size()
    {
        Assert.True(SizeBuckets.Serves(128, 128));
        Assert.True(SizeBuckets.Serves(128, 64));
        Assert.False(SizeBuckets.Serves(128, 63));
        Assert.False(SizeBuckets.Serves(128, 160));
    }

    [Fact]
    public void The_flat_fill_probe_is_kept_in_the_cache_so_a_warm_start_never_rasterises_it()
    {
        var path = _folder.Write("p.svg", """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#ff0000"/></svg>""");
        // The first call finds no probe on disk and draws one at 16 × 16, the size looked up in
        // the cache below.
        Assert.Equal(1f, _folder.Files().FlatColorOf(path)!.Value.R);
        var hash = RasterCache.HashOf(File.ReadAllBytes(path));
        var cache = new RasterCache(Path.Combine(_folder.Dir, "cache"));
        Assert.True(File.Exists(cache.FileFor(hash, 16, 16)));

        // A probe of another colour in its place is what the next start answers with: it read, it did not draw.
        var green = new byte[16 * 16 * 4];
        for (int i = 0; i < green.Length; i += 4) { green[i + 1] = 255; green[i + 3] = 255; }
        Assert.True(cache.Store(hash, 16, 16, green));
        var next = _folder.Files().FlatColorOf(path)!.Value;
        // Had the new instance drawn the file again, the answer would be the SVG's own red, (1,
        // 0).
        Assert.Equal((0f, 1f), (next.R, next.G));
    }

    /// <summary>
    /// The small circle is about 2.5 pixels across in a 16 × 16 probe, so it still shows. The large
    /// one touches all four edges but leaves the corners clear. A file that cannot be parsed has no
    /// flat colour.
    /// </summary>
    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#2a1f3d" opacity="0.55"/></svg>""", true)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><rect width="100" height="100" fill="#2a1f3d"/><circle cx="50" cy="50" r="8" fill="#fff"/></svg>""", false)]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="50" fill="#2a1f3d"/></svg>""", false)]
    [InlineData("<svg this is not xml", false)]
    public void Only_a_picture_of_one_colour_edge_to_edge_counts_as_a_flat_fill(string svg, bool flat)
    {
        var path = _folder.Write("f.svg", svg);
        var files = _folder.Files();
        var color = files.FlatColorOf(path);
        Assert.Equal(flat, color != null);
        if (color is { } c)
        {
            Assert.Equal(0x2a / 255f, c.R, 2);
            Assert.Equal(0.55f, c.A, 2);
            Assert.Equal(0, files.Prefetch("Menu", path, 2880, 2880)); // never rasterised at its drawn size
            // The probe that found the colour was drawn in this test too, yet it is not counted as
            // a raster.
            Assert.Equal(0, files.Rasterised);
        }
    }

    [Fact]
    public void Pixels_made_ahead_are_taken_once_and_those_of_another_scene_are_dropped_when_one_starts()
    {
        var a = _folder.Write("a.svg", Svg);
        var b = _folder.Write("b.svg", Svg.Replace("#ff0000", "#0000ff"));
        var files = _folder.Files();
        Assert.True(files.Prefetch("StoryE", a, 150, 75) > 0);
        Assert.True(files.Prefetch("StoryZ", b, 150, 75) > 0);
        Assert.Equal(0, files.Prefetch("StoryE", a, 150, 75)); // already held
        Assert.Equal(2, files.Rasterised);

        // Starting StoryE frees what was held for StoryZ. Only the memory goes: b's file on disk
        // stays, which is what the last assertion relies on.
        files.DropOthers("StoryE");
        var taken = files.Svg(a, 150, 75, out _, out _).Bytes();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, taken![..4]);
        // Handing out a made-ahead picture also gives up the hold on it, so nothing is counted as
        // held once a is taken and b dropped.
        Assert.Equal(0, files.HeldBytes);
        Assert.Equal(2, files.Rasterised); // taken from what was made ahead
        Assert.NotNull(files.Svg(b, 150, 75, out _, out _).Bytes());
        Assert.Equal(1, files.FromCache); // dropped from memory, read back from the disk cache
    }

    [Fact]
    public void A_claimed_picture_is_made_once_by_whoever_needs_it_first_and_one_for_no_scene_outlives_a_scene_change()
    {
        var a = _folder.Write("a.svg", Svg);
        var icon = _folder.Write("icon.svg", Svg.Replace("#ff0000", "#0000ff"));
        var files = _folder.Files();
        // A reservation claims the picture without making it. Rasterises tells whether making it
        // would mean drawing, which is true here because the disk cache is empty.
        var pending = files.Reserve("Menu", a, 150, 75)!;
        Assert.True(pending.Rasterises);
        Assert.Null(files.Reserve("Menu", a, 150, 75)); // already claimed

        // The renderer gets there before the worker: it makes the picture, and the worker then has nothing to do.
        Assert.NotNull(files.Svg(a, 150, 75, out _, out _).Bytes());
        // Make still reports the raster's size, 51,200 bytes, although the renderer had drawn it
        // already. The counters show one raster in all, and none on demand because the picture was
        // claimed first.
        Assert.Equal(160 * 80 * 4, pending.Make());
        Assert.Equal((1, 0), (files.Rasterised, files.MadeOnDemand));

        // A null scene ties the picture to no scene, so the DropOthers call that follows must
        // leave it held.
        Assert.True(files.Prefetch(null, icon, 150, 75) > 0);
        files.DropOthers("StoryE");
        Assert.Equal(new byte[] { 0, 0, 255, 255 }, files.Svg(icon, 150, 75, out _, out _).Bytes()![..4]);
        Assert.Equal((2, 0), (files.Rasterised, files.MadeOnDemand));
        Assert.False(_folder.Files().Reserve("Menu", a, 150, 75)!.Rasterises); // on disk now
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the run has rasterised already: workers claim and make at once
    public void Every_visible_picture_of_a_cold_scene_is_made_ahead_once_and_hidden_ones_are_left_for_later(bool rasterisedBefore)
    {
        string[] colours = { "#ff0000", "#00ff00", "#0000ff", "#ffff00" };
        var roots = new List<SceneObject>();
        for (int i = 0; i < colours.Length; i++)
        {
            var path = _folder.Write($"v{i}.svg", Svg.Replace("#ff0000", colours[i]));
            var o = new SceneObject($"v{i}");
            o.AddComponent<SpriteRenderer>().sprite = new Sprite($"v{i}", new System.Numerics.Vector2(2, 1), path);
            roots.Add(o);
        }
        var twin = new SceneObject("twin"); // the same picture at the same size is one raster
        twin.AddComponent<SpriteRenderer>().sprite = new Sprite("v0", new System.Numerics.Vector2(2, 1), Path.Combine(_folder.Dir, "v0.svg"));
        roots.Add(twin);
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<SpriteRenderer>().sprite = new Sprite("h", new System.Numerics.Vector2(2, 1), _folder.Write("h.svg", Svg.Replace("#ff0000", "#ffffff")));
        // If the hidden picture were made as well, the counts below would be one too high.
        hidden.SetActive(false);
        roots.Add(hidden);
        var files = _folder.Files();
        if (rasterisedBefore)
        {
            // Nobody claimed this picture, so it counts as made on demand. That is the 1 expected
            // of MadeOnDemand at the end.
            files.Svg(_folder.Write("first.svg", Svg.Replace("#ff0000", "#123456")), 64, 64, out _, out _).Bytes();
        }

        int before = files.Rasterised;

        // A scene already live draws some pictures from textures it holds: those are not made again.
        RasterPrefetch.Run("Menu", roots, files, 1280, 720, RasterPrefetch.Parts.Visible, CancellationToken.None, workers: 4,
            textured: (path, _, _) => path.EndsWith("v3.svg", StringComparison.Ordinal));
        Assert.Equal(colours.Length - 1, files.Rasterised - before);
        // One picture missing is left to the renderer, which makes it as fast and only if it draws it.
        RasterPrefetch.Run("Menu", roots, files, 1280, 720, RasterPrefetch.Parts.Visible, CancellationToken.None, workers: 4,
            textured: (path, _, _) => !path.EndsWith("v3.svg", StringComparison.Ordinal));
        Assert.Equal(colours.Length - 1, files.Rasterised - before);
        // With no textured callback, nothing is reported as already held in a texture, so v3 is
        // made although it is the only one missing. The other three are still held from the first
        // run and are not made again.
        RasterPrefetch.Run("Menu", roots, files, 1280, 720, RasterPrefetch.Parts.Visible, CancellationToken.None, workers: 4);

        Assert.Equal(colours.Length, files.Rasterised - before);
        // 2 × 1 world units on a 10-unit-high page 720 pixels high: drawn 144 × 72.
        for (int i = 0; i < colours.Length; i++)
        {
            // A request for 144 × 72 falls in the 160 × 80 bucket. Taking each picture at its
            // drawn size shows that the prefetch worked out the same bucket from the scene;
            // otherwise these calls would raise MadeOnDemand.
            Assert.Equal(Convert.FromHexString(colours[i][1..]), files.Svg(Path.Combine(_folder.Dir, $"v{i}.svg"), 144, 72, out _, out _).Bytes()![..3]);
        }

        Assert.Equal(rasterisedBefore ? 1 : 0, files.MadeOnDemand);
        Assert.Equal(0, files.HeldBytes);
    }

    [Fact]
    public void Pictures_made_ahead_for_an_announced_scene_are_handed_out_for_upload_earliest_claimed_first_and_only_once_made()
    {
        var files = _folder.Files();
        var first = files.Reserve("StoryE", _folder.Write("a.svg", Svg), 150, 75)!;
        var second = files.Reserve("StoryE", _folder.Write("b.svg", Svg.Replace("#ff0000", "#00ff00")), 150, 75)!;
        var unmade = files.Reserve("StoryE", _folder.Write("c.svg", Svg.Replace("#ff0000", "#0000ff")), 150, 75)!;
        Assert.True(files.Prefetch("StoryZ", _folder.Write("z.svg", Svg.Replace("#ff0000", "#ffffff")), 150, 75) > 0);
        // The pictures are made in the opposite order to their claims, so the expected a, b can
        // only come from the order of claiming.
        second.Make();
        first.Make();

        var taken = new List<string>();
        // The loop ends while c is claimed but not yet made: an unmade picture does not hold up
        // the others, and z, made for another scene, is not handed out.
        while (files.TakeMadeAhead("StoryE", out var path, out var pixels, out int w, out int h))
        {
            Assert.Equal(w * h * 4, pixels.Length);
            taken.Add(Path.GetFileName(path));
        }

        Assert.Equal(new[] { "a.svg", "b.svg" }, taken);
        unmade.Make();
        Assert.True(files.TakeMadeAhead("StoryE", out var last, out _, out _, out _));
        Assert.Equal("c.svg", Path.GetFileName(last));
        // The four rasters are a, b, c and z, all of them made through a claim or a prefetch.
        Assert.Equal((4, 0), (files.Rasterised, files.MadeOnDemand));
    }

    [Theory]
    [InlineData(288, 144)]   // at rest: a bucket up serves it
    [InlineData(299.5f, 150)] // breathing in, past its resting bucket
    public void An_animated_characters_picture_made_ahead_serves_it_at_rest_and_breathing_with_nothing_made_on_demand(float w, float h)
    {
        var character = new SceneObject("Character");
        character.AddComponent<Animator>();
        var body = new SceneObject("Body");
        // 4 × 2 world units on a 10-unit-high page 720 pixels high: 288 × 144 at rest, just inside a bucket.
        body.AddComponent<SpriteRenderer>().sprite = new Sprite("v", new System.Numerics.Vector2(4, 2), _folder.Write("v.svg", Svg));
        // The picture sits on a child of the object with the Animator, and only the parent is
        // passed as a root. The prefetch must go down the tree to find the picture and still treat
        // it as animated.
        body.Transform.SetParent(character.Transform);
        var files = _folder.Files();

        RasterPrefetch.Run("StoryA", new List<SceneObject> { character }, files, 1280, 720, RasterPrefetch.Parts.Visible, CancellationToken.None);

        Assert.NotNull(files.Svg(Path.Combine(_folder.Dir, "v.svg"), w, h, out int rw, out int rh).Bytes());
        // Made for the resting size alone, the raster would be too small for 299.5. The 320 × 160
        // one serves widths from 160 to 320, so it covers both cases with a single raster.
        Assert.Equal((320, 160, 1, 0), (rw, rh, files.Rasterised, files.MadeOnDemand));
    }

    [Fact]
    public void Rasters_made_before_the_first_frame_are_written_after_it_or_at_the_latest_on_the_way_out()
    {
        var a = _folder.Write("a.svg", Svg);
        var b = _folder.Write("b.svg", Svg.Replace("#ff0000", "#00ff00"));
        var files = _folder.Files();
        var cache = new RasterCache(Path.Combine(_folder.Dir, "cache"));
        // The size is fixed at 160 × 80, the bucket for the 150 × 75 requests below.
        string FileOf(string path) => cache.FileFor(RasterCache.HashOf(File.ReadAllBytes(path)), 160, 80);

        var scenePictures = new ScenePictures(files, _ => null, () => (1280, 720), new Log { Output = TextWriter.Null });
        files.Svg(a, 150, 75, out _, out _).Bytes();
        // While a ScenePictures is waiting for its first frame, a drawn raster is returned at once
        // but its file is held back.
        Assert.False(File.Exists(FileOf(a)));
        scenePictures.AfterFrame(); // the first frame is on screen
        files.Svg(b, 150, 75, out _, out _).Bytes();
        // Disposing is the point by which every held write must be on disk, so both files are
        // checked only after it.
        scenePictures.Dispose();
        Assert.True(File.Exists(FileOf(a)));
        Assert.True(File.Exists(FileOf(b)));

        var later = new ScenePictures(files, _ => null, () => (1280, 720), new Log { Output = TextWriter.Null });
        // The larger size needs a new raster, since the 160 × 80 one cannot serve it, so there is
        // a fresh write for Dispose to finish.
        files.Svg(a, 600, 300, out int w, out int h).Bytes();
        later.Dispose(); // no frame was ever drawn
        Assert.True(File.Exists(cache.FileFor(RasterCache.HashOf(File.ReadAllBytes(a)), w, h)));
    }

    [Theory]
    [InlineData("1", 255, 255)]      // opaque throughout: copied as drawn
    [InlineData("0.5", 127, 128)]    // see-through: straight alpha, red stays 255 (premultiplied it would be 128)
    public void Pixels_are_straight_alpha_whether_the_picture_is_opaque_or_not(string opacity, int alphaFrom, int alphaTo)
    {
        var svg = $"""<svg xmlns="http://www.w3.org/2000/svg" width="40" height="30"><rect width="40" height="30" fill="#ff0000" fill-opacity="{opacity}"/></svg>""";
        // This call goes straight to the rasteriser, with no bucket and no cache, so 37 × 29 is
        // the exact size. The shape differs slightly from the SVG's 40 × 30, and every pixel must
        // still be covered, edges included, or the red check fails.
        var px = SvgRasterizer.Rasterize(System.Text.Encoding.UTF8.GetBytes(svg), 37, 29, out var problem).Bytes()!;
        Assert.Null(problem);
        for (int i = 0; i < px.Length; i += 4)
        {
            Assert.Equal((255, 0, 0), (px[i], px[i + 1], px[i + 2]));
            Assert.InRange(px[i + 3], alphaFrom, alphaTo);
        }
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(0, false)]   // in the part checked a vector at a time
    [InlineData(36, false)]  // in the few pixels after it
    public void A_picture_is_opaque_only_when_every_alpha_is_full(int seeThrough, bool opaque)
    {
        // 37 pixels are 148 bytes. Vectors of 16 bytes cover 144 of them, and wider ones of 32 or
        // 64 cover 128, so pixel 36, with its alpha at byte 147, is left to the remainder in each
        // case.
        var rgba = Enumerable.Repeat((byte)255, 37 * 4).ToArray();
        if (seeThrough >= 0)
        {
            // 254 is one step below full, so a check that only looked for clearly transparent
            // pixels would miss it.
            rgba[seeThrough * 4 + 3] = 254;
        }

        Assert.Equal(opaque, SvgRasterizer.Opaque(rgba));
    }

    /// <summary>
    /// Two rules meet here. The longest side may be at most twice the page's longest, 2560 here,
    /// and both sides shrink by the same factor: 5120 × 360 is halved to 2560 × 180. A picture that
    /// covers the page both ways by no more than a sixteenth, up to 1360 × 765, takes the page's
    /// own size: 1344 × 756 does, while 1400 is too wide.
    /// </summary>
    [Theory]
    // drawn size, page size, raster size asked for
    [InlineData(1856f, 1044f, 1280f, 720f, 1856f, 1044f)] // a backdrop half as big again as the page stays sharp
    [InlineData(2880f, 2880f, 1280f, 720f, 2560f, 2560f)] // blown up far past the page: capped
    [InlineData(5120f, 360f, 1280f, 720f, 2560f, 180f)]
    [InlineData(100f, 50f, 0f, 0f, 100f, 50f)]             // no page yet: as drawn
    [InlineData(1344f, 756f, 1280f, 720f, 1280f, 720f)]   // a backdrop with a little bleed: the page's size
    [InlineData(1344f, 700f, 1280f, 720f, 1344f, 700f)]   // short of the page one way: as drawn
    [InlineData(1400f, 787.5f, 1280f, 720f, 1400f, 787.5f)] // more than a sixteenth past the page: as drawn
    public void A_raster_is_never_more_than_twice_the_pages_longest_side_nor_bigger_than_a_page_it_just_covers(float w, float h, float pw, float ph, float ew, float eh)
    {
        var (vw, vh) = SizeBuckets.Visible(w, h, pw, ph);
        Assert.Equal(ew, vw, 1);
        Assert.Equal(eh, vh, 1);
    }
}
