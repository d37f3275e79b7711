using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;
using Tumbletales.Game;

namespace Tumbletales.Desktop;

/// <summary>Turns the options into a session: content folder, start scene, data folder, settings.</summary>
public static class GameSetup
{
    public static readonly string[] DefaultScenes = { "MainMenu", "Playground" };

    public static string? ContentRoot(string? asked) => asked != null ? Path.GetFullPath(asked) : ContentLoader.FindContentRoot();

    /// <summary>The game's behaviours, the components the content may name.</summary>
    public static IReadOnlyList<ComponentType> GameComponents => Tumbletales.Game.ComponentList.All;

    /// <summary>What to say when no content folder was given and none was found.</summary>
    public const string NoContentFound = "no content folder found above the program or the working folder; pass --content DIR";

    public static ContentLoader Loader(string root) => ContentLoader.Create(root, GameComponents);

    /// <summary>The asked scene, else the first default that exists; null with a reason when there is none.</summary>
    public static string? StartScene(ContentLoader loader, string? asked, out string error)
    {
        error = "";
        if (asked != null)
        {
            if (loader.Has(asked))
            {
                return asked;
            }

            error = $"no scene named '{asked}' in {loader.ContentRoot}";
            return null;
        }
        foreach (var name in DefaultScenes)
        {
            if (loader.Has(name))
            {
                return name;
            }
        }

        error = $"no {string.Join(" or ", DefaultScenes)} scene in {loader.ContentRoot}";
        return null;
    }

    /// <summary>The content folder, its loader and the start scene, with the scene's files already parsed.</summary>
    public sealed record PreparedContent(ContentLoader Loader, string Scene, IReadOnlyList<SceneObject> Preview);

    /// <summary>
    /// Finds the content and parses the start scene's files (scene, templates, animations, sound headers), so
    /// that loading it later only builds objects. Safe to run on a worker thread while the window opens.
    /// </summary>
    public static PreparedContent? Prepare(GameOptions o, TextWriter stderr) => Prepare(o, ContentRoot(o.ContentDir), stderr);

    /// <inheritdoc cref="Prepare(GameOptions, TextWriter)"/>
    /// <param name="root">the content folder, already found (<see cref="ContentRoot"/>)</param>
    public static PreparedContent? Prepare(GameOptions o, string? root, TextWriter stderr)
    {
        if (root == null || !Directory.Exists(root))
        {
            stderr.WriteLine(root == null ? NoContentFound : $"{root}: no such content folder");
            return null;
        }
        var loader = Loader(root);
        var scene = StartScene(loader, o.Scene, out var error);
        if (scene == null) { stderr.WriteLine(error); return null; }
        var preview = loader.BuildRoots(scene, new List<ContentError>());
        return new PreparedContent(loader, scene, preview);
    }

    /// <summary>
    /// Why a folder could not be made, in words: the runtime's own message names a file that is not there even when
    /// the system refused the folder (in /proc, say).
    /// </summary>
    internal static string WhyNoFolder(string folder, Exception e)
    {
        if (e is UnauthorizedAccessException) { return "permission denied"; }
        var above = Path.GetDirectoryName(folder);
        while (above != null && !Path.Exists(above)) { above = Path.GetDirectoryName(above); }
        if (above == null) { return e.Message; }
        return File.Exists(above) ? $"{above} is a file" : $"{above} takes no new folders";
    }

    /// <summary>Builds the session and loads its first scene; errors go to <paramref name="stderr"/>.</summary>
    public static GameSession? Create(GameOptions o, IAudioOutput audio, TextWriter stderr) => Prepare(o, stderr) is { } p ? Create(p, o, audio) : null;

    /// <summary>
    /// The run's language: the command line's, else the one a grown-up chose in their corner (the settings file),
    /// else the system's (LC_ALL, LC_MESSAGES, LANG); English when the content lacks it. Call after the settings are loaded.
    /// </summary>
    public static void ChooseLanguage(Host host, ContentLoader loader, string? asked, Func<string, string?> environment)
    {
        var tables = loader.Strings;
        host.Language.Tables = tables;
        foreach (var e in tables.Errors)
        {
            host.Log.Error(e.ToString());
        }

        var settings = host.Preferences.Current;
        var stored = settings.LanguageChosen && tables.Has(settings.Language) ? settings.Language : null;
        if (settings.LanguageChosen && stored == null)
        {
            host.Log.Warn($"the settings name language '{settings.Language}', which the content lacks; using the system's");
        }

        var code = asked ?? stored ?? SystemLanguage.Pick(environment, tables.Has);
        if (!host.Language.Request(code))
        {
            host.Language.Request(StringTables.English);
        }

        host.Language.Apply();
    }

    public static GameSession Create(PreparedContent prepared, GameOptions o, IAudioOutput audio)
    {
        var (loader, scene, _) = prepared;
        var host = new Host(audio: audio);
        host.Log.Verbose = o.Verbose;
        host.Screen.Width = o.Width;
        host.Screen.Height = o.Height;
        var data = o.DataDir != null ? Path.GetFullPath(o.DataDir) : UserFolders.Data();
        try { Directory.CreateDirectory(data); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { host.Log.Warn($"cannot make the data folder {data} ({WhyNoFolder(data, e)}): nothing is remembered this run"); }
        host.Preferences.Load(data, o.ScanSeconds);
        host.SoundForcedOff = o.Mute;
        var platform = new DesktopPlatform(data, new BrowserLauncher(o.Headless ? null : new SystemProcessLauncher(), host.Log));
        host.Platform = platform;
        if (o.PromoHost != null)
        {
            host.Settings[SettingKeys.PromoHost] = o.PromoHost;
            // Only a game with a promotion host talks to the network at all.
            var limits = new HttpNetwork.Limits { PromotionHost = Tumbletales.Game.Promotion.PromotionHost.Parse(o.PromoHost.Trim())?.Name };
            host.Network = new HttpNetwork(limits);
            host.PictureFiles = new PictureFileReader(limits.MaxPictureBytes, limits.MaxPicturePixels);
        }
        if (o.ParentsUrl != null)
        {
            host.Settings[SettingKeys.ParentsUrl] = o.ParentsUrl;
        }

        host.Scenes.Source = loader;
        ChooseLanguage(host, loader, o.Language, Environment.GetEnvironmentVariable);
        host.Scenes.LoadNow(scene);
        if (o.Page is { } page)
        {
            host.FindObjectOfType<IStoryProgress>()?.StartAt(page);
        }

        return new GameSession(host, loader, platform) { Watch = o.Watch ? Watch(host, loader) : null };
    }

    /// <summary>The content reloads of --watch; a folder that cannot be watched is one warning, and the game plays on.</summary>
    private static ContentReload? Watch(Host host, ContentLoader loader)
    {
        ContentWatcher watcher;
        try { watcher = new ContentWatcher(loader.ContentRoot); }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--watch: cannot watch {loader.ContentRoot}: {e.Message}");
            return null;
        }
        return new ContentReload(host, loader, () => Loader(loader.ContentRoot), watcher);
    }

    /// <summary>Why a story cannot start on <paramref name="page"/> of <paramref name="scene"/>, or null when it can.</summary>
    public static string? PageProblem(ContentLoader loader, string scene, int page)
    {
        IStoryProgress? story = null;
        foreach (var root in loader.BuildRoots(scene, new List<ContentError>()))
        {
            if ((story = root.GetComponentInChildren<IStoryProgress>(includeInactive: true)) != null)
            {
                break;
            }
        }

        if (story == null)
        {
            return $"--page: {scene} is not a story (it has no pages); --page needs a story scene";
        }

        if (page >= story.PageCount)
        {
            return $"--page: {scene} has pages 0 to {story.PageCount - 1}, not {page}";
        }

        return null;
    }
}
