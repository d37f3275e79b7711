/*
 * Checks which pictures the menu's preload fetches and what it leaves in the cache folder. Each
 * test edits the list or pictures of a PromoWorld, runs the menu one or more times on the same
 * data folder, and compares the server's request log with the files on disk. Pictures are stored
 * as img-1.png, img0.png and so on by slot, and a digest file records the list they belong to. A
 * matching digest lets a later run skip pictures it already has; a missing or different one makes
 * it fetch them all.
 */
using Tumbletales.Game.Promotion;
using Tumbletales.PromoServer;

namespace Tumbletales.Promotion.Tests;

/// <summary>The menu's preload filling the picture cache from a real promotion server.</summary>
public sealed class PromotionCacheTests
{
    /// <summary>
    /// Leaves out button.png, the button's own picture, so the counts cover what the list asks for.
    /// </summary>
    private static List<string> PictureRequests(PromoWorld w)
        => w.Server.Requests.Where(r => r.StartsWith(PromoServerApp.PicturesPath, StringComparison.Ordinal) && !r.EndsWith("button.png", StringComparison.Ordinal)).ToList();

    private static string Link(int i) => $"https%3A%2F%2Fexample.org%2Fapp{i}";

    /// <summary>
    /// The doubled braces leave a literal {host} in the text, which the server replaces with its
    /// own address when it sends the list. Slot00 and mini0.png give
    /// ImgSlot00=http%3A%2F%2F{host}%2Fpictures%2Fmini0.png.
    /// </summary>
    private static string Picture(string slotName, string file) => $"Img{slotName}=http%3A%2F%2F{{host}}%2Fpictures%2F{file}";

    [Fact]
    public async Task First_run_caches_every_picture_a_second_fetches_nothing_and_a_deleted_picture_alone_comes_again()
    {
        await using var w = await PromoWorld.Start();
        Assert.False(Directory.Exists(Path.Combine(w.DataDir, PromotionCache.Folder)));

        using (var first = w.RunMenu())
        {
            Assert.True(first.ButtonShown, first.LogText.ToString());
            Assert.Equal(7, PictureRequests(w).Count);
            Assert.Equal("digest + 7 pictures", CacheState.Check(w));
            // The digest is taken over the list as sent, with the host filled in, so the stored
            // template would give a different value.
            Assert.Equal(CacheState.Md5(w.ServedList) + "\n", File.ReadAllText(w.CachePath(PromotionCache.HashFile)));
            Assert.Empty(first.Errors);
        }

        // The log adds up over runs, so it is cleared to count the next run alone.
        w.Server.ClearRequests();
        using (var second = w.RunMenu())
        {
            Assert.True(second.ButtonShown);
            Assert.Empty(PictureRequests(w));
        }

        // Slots start at -1 with the banner, so img3.png holds mini3.png. The digest still
        // matches, which is why this one file is fetched and the other six are not.
        File.Delete(w.CachePath("img3.png"));
        w.Server.ClearRequests();
        using (var third = w.RunMenu())
        {
            Assert.True(third.ButtonShown);
            Assert.Equal(new[] { "/pictures/mini3.png" }, PictureRequests(w));
            Assert.Equal("digest + 7 pictures", CacheState.Check(w));
        }
    }

    [Fact]
    public async Task A_changed_list_fetches_every_picture_again()
    {
        await using var w = await PromoWorld.Start();
        w.RunMenu().Dispose();
        // The added field names no picture, so the seven addresses stay the same and only the
        // digest differs. That alone is enough to fetch everything again.
        w.Data.List += "&Note=changed";
        w.Server.ClearRequests();
        using var game = w.RunMenu();
        Assert.Equal(7, PictureRequests(w).Count);
        Assert.Equal("digest + 7 pictures", CacheState.Check(w));
    }

    [Fact]
    public async Task Of_15_picture_fields_only_the_first_11_are_cached()
    {
        // Six files serve 15 fields, so fields 0 and 6 both name mini0.png. Repeated addresses are
        // still fetched once per slot, which is why 11 requests are expected.
        var fields = Enumerable.Range(0, 15).Select(i => Picture($"Slot{i:D2}", $"mini{i % 6}.png") + "&" + $"LinkSlot{i:D2}=" + Link(i));
        await using var w = await PromoWorld.Start(edit: d => d.List = string.Join('&', fields));
        using var game = w.RunMenu();
        Assert.Equal(11, PictureRequests(w).Count);
        var cached = Directory.GetFiles(game.CacheDir, "img*.png").Select(Path.GetFileName).Order();
        // Eleven slots counted from -1 end at 9, so the files run from img-1.png to img9.png. Both
        // sides are sorted as strings.
        Assert.Equal(Enumerable.Range(-1, 11).Select(s => $"img{s}.png").Order(), cached);
        Assert.Equal("digest + 11 pictures", CacheState.Check(w));
    }

    [Fact]
    public async Task An_empty_picture_field_keeps_its_slot_and_a_link_field_with_Img_in_it_takes_one()
    {
        // Slot 0 is empty; the link of slot 1 holds "Img" and so takes slot 2 as a picture that cannot be had;
        // the next real picture lands in slot 3.
        var list = string.Join('&',
            Picture("Banner", "banner.png"), "LinkBanner=" + Link(0),
            "ImgSlot00=", "LinkSlot00=" + Link(1),
            "ImgSlot01=http%3A%2F%2F{host}%2Fpictures%2Fmini1.png", "LinkSlot01=https%3A%2F%2Fexample.org%2FImgFun",
            Picture("Slot02", "mini2.png"), "LinkSlot02=" + Link(2));
        await using var w = await PromoWorld.Start(edit: d => d.List = list);
        using var game = w.RunMenu();

        Assert.Equal(w.Data.Pictures["banner.png"], File.ReadAllBytes(w.CachePath("img-1.png")));
        Assert.False(File.Exists(w.CachePath("img0.png")));
        Assert.Equal(w.Data.Pictures["mini1.png"], File.ReadAllBytes(w.CachePath("img1.png")));
        Assert.False(File.Exists(w.CachePath("img2.png")), "the link field's would-be picture is no picture");
        Assert.Equal(w.Data.Pictures["mini2.png"], File.ReadAllBytes(w.CachePath("img3.png")));
        // That slot failed, so the digest waits for a walk in which everything was stored.
        Assert.False(File.Exists(w.CachePath(PromotionCache.HashFile)));
        // The three pictures are in slots -1, 1 and 3; slot 0 was empty and slot 2 failed.
        Assert.Equal("no digest, 3 pictures", CacheState.Check(w));
        Assert.True(game.ButtonShown, "the completion is called whatever the walk brought");
    }

    /// <summary>
    /// The three faults are a file the server does not have, 2000 bytes that are no picture, and a
    /// PNG header announcing a huge picture. The expected outcome is the same for each.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("not a picture")]
    [InlineData("huge header")]
    public async Task A_failed_picture_writes_nothing_keeps_the_old_file_and_is_fetched_again_next_time(string fault)
    {
        await using var w = await PromoWorld.Start();
        // This run fills the cache, so slot 2 has an old file and a digest exists before anything
        // fails.
        w.RunMenu().Dispose();
        var oldMini2 = File.ReadAllBytes(w.CachePath("img2.png"));

        // The list changes and its slot 2 picture fails on the server.
        var pictures = new Dictionary<string, byte[]>(w.Data.Pictures);
        if (fault == "missing")
        {
            pictures.Remove("mini2.png");
        }
        else
        {
            pictures["mini2.png"] = fault == "huge header" ? FaultReplies.HugePngHeader() : FaultReplies.Garbage(2000, 7);
        }

        w.Data.SetPictures(pictures);
        w.Data.List += "&Note=new";
        using (var failing = w.RunMenu())
        {
            Assert.Equal(oldMini2, File.ReadAllBytes(w.CachePath("img2.png")));
            // The first run had written a digest, so its absence shows that the failing run
            // removed it.
            Assert.False(File.Exists(w.CachePath(PromotionCache.HashFile)));
            // Six pictures were fetched anew and the seventh is the old file of slot 2.
            Assert.Equal("no digest, 7 pictures", CacheState.Check(w));
            Assert.Empty(failing.Errors);
        }

        w.Data.SetPicture("mini2.png", TestPictures.Png(64, 64));
        w.Server.ClearRequests();
        using (var mended = w.RunMenu())
        {
            // The list has not changed since the failing run. Without a digest nothing vouches for
            // the files on disk, so all seven are fetched and not just the one that failed.
            Assert.Equal(7, PictureRequests(w).Count);
            Assert.Equal("digest + 7 pictures", CacheState.Check(w));
        }
    }

    [Fact]
    public async Task Fields_too_short_to_hold_a_value_are_skipped_without_taking_a_slot()
    {
        // ImgShort= has 9 characters and is skipped, while the equally empty ImgSlot00= in the
        // test above has 10 and keeps its slot. Likewise LinkShort= has 10 characters and
        // LinkSlot00= has 11.
        var list = string.Join('&', "Img", "ImgShort=", Picture("Banner", "banner.png"), "Link", "LinkShort=", "LinkBanner=" + Link(0),
            Picture("Slot00", "mini0.png"), "LinkSlot00=" + Link(1));
        await using var w = await PromoWorld.Start(edit: d => d.List = list);
        using (var menu = w.RunMenu())
        {
            Assert.Equal("digest + 2 pictures", CacheState.Check(w));
        }

        Assert.Equal(w.Data.Pictures["banner.png"], File.ReadAllBytes(w.CachePath("img-1.png")));
        Assert.Equal(w.Data.Pictures["mini0.png"], File.ReadAllBytes(w.CachePath("img0.png")));

        // A second game on the same data folder opens the page that uses the links. Had a short
        // Link field been counted, the banner would not get app0 and Mini0 would not get app1.
        using var scene = w.Game();
        scene.Load("MoreApps");
        scene.Settle(0.5f);
        Assert.Equal("https://example.org/app0", scene.Host.Find("/MainAds/MainBanner")!.GetComponent<Tumbletales.Game.Shell.AdsLink>()!.url);
        Assert.Equal("https://example.org/app1", scene.Host.Find("/MainAds/Mini0")!.GetComponent<Tumbletales.Game.Shell.AdsLink>()!.url);
        Assert.Empty(scene.Errors);
    }
}
