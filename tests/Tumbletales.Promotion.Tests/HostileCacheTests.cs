/*
 * Puts pipes, device files, folders and links under names in the promotion cache and checks that
 * the game neither blocks on them nor writes through them. Two of the tests first fill the cache
 * with a menu run against a local server, then plant the names and run the menu again in the same
 * data folder; CacheState judges what is left. The last test hands such a file straight to the
 * picture reader, with no game or server involved.
 */
using Tumbletales.Desktop.Pictures;
using Tumbletales.Game.Promotion;
using Tumbletales.Testing;

namespace Tumbletales.Promotion.Tests;

/// <summary>Names in the promotion cache that the game did not write: each is refused, removed and fetched again.</summary>
public sealed class HostileCacheTests
{
    // A start that blocks on a planted file fails here with a time-out instead of hanging the run.
    private static Task<PromoGame> RunMenu(PromoWorld w) => Task.Run(() => w.RunMenu()).WaitAsync(TimeSpan.FromSeconds(60));

    [Theory]
    [InlineData(PromotionCache.HashFile, "Fifo")]
    [InlineData(PromotionCache.HashFile, "DevZero")]
    [InlineData(PromotionCache.HashFile, "Folder")]
    [InlineData("img0.png", "Fifo")]
    [InlineData("img0.png", "DevZero")]
    [InlineData("img0.png", "DevUrandom")]
    [InlineData("img-1.png", "Loop")]
    [InlineData("img-1.png", "Dangling")]
    public async Task A_special_file_in_the_cache_is_removed_and_its_picture_fetched_again(string name, string kind)
    {
        await using var w = await PromoWorld.Start();
        (await RunMenu(w)).Dispose();
        // Planting comes after the first run, so the second one meets the name in a cache that was
        // otherwise complete.
        SpecialFiles.Plant(w.CachePath(name), Enum.Parse<SpecialFiles.Kind>(kind));

        using (var game = await RunMenu(w))
        {
            Assert.True(game.ButtonShown, game.LogText.ToString());
            Assert.Equal("digest + 7 pictures", CacheState.Check(w));
            Assert.Empty(game.Errors);
        }
        // MoreApps shows img0.png in Mini0, so this proves that the cached picture can be loaded
        // again, not only that a file of that name exists.
        using var scene = w.Game();
        scene.Load("MoreApps");
        Assert.True(scene.Settle(0.5f));
        Assert.True(scene.Host.Find("/MainAds/Mini0")!.ActiveSelf);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public async Task Planted_temporary_names_and_a_planted_picture_link_never_write_outside_the_cache()
    {
        await using var w = await PromoWorld.Start();
        (await RunMenu(w)).Dispose();
        var outside = Path.Combine(w.DataDir, "outside.txt");
        File.WriteAllText(outside, "precious");
        foreach (var slot in new[] { "img0.png", "img1.png" })
        {
            // The temporary name every run once used, and the picture itself, both made links to a file elsewhere.
            File.CreateSymbolicLink(w.CachePath(slot + PromotionCache.TempSuffix), outside);
        }
        // A symbolic link cannot be created over an existing name, so the picture from the first
        // run has to go first.
        File.Delete(w.CachePath("img2.png"));
        File.CreateSymbolicLink(w.CachePath("img2.png"), outside);
        // The extra field changes the list's MD5, so the digest stored by the first run no longer
        // fits it. The field does not contain "Img", so it takes no slot and the expected count
        // stays at 7 pictures.
        w.Data.List += "&Note=changed";

        using (var game = await RunMenu(w))
        {
            Assert.True(game.ButtonShown, game.LogText.ToString());
        }

        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.Equal("digest + 7 pictures", CacheState.Check(w));
        // CacheState reads through links and would accept one that leads to a whole picture, so
        // each name is also checked to be a plain file.
        Assert.All(Directory.GetFiles(Path.Combine(w.DataDir, PromotionCache.Folder)), f => Assert.Null(new FileInfo(f).LinkTarget));
    }

    [Theory]
    [InlineData("Fifo")]
    [InlineData("DevZero")]
    [InlineData("Folder")]
    public async Task Loading_a_cached_picture_that_is_a_special_file_fails_at_once_and_removes_it(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("tt-loadfile-").FullName;
        try
        {
            var file = Path.Combine(dir, "img0.png");
            SpecialFiles.Plant(file, Enum.Parse<SpecialFiles.Kind>(kind));
            var files = new PictureFileReader(PromoGame.TestLimits.MaxPictureBytes, PromoGame.TestLimits.MaxPicturePixels);
            var load = files.Load(file);
            // The load is polled against a deadline, so one that never finishes ends in a failed
            // assert after 10 seconds.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!load.IsDone && DateTime.UtcNow < deadline)
            {
                await Task.Delay(10);
            }

            Assert.True(load.IsDone, "loading blocks");
            Assert.EndsWith("; removed", load.Error);
            Assert.False(SpecialFiles.Exists(file));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
