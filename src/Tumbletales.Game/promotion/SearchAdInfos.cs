using System.Collections;
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Promotion;

/// <summary>
/// The menu's promotion button. It stays invisible and untouchable until three things have happened, in any
/// order: the promotion host answered a ping, the promotion cache was filled (<see cref="DownloadData.PreLoad"/>),
/// and the button's own picture, named by the info reply, arrived and was applied. A press then loads
/// <see cref="levelAds"/>. Without a promotion host, or when the server cannot be reached, it never shows.
/// </summary>
public class SearchAdInfos : Touchable
{
    public const string InfoPath = "/tolbiapps/php/kavendi_ad.php?platform=";
    public const string InfoPlatform = "android";
    public const int PlaceholderSize = 512;

    /// <summary>The info request's address without the platform; "" = built from the promotion host.</summary>
    public string webPage = "";
    public SceneObject? toActive;
    public string levelAds = "MoreApps";
    [NotSceneField] public Texture2D? tex;
    [NotSceneField] public Vector3 originalScale;
    [NotSceneField] public string? adLinkImage;
    [NotSceneField] public PingHandle? ping;
    [NotSceneField] public float pingStartTime;
    [NotSceneField] public int dlDone;

    private HostLookup? _lookup;
    private int _port;

    public override void Start()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        originalScale = Transform.LocalScale;
        if (GetComponent<Renderer>() is { } r)
        {
            r.Enabled = false;
        }
        // No promotion host: no request of any kind, and no button.
        if (PromotionHost.From(Host) is not { } promo)
        {
            Object.SetActive(false);
            return;
        }
        if (webPage.Length == 0)
        {
            webPage = promo.Address(InfoPath);
        }

        _port = promo.Port;
        StartRoutine(InfoRequest());
        // The look-up runs in the background with the same outcomes as a blocking one; Update takes it up.
        _lookup = Host.Network.Lookup(promo.Name);
        pingStartTime = Host.Time.Now;
    }

    public override void Update()
    {
        if (_lookup is { IsDone: true } lookup)
        {
            _lookup = null;
            LookedUp(lookup);
            if (!Object.ActiveSelf)
            {
                return;
            }
        }
        if (Host.Time.Now - pingStartTime <= 1f)
        {
            return;
        }

        if (ping != null && ping.IsDone && dlDone <= 2)
        {
            ping = null;
            Host.Log.Info("Ping update");
            dlDone++;
        }
        else if (ping == null && dlDone == 3)
        {
            Host.Log.Info("Display");
            if (GetComponent<Renderer>() is { } r)
            {
                r.Enabled = true;
            }

            dlDone = 4;
        }
        else
        {
            pingStartTime = Host.Time.Now;
        }
    }

    private void LookedUp(HostLookup lookup)
    {
        if (lookup.Error != null)
        {
            // A failed look-up (not an empty answer) leaves the button waiting for a ping that never comes.
            Host.Log.Warn($"promotion host look-up failed: {lookup.Error}");
            return;
        }
        if (lookup.Addresses.Count > 0)
        {
            ping = Host.Network.Ping(lookup.Addresses[0], _port);
            return;
        }
        StopAllRoutines();
        Object.SetActive(false);
    }

    public void DisplayButton()
    {
        if (dlDone > 2)
        {
            return;
        }

        Host.Log.Info("Display Button");
        dlDone++;
    }

    public override void OnTouch() => Host.Scenes.LoadScene(levelAds);

    private IEnumerator InfoRequest()
    {
        webPage += InfoPlatform;
        var info = Host.Network.Get(webPage, DownloadKind.Text);
        if (!Host.Platform.InternetReachable)
        {
            Object.SetActive(false);
            yield break;
        }
        yield return info;
        if (!Counts(info))
        {
            Host.Log.Warn($"promotion info: {info.Error ?? "an empty or unfinished reply"}");
            Object.SetActive(false);
            yield break;
        }
        // Lines end at line feeds only: a carriage return stays part of the address.
        var lines = info.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (lines.Length == 0)
        {
            yield break;
        }

        adLinkImage = lines[0];
        StartRoutine(PictureRequest());
    }

    private static bool Counts(Download d) => string.IsNullOrEmpty(d.Error) && d.IsDone && d.Size >= 1 && d.Progress >= 1f;

    private IEnumerator PictureRequest()
    {
        StartRoutine(DownloadData.PreLoad(this, DisplayButton));
        tex = new Texture2D(PlaceholderSize, PlaceholderSize, FilterMode.Bilinear, "promotion-button");
        var picture = Host.Network.Get(adLinkImage!, DownloadKind.Picture);
        yield return picture;
        // A picture that did not arrive or does not decode has no size: the button goes.
        if (picture.Picture is not { Width: > 0, Height: > 0 } p)
        {
            Host.Log.Warn($"promotion button picture: {picture.Error ?? "no picture"}");
            tex = null;
            Object.SetActive(false);
            yield break;
        }
        tex.SetPixels(p.Width, p.Height, p.Rgba);
        tex.Filter = FilterMode.Bilinear;
        var o = originalScale;
        float w = p.Width, h = p.Height;
        Transform.LocalScale = w > h ? new Vector3(o.X, o.Y * h / w, o.Z) : new Vector3(o.X * w / h, o.Y, o.Z);
        if (GetComponent<Renderer>() is { } r)
        {
            r.Material.MainTexture = tex;
            r.Material.Color = Color.White;
        }
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        if (dlDone <= 2)
        {
            Host.Log.Info("Dl img Button");
            dlDone++;
        }
    }
}
