using Tumbletales.Desktop.Automation;
using System.CommandLine;

namespace Tumbletales.Desktop.Cli;

/// <summary>The command line: the game's options, and the "check" command for content.</summary>
public static class GameCommandLine
{
    public const string PromoHostVariable = "TUMBLETALES_PROMO_HOST";
    public const string ParentsUrlVariable = "TUMBLETALES_PARENTS_URL";

    public static RootCommand Build(Func<GameOptions, int> play, Func<string?, int> check, Func<string, int> checkImage, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var scene = new Option<string?>("--scene") { Description = "Start on this scene (default: MainMenu, else Playground)", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound device; virtual time in steps of 1/60 s" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file and exit (needs --frames)", HelpName = "FILE" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
        var promoHost = new Option<string?>("--promo-host") { Description = $"The promotion host (also ${PromoHostVariable}); unset = no promotion", HelpName = "HOST[:PORT]" };
        var parentsUrl = new Option<string?>("--parents-url") { Description = $"The address behind the menu's \"for parents\" link (also ${ParentsUrlVariable}; default: the menu's own)", HelpName = "URL" };
        var dataDir = new Option<string?>("--data-dir") { Description = "The persistent data folder (default: the user data folder)", HelpName = "DIR" };
        var mute = new Option<bool>("--mute") { Description = "No sound" };
        var verbose = new Option<bool>("--verbose") { Description = "Show the debug log" };
        var windowed = new Option<string>("--windowed") { Description = "Window size", HelpName = "WxH", DefaultValueFactory = _ => "1280x720" };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 toggles)" };
        var automation = new Option<string?>("--automation") { Description = "Serve the automation protocol (JSON lines) on a loopback address; port 0 picks a free one", HelpName = "127.0.0.1:PORT" };
        var content = new Option<string?>("--content") { Description = "The content folder (default: the nearest content/ above the program or the working folder)", HelpName = "DIR" };

        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames must be at least 1");
        });
        automation.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } text && !AutomationServer.TryParseEndpoint(text, out _, out var error)) r.AddError(error);
        });
        windowed.Validators.Add(r =>
        {
            if (!WindowSize.TryParse(r.GetValueOrDefault<string>(), out _, out _, out var error)) r.AddError(error);
        });

        var root = new RootCommand("Tumbletales, a picture-story game for young children");
        foreach (var o in new Option[] { scene, headless, screenshot, frames, automation, promoHost, parentsUrl, dataDir, mute, verbose, windowed, fullscreen, content })
            root.Options.Add(o);

        root.SetAction(r =>
        {
            WindowSize.TryParse(r.GetValue(windowed), out var w, out var h, out _);
            return play(new GameOptions
            {
                Scene = r.GetValue(scene),
                Headless = r.GetValue(headless),
                Screenshot = r.GetValue(screenshot),
                Frames = r.GetValue(frames),
                PromoHost = r.GetValue(promoHost) ?? NullIfEmpty(env(PromoHostVariable)),
                ParentsUrl = r.GetValue(parentsUrl) ?? NullIfEmpty(env(ParentsUrlVariable)),
                DataDir = r.GetValue(dataDir),
                Mute = r.GetValue(mute),
                Verbose = r.GetValue(verbose),
                Width = w,
                Height = h,
                Fullscreen = r.GetValue(fullscreen),
                ContentDir = r.GetValue(content),
                Automation = r.GetValue(automation) is { } a && AutomationServer.TryParseEndpoint(a, out var ep, out _) ? ep : null,
            });
        });

        var checkContent = new Option<string?>("--content") { Description = "The content folder to check", HelpName = "DIR" };
        var checkCommand = new Command("check", "Validate all content; exit 0 when clean, 2 on any problem");
        checkCommand.Options.Add(checkContent);
        checkCommand.SetAction(r => check(r.GetValue(checkContent)));
        root.Subcommands.Add(checkCommand);

        var image = new Argument<string>("FILE") { Description = "A PNG file" };
        var imageCommand = new Command("check-image", "Check that a screenshot exists and is not one flat colour (the smoke test)");
        imageCommand.Arguments.Add(image);
        imageCommand.SetAction(r => checkImage(r.GetValue(image)!));
        root.Subcommands.Add(imageCommand);
        return root;
    }

    private static string? NullIfEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
