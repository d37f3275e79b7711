using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The real content on a headless host, driven only through pointer and key input.</summary>
public sealed class GameFixture
{
    public GameFixture(string scene, int seed = 1, int width = 1280, int height = 720, string language = StringTables.English)
    {
        // The behaviours keep class-wide counters that a scene gives back only as it ends: the last test's game
        // ends its scene first, so what it left running cannot win or block a page of this one.
        _last?.Host.LoadTestScene("Ended", _ => { });
        _last = this;
        Host = new Host(seed: seed);
        Host.Screen.Width = width;
        Host.Screen.Height = height;
        Host.Log.Output = new StringWriter(Errors);
        Host.Scenes.Source = Loader;
        Host.Language.Tables = Loader.Strings;
        if (!Host.Language.Request(language))
        {
            throw new ArgumentException($"the content has no language '{language}'");
        }

        Host.Scenes.LoadNow(scene);
        Driver = new GameDriver(Host);
        Driver.StepFrames(2);
    }

    private static GameFixture? _last;

    public static string ContentRoot { get; } = FindContent();
    public static ContentLoader Loader => SharedLoader.Value;
    private static readonly Lazy<ContentLoader> SharedLoader =
        new(() => ContentLoader.Create(ContentRoot, Tumbletales.Game.ComponentList.All));

    public Host Host { get; }
    public GameDriver Driver { get; }
    public System.Text.StringBuilder Errors { get; } = new();
    public HeadlessPlatform Platform => (HeadlessPlatform)Host.Platform;

    public string SceneName => Host.Scenes.ActiveSceneName;
    public int Page => Host.FindObjectOfType<IStoryProgress>()?.Page ?? -1;
    public int PageCount => Host.FindObjectOfType<IStoryProgress>()?.PageCount ?? 0;

    /// <summary>The object at the path in the active scene, failing the test when there is none.</summary>
    public SceneObject Obj(string path)
        => Host.Find(path) ?? throw new Xunit.Sdk.XunitException($"no object {path} in {SceneName}");

    /// <summary>Waits for the story to show the page, failing with what the log says if it never does.</summary>
    public void WaitForPage(int page, float maxSeconds = 15)
    {
        if (!Driver.WaitUntil(() => Page == page, maxSeconds))
        {
            throw new Xunit.Sdk.XunitException($"page {page} never came (still on {Page}); log:\n{Errors}");
        }
    }

    public void WaitForScene(string scene, float maxSeconds = 10)
    {
        if (!Driver.WaitUntil(() => SceneName == scene, maxSeconds))
        {
            throw new Xunit.Sdk.XunitException($"scene {scene} never came (still {SceneName}); log:\n{Errors}");
        }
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
