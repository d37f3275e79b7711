using System.Collections;
using System.Text;
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Game.Promotion;

/// <summary>
/// The promotion cache. <see cref="PreLoad"/> (started by the menu's promotion button) fetches the promotion
/// list and caches its pictures, slot −1 (the banner) to 9; on the promotion scene the component fetches the list
/// again and puts the cached pictures and the list's links on <see cref="MainBanner"/> and <see cref="Mini"/>.
/// The list is "&amp;"-separated: a field containing "Img" holds a picture address from character 10 on, one
/// containing "Link" an outside address from character 11 on, both percent-encoded and matched by order.
/// </summary>
public class DownloadData : Component
{
    public static string imgID = "Img";
    public static string urlID = "Link";
    public static char[] delimiterChars = { '&' };
    public const int PictureValueStart = 10;
    public const int LinkValueStart = 11;
    public const int BannerSlot = -1;
    public const int LastSlot = 9;

    public string sceneBackName = "";
    public SceneObject? MainAds;
    public SceneObject? MainBanner;
    public SceneObject? Loading;
    public SceneObject[] Mini = Array.Empty<SceneObject>();

    public static string CalculateMD5Hash(string input) => PromotionCache.Md5(input);
    public static string GetPreviousHash(string path) => PromotionCache.FirstLine(path);

    public static void WriteData(string data, string path, Log log)
        => PromotionCache.WriteWhole(path, Encoding.ASCII.GetBytes(data + "\n"), log);

    /// <summary>
    /// The values of the fields that contain <paramref name="id"/> and reach <paramref name="valueStart"/>, still
    /// percent-encoded, with their slots: the banner's first, then 0, 1, … in list order (an empty value keeps its slot).
    /// </summary>
    private static IEnumerable<(int Slot, string Value)> Slots(string[] fields, string id, int valueStart)
    {
        int slot = BannerSlot;
        foreach (var field in fields)
        {
            if (field.Contains(id, StringComparison.Ordinal) && field.Length >= valueStart)
            {
                yield return (slot++, field[valueStart..]);
            }
        }
    }

    /// <summary>The promotion list's text, or "" when there is no promotion host or the request failed.</summary>
    private static IEnumerator FetchList(Host host, Action<string, bool> done)
    {
        if (PromotionHost.From(host) is not { } promo) { done("", false); yield break; }
        var list = host.Network.Get(AdsData.PlateformPath(promo), DownloadKind.Text);
        yield return list;
        if (list.Error != null)
        {
            host.Log.Warn($"promotion list: {list.Error}");
        }

        done(list.Error == null ? list.Text : "", list.Error == null);
    }

    /// <summary>
    /// Fills the cache, then calls <paramref name="completion"/>. Only missing pictures are fetched while the list
    /// keeps its digest; all of them when it changes. A picture that fails to arrive or to decode writes nothing,
    /// and the digest is stored only after a walk in which every picture was stored, so a failure is retried on
    /// the next start. The old digest is dropped before the first file of a changed list is replaced, so the
    /// digest on disk always describes the files beside it.
    /// </summary>
    public static IEnumerator PreLoad(Component owner, Action completion)
    {
        var host = owner.Host;
        string text = "";
        bool listArrived = false;
        yield return FetchList(host, (t, ok) => { text = t; listArrived = ok; });

        string hashPath = PromotionCache.HashPath(host);
        var fields = text.Split(delimiterChars);
        string previous = PromotionCache.FirstLine(hashPath, host.Log);
        string current = CalculateMD5Hash(text);
        bool walk = listArrived && PromotionCache.EnsureFolder(host);
        bool allStored = walk;
        bool changed = previous != current;
        bool hashDropped = false;

        foreach (var (slot, value) in Slots(fields, imgID, PictureValueStart))
        {
            if (!walk || slot > LastSlot)
            {
                break;
            }

            var file = PromotionCache.PicturePath(host, slot);
            if (value.Length > 0 && (changed || !PromotionCache.Has(file, host.Log)))
            {
                if (changed && !hashDropped)
                {
                    if (previous.Length > 0)
                    {
                        PromotionCache.Forget(hashPath, host.Log);
                    }

                    hashDropped = true;
                }
                host.Log.Info("Downloading " + file);
                var picture = host.Network.Get(Uri.UnescapeDataString(value), DownloadKind.Picture);
                yield return picture;
                if (picture.Error == null && PromotionCache.WriteWhole(file, picture.Bytes, host.Log))
                {
                    host.Log.Info("Download done: " + file);
                }
                else
                {
                    host.Log.Warn($"promotion picture {slot} not cached: {picture.Error ?? "could not write it"}");
                    allStored = false;
                }
            }
        }
        if (allStored)
        {
            WriteData(current, hashPath, host.Log);
        }

        completion();
    }

    public override void Start() => StartRoutine(ShowPromotion());

    private IEnumerator ShowPromotion()
    {
        string text = "";
        yield return FetchList(Host, (t, _) => text = t);
        yield return PlaceImages(text.Split(delimiterChars));
    }

    /// <summary>Puts the cached pictures and their links on the banner and the small pictures, in list order.</summary>
    public IEnumerator PlaceImages(string[] fields)
    {
        foreach (var (at, value) in Slots(fields, urlID, LinkValueStart))
        {
            if (at >= Mini.Length)
            {
                break;
            }

            var target = at == BannerSlot ? MainBanner : Mini[at];
            if (value.Length == 0 || target == null)
            {
                continue;
            }

            var file = PromotionCache.PicturePath(Host, at);
            if (!PromotionCache.Has(file, Host.Log))
            {
                continue; // the slot stays as the scene made it: never a link without its picture
            }

            var load = Host.PictureFiles.Load(file);
            yield return load;
            if (load.Picture is not { } picture)
            {
                Host.Log.Warn($"promotion picture {at} unreadable: {load.Error}");
                continue;
            }
            if (target.GetComponent<AdsLink>() is not { } link || link.GetComponent<Renderer>() is not { } renderer)
            {
                Host.Log.Warn($"{target.Path} has no link with a picture to show");
                continue;
            }
            var tex = new Texture2D(picture.Width, picture.Height, FilterMode.Bilinear, "promotion-" + at);
            tex.SetPixels(picture.Width, picture.Height, picture.Rgba);
            renderer.Material.MainTexture = tex;
            link.url = Uri.UnescapeDataString(value);
            link.Object.SetActive(true);
        }
        MainAds?.SetActive(true);
        Loading?.SetActive(false);
    }
}
