using System.Security.Cryptography;
using System.Text;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Game.Promotion;

namespace Tumbletales.Promotion.Tests;

/// <summary>
/// What the picture cache holds, checked from the outside: only whole pictures, no temporary files, and a digest
/// that is either missing or the digest of a list whose pictures are exactly the files in their slots.
/// </summary>
public static class CacheState
{
    /// <summary>The slot files a list names: slot −1 to 9 in order, an empty value keeping its slot.</summary>
    public static Dictionary<int, string> Slots(string list)
    {
        var slots = new Dictionary<int, string>();
        int slot = -1;
        foreach (var field in list.Split('&'))
        {
            if (slot > 9)
            {
                break;
            }

            if (!field.Contains("Img", StringComparison.Ordinal) || field.Length < 10)
            {
                continue;
            }

            var value = Uri.UnescapeDataString(field[10..]);
            if (value.Length > 0)
            {
                slots[slot] = value;
            }

            slot++;
        }
        return slots;
    }

    public static string Md5(string text) => Convert.ToHexString(MD5.HashData(Encoding.ASCII.GetBytes(text)));

    /// <summary>
    /// A short description ("digest + 7 pictures", "no digest, 7 pictures", "empty"), or a failure naming what is
    /// wrong. <paramref name="lists"/> are the lists the server may have sent; <paramref name="picture"/> gives the
    /// bytes it serves at a picture address.
    /// </summary>
    public static string Check(string cacheDir, IEnumerable<string> lists, Func<string, byte[]?> picture)
    {
        if (!Directory.Exists(cacheDir))
        {
            return "empty";
        }

        var files = Directory.GetFiles(cacheDir).Select(Path.GetFileName).ToList();
        var temp = files.Where(f => f!.EndsWith(PromotionCache.TempSuffix, StringComparison.Ordinal)).ToList();
        Assert.True(temp.Count == 0, "temporary files left: " + string.Join(", ", temp));
        var pictures = files.Where(f => f!.StartsWith("img", StringComparison.Ordinal)).ToList();
        foreach (var p in pictures)
        {
            Assert.True(RasterDecoder.Decode(File.ReadAllBytes(Path.Combine(cacheDir, p!)), out _, out _) != null, p + " is not a whole picture");
        }

        var hashFile = Path.Combine(cacheDir, PromotionCache.HashFile);
        if (!File.Exists(hashFile))
        {
            return pictures.Count == 0 ? "empty" : $"no digest, {pictures.Count} pictures";
        }

        var digest = File.ReadAllText(hashFile);
        Assert.Matches("^[0-9A-F]{32}\n$", digest);
        var list = lists.FirstOrDefault(l => Md5(l) == digest.TrimEnd('\n'));
        Assert.True(list != null, "the digest is of no list the server sent");
        foreach (var (slot, address) in Slots(list!))
        {
            var file = Path.Combine(cacheDir, $"img{slot}.png");
            Assert.True(File.Exists(file), $"the digest is stored but slot {slot} has no picture");
            Assert.True(picture(address) is { } bytes && bytes.AsSpan().SequenceEqual(File.ReadAllBytes(file)), $"img{slot}.png is not the picture of {address}");
        }
        return $"digest + {pictures.Count} pictures";
    }

    public static string Check(PromoWorld world, params string[] moreLists)
    {
        var normal = Tumbletales.PromoServer.PromoData.WithHost(world.Data.List, world.Server.Authority);
        return Check(Path.Combine(world.DataDir, PromotionCache.Folder), new[] { world.ServedList, normal }.Concat(moreLists), address =>
        {
            // An address ending in a line break is fetched without it, as the address parser drops it.
            var name = (address.Split("/pictures/").LastOrDefault() ?? "").Trim();
            return world.Data.Pictures.TryGetValue(name, out var b) ? b : null;
        });
    }
}
