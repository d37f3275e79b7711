using System.Diagnostics;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;
using Tumbletales.Game.Promotion;

namespace Tumbletales.Promotion.Tests;

/// <summary>
/// The real content on a headless host that talks to a promotion server over real HTTP, with a data folder of
/// its own. Frames step in virtual time while the downloads run in real time; every frame's cost is measured.
/// </summary>
public sealed class PromoGame : IDisposable
{
    public static readonly HttpNetwork.Limits TestLimits = new()
    {
        Timeout = TimeSpan.FromSeconds(1),
        PingTimeout = TimeSpan.FromSeconds(1),
        // The test servers run on this machine.
        PromotionHost = "127.0.0.1",
    };

    public static string ContentRoot { get; } = FindContent();

    // A loader keeps caches that are not shared between threads: each game borrows one of its own.
    private static readonly System.Collections.Concurrent.ConcurrentBag<ContentLoader> IdleLoaders = new();
    private readonly ContentLoader _loader;

    public PromoGame(string? promoHost, string dataDir, INetwork? network = null)
    {
        DataDir = dataDir;
        Platform = new HeadlessPlatform(dataDir) { InternetReachable = true };
        Host = new Host(Platform, seed: 1);
        Host.Log.Output = new StringWriter(LogText);
        Host.Log.Verbose = true;
        Http = new HttpNetwork(TestLimits);
        Network = new WatchedNetwork(network ?? Http, new PictureFileReader(TestLimits.MaxPictureBytes, TestLimits.MaxPicturePixels));
        Host.Network = Network;
        Host.PictureFiles = Network;
        if (promoHost != null)
        {
            Host.Settings[Tumbletales.Game.SettingKeys.PromoHost] = promoHost;
        }

        _loader = IdleLoaders.TryTake(out var l) ? l : ContentLoader.Create(ContentRoot, Tumbletales.Game.ComponentList.All);
        Host.Scenes.Source = _loader;
    }

    public Host Host { get; }
    public HeadlessPlatform Platform { get; }
    public HttpNetwork Http { get; }
    public WatchedNetwork Network { get; }
    public string DataDir { get; }
    public System.Text.StringBuilder LogText { get; } = new();
    public double SlowestFrameMs { get; private set; }
    /// <summary>Frames over the fault matrix's budget, and the slowest of the others.</summary>
    public int FramesOverBudget { get; private set; }
    public double SlowestWithinBudgetMs { get; private set; }
    public string CacheDir => Path.Combine(DataDir, PromotionCache.Folder);

    public void Load(string scene, Action<Host>? beforeStart = null)
    {
        Host.Scenes.LoadNow(scene);
        beforeStart?.Invoke(Host);
        // The first frames build and start a whole scene; what is measured is the frames after.
        Host.StepFrames(2);
    }

    /// <summary>Steps frames until the condition holds or <paramref name="maxSeconds"/> of real time pass.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 5)
    {
        var deadline = Stopwatch.StartNew();
        var frame = new Stopwatch();
        while (deadline.Elapsed.TotalSeconds < maxSeconds)
        {
            if (condition())
            {
                return true;
            }

            frame.Restart();
            Host.Step(HostStepping.FrameSeconds);
            double ms = frame.Elapsed.TotalMilliseconds;
            SlowestFrameMs = Math.Max(SlowestFrameMs, ms);
            if (ms >= FaultMatrix.FrameBudgetMs)
            {
                FramesOverBudget++;
            }
            else
            {
                SlowestWithinBudgetMs = Math.Max(SlowestWithinBudgetMs, ms);
            }

            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs until everything asked of the network is done and at least <paramref name="engineSeconds"/> have passed.</summary>
    public bool Settle(float engineSeconds = 2.5f, double maxSeconds = 20)
    {
        float until = Host.Time.Now + engineSeconds;
        // Downloads run one after another, so one quiet frame can fall between two of them: the network counts as
        // quiet after 1.5 s of quiet frames, by which time the game has taken up what finished last and the
        // button has made its once-a-second check.
        int quietFrames = 0;
        return RunUntil(() =>
        {
            quietFrames = Network.Outstanding == 0 ? quietFrames + 1 : 0;
            return Host.Time.Now >= until && quietFrames >= 90;
        }, maxSeconds);
    }

    public SearchAdInfos? Button => Host.Find("/PromoSpot/PromoButton")?.GetComponent<SearchAdInfos>();
    public bool ButtonShown => Host.Find("/PromoSpot/PromoButton") is { ActiveInHierarchy: true } b && b.GetComponent<Renderer>()!.Enabled;
    public bool ButtonGone => Host.Find("/PromoSpot/PromoButton") is { ActiveSelf: false };

    /// <summary>Unhandled behaviour exceptions and error lines of the log.</summary>
    public string Errors => string.Join('\n', LogText.ToString().Split('\n').Where(l => l.StartsWith("error:", StringComparison.Ordinal)))
        + (Host.ExceptionCount > 0 ? $"\n{Host.ExceptionCount} exception(s)" : "");

    public void Dispose()
    {
        Http.Dispose();
        IdleLoaders.Add(_loader);
    }

    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (Directory.Exists(Path.Combine(d.FullName, "content", "scenes")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/ not found above " + AppContext.BaseDirectory);
    }
}
