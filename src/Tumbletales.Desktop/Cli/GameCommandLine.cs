/*
 * Declares the game's options and commands, and turns a parsed command line into a GameOptions for
 * the play handler. Build makes the whole tree of options and commands, then Run parses the
 * arguments against it. A value that is wrong by itself is refused during parsing, by Checked or a
 * CustomParser, and Run reports it without calling a handler. Mistakes that depend on two options
 * together or on the content folder are found later, in the root action, just before play. Both
 * ways end in one line on the error stream and UsageError.
 */
using Tumbletales.Desktop.Automation;
using System.CommandLine;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Cli;

/// <summary>The command line: the game's options, and the "check" command for content.</summary>
public static class GameCommandLine
{
    /// <summary>
    /// Read only when the matching option is absent. The help texts and the manual page take the
    /// names from these constants, so a rename here reaches them too.
    /// </summary>
    public const string PromoHostVariable = "TUMBLETALES_PROMO_HOST";
    public const string ParentsUrlVariable = "TUMBLETALES_PARENTS_URL";

    /// <summary>
    /// The handlers come in as delegates and their return values become the exit code, so this
    /// class decides what is valid but not how anything runs. With renderSvg null the render-svg
    /// command is not registered at all, which keeps it out of the help and the manual page as
    /// well.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> play, Func<string?, int> check, Func<string, int> checkImage, Func<string, string?>? env = null,
        Func<string, string, int, int>? renderSvg = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var scene = Checked(new Option<string?>("--scene") { Description = "Start on this scene (default: MainMenu, else Playground)", HelpName = "NAME" }, OptionChecks.Scene);
        var headless = new Option<bool>("--headless") { Description = "No window and no sound device; virtual time in steps of 1/60 s" };
        var screenshot = Checked(new Option<string?>("--screenshot") { Description = "Save the last frame as a PNG file and exit (needs --frames)", HelpName = "FILE" }, OptionChecks.Screenshot);
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit",
            HelpName = "N",
            // Parsed here rather than by the library, so a value that is not a number is a message, not an exception.
            CustomParser = r =>
            {
                // An option typed without a value has no token and is checked as an empty text.
                // The check answers with a message, or with null and the number in n.
                if (OptionChecks.Frames(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", out var n) is not { } error)
                {
                    return n;
                }

                // The null returned after AddError never reaches play as "no limit", because Run
                // stops at the recorded error before the action is invoked.
                r.AddError(error);
                return null;
            },
        };
        var promoHost = Checked(new Option<string?>("--promo-host") { Description = $"The promotion host (also ${PromoHostVariable}); unset = no promotion", HelpName = "HOST[:PORT]" }, OptionChecks.PromoHost);
        var parentsUrl = Checked(new Option<string?>("--parents-url") { Description = $"The address behind the menu's \"for parents\" link (also ${ParentsUrlVariable}; default: the menu's own)", HelpName = "URL" }, OptionChecks.ParentsUrl);
        var dataDir = Checked(new Option<string?>("--data-dir") { Description = "The persistent data folder (default: the user data folder)", HelpName = "DIR" }, OptionChecks.DataDir);
        var mute = new Option<bool>("--mute") { Description = "No sound device for this run; the menu's sound switch shows off and leaves the choice saved in the data folder alone" };
        var verbose = new Option<bool>("--verbose") { Description = "Show the debug log" };
        var debug = new Option<bool>("--debug") { Description = "F1 shows colliders and object names (for developers)" };
        // The default is a text like any typed size, so the action has a single path: it parses
        // whatever GetValue gives, 1280x720 when nothing was typed.
        var windowed = Checked(new Option<string>("--windowed") { Description = "Window size", HelpName = "WxH", DefaultValueFactory = _ => "1280x720" },
            text => WindowSize.TryParse(text, out _, out _, out var error) ? null : error);
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start full screen (F11 toggles)" };
        var automation = Checked(new Option<string?>("--automation") { Description = "Serve the automation protocol (JSON lines) on a loopback address; port 0 picks a free one", HelpName = "127.0.0.1:PORT" },
            text => AutomationServer.TryParseEndpoint(text, out _, out var error) ? null : "--automation: " + error);
        var scan = new Option<float?>("--scan")
        {
            Description = $"One-switch play: the focus moves on every SECONDS and Space selects (also {ScanSetting.FileName} in the data folder; 0 = off)",
            HelpName = "SECONDS",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Zero is answered before ScanSetting.Parse is asked. It has to stay apart from
                // null: 0 turns scanning off for this run, while null (the option not given)
                // leaves the choice to the data folder.
                if (text.Trim() == "0")
                {
                    return 0f;
                }

                if (ScanSetting.Parse(text, out var seconds) is not { } error)
                {
                    return seconds;
                }

                r.AddError("--scan: " + error);
                return null;
            },
        };
        // Only the form of the code is checked here. Whether the content has that language is
        // asked in the action, where the content folder is known.
        var language = Checked(new Option<string?>("--language") { Description = "Show and speak the game in this language for this run (default: the grown-ups' choice, else LC_ALL, LC_MESSAGES or LANG)", HelpName = "CODE" },
            text => StringTables.IsCode(text) ? null : $"--language: '{text}' is not a language code (two letters, like fr)");
        var watch = new Option<bool>("--watch") { Description = "For authors: content changed on disk (scenes, templates, pictures, sounds) shows in the running game, its errors over the page" };
        var page = new Option<int?>("--page")
        {
            Description = "With --scene STORY: start on this page (0 is the first, as the automation's page)",
            HelpName = "N",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // NumberStyles.None takes bare digits only, so "3" passes while "-1", "+3" and
                // "1,000" are refused, as is a number too large for an int. Spaces around the
                // digits are trimmed first.
                if (int.TryParse(text.Trim(), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n))
                {
                    return n;
                }

                r.AddError($"--page takes a page number from 0, not '{OptionChecks.Printable(text)}'");
                return null;
            },
        };
        var content = Checked(new Option<string?>("--content") { Description = "The content folder (default: the nearest content/ above the program or the working folder)", HelpName = "DIR" }, OptionChecks.Content);

        var root = new RootCommand("Tumbletales, a picture-story game for young children");
        // An option becomes part of the command line only through this list. One declared above
        // but left out here would be rejected as unknown when typed, and be missing from the
        // manual page.
        foreach (var o in new Option[] { scene, headless, screenshot, frames, automation, promoHost, parentsUrl, dataDir, mute, verbose, debug, windowed, fullscreen, scan, watch, page, language, content })
        {
            root.Options.Add(o);
        }

        // Runs only for a command line that parsed without errors and names no subcommand. The
        // checks below go from the cheap ones on the options alone to those that read the content
        // folder, and the first that fails ends the run before play.
        root.SetAction(r =>
        {
            // The result can be ignored: the validator on --windowed has already refused a text
            // that does not parse, so w and h are set here.
            WindowSize.TryParse(r.GetValue(windowed), out var w, out var h, out _);
            // For the promotion host and the parents' address the option wins over the environment
            // variable, and a blank variable counts as unset. The automation text passed the same
            // parser during validation and is parsed again here for its endpoint.
            var o = new GameOptions
            {
                Scene = r.GetValue(scene),
                Headless = r.GetValue(headless),
                Screenshot = r.GetValue(screenshot),
                Frames = r.GetValue(frames),
                PromoHost = r.GetValue(promoHost) ?? FromEnvironment(env(PromoHostVariable)),
                ParentsUrl = r.GetValue(parentsUrl) ?? FromEnvironment(env(ParentsUrlVariable)),
                DataDir = r.GetValue(dataDir),
                Mute = r.GetValue(mute),
                Verbose = r.GetValue(verbose),
                Debug = r.GetValue(debug),
                Width = w,
                Height = h,
                Fullscreen = r.GetValue(fullscreen),
                ContentDir = r.GetValue(content),
                Automation = r.GetValue(automation) is { } a && AutomationServer.TryParseEndpoint(a, out var ep, out _) ? ep : null,
                ScanSeconds = r.GetValue(scan),
                Language = r.GetValue(language),
                Watch = r.GetValue(watch),
                Page = r.GetValue(page),
            };
            // The error goes to the invocation's writer, not straight to the console, so a caller
            // that passed its own writer to Run receives it.
            if (o.Headless && o.Screenshot != null)
            {
                r.InvocationConfiguration.Error.WriteLine("tumbletales: --screenshot needs a window: --headless draws no picture (see --help)");
                return UsageError;
            }
            // The client decides when an automated run ends ("quit"); a frame count beside it would be ignored.
            if (o.Automation != null && o.Frames != null)
            {
                r.InvocationConfiguration.Error.WriteLine("tumbletales: --frames and --automation do not go together: the automation client ends the run with {\"cmd\":\"quit\"} (see --help)");
                return UsageError;
            }
            // The start scene is checked before a window opens, so a mistyped name is one line, not a flash.
            if (o.Scene != null && GameSetup.ContentRoot(o.ContentDir) is { } found && !File.Exists(Path.Combine(found, "scenes", o.Scene + ".yaml")))
            {
                r.InvocationConfiguration.Error.WriteLine($"tumbletales: --scene: no scene named '{o.Scene}' in {found}");
                return UsageError;
            }
            // "is var tables" matches whatever Read returns and serves to name it inside the
            // condition. Since && stops at the first false part, the tables are read only when a
            // language was asked for and a content folder was found. Without a folder the check is
            // passed over.
            if (o.Language != null && GameSetup.ContentRoot(o.ContentDir) is { } langRoot && StringTables.Read(langRoot) is var tables && !tables.Has(o.Language))
            {
                var known = string.Join(", ", tables.Languages.Select(t => t.Code));
                r.InvocationConfiguration.Error.WriteLine($"tumbletales: --language: no language '{o.Language}' in {langRoot} (there are: {(known.Length > 0 ? known : "none")})");
                return UsageError;
            }
            // Must come before the page check below, which uses o.Scene! and relies on a scene
            // being given.
            if (o.Page != null && o.Scene == null)
            {
                r.InvocationConfiguration.Error.WriteLine("tumbletales: --page needs --scene NAME, a story scene (see --help)");
                return UsageError;
            }
            // PageProblem gives null when the page can be started on, else the message to print.
            // For example, --scene with --page 2 asks it about page 2 of that scene, counted from
            // 0.
            if (o.Page is { } n && GameSetup.ContentRoot(o.ContentDir) is { } root && GameSetup.PageProblem(GameSetup.Loader(root), o.Scene!, n) is { } pageProblem)
            {
                r.InvocationConfiguration.Error.WriteLine($"tumbletales: {pageProblem}");
                return UsageError;
            }
            return play(o);
        });

        // A separate option from the root's --content, and the one the check action reads, so the
        // folder is typed after the word check. It has no validator: the handler gets the text as
        // typed, or null when the option is absent.
        var checkContent = new Option<string?>("--content") { Description = "The content folder to check", HelpName = "DIR" };
        var checkCommand = new Command("check", "Validate all content; exit 0 when clean, 2 on any problem");
        checkCommand.Options.Add(checkContent);
        checkCommand.SetAction(r => check(r.GetValue(checkContent)));
        root.Subcommands.Add(checkCommand);

        // An Argument<string> requires one value, so a missing FILE is a parse error and the ! in
        // the action holds.
        var image = new Argument<string>("FILE") { Description = "A PNG file" };
        var imageCommand = new Command("check-image", "Check that a screenshot exists and is not one flat colour (the smoke test)");
        imageCommand.Arguments.Add(image);
        imageCommand.SetAction(r => checkImage(r.GetValue(image)!));
        root.Subcommands.Add(imageCommand);

        if (renderSvg != null)
        {
            var svgIn = new Argument<string>("SVG") { Description = "An SVG file" };
            var pngOut = new Argument<string>("PNG") { Description = "The PNG file to write" };
            // Without --size the longer side is 256 pixels. Its value goes to renderSvg with no
            // range check in this method.
            var side = new Option<int>("--size") { Description = "Pixels on the longer side", HelpName = "N", DefaultValueFactory = _ => 256 };
            var renderCommand = new Command("render-svg", "Draw an SVG to a PNG as the game draws it (the release script makes the icons so)");
            renderCommand.Arguments.Add(svgIn);
            renderCommand.Arguments.Add(pngOut);
            renderCommand.Options.Add(side);
            renderCommand.SetAction(r => renderSvg(r.GetValue(svgIn)!, r.GetValue(pngOut)!, r.GetValue(side)));
            root.Subcommands.Add(renderCommand);
        }
        // For the release script, so not in --help: the manual page made from this very command line.
        var manualCommand = new Command("manual-page", "Print the manual page tumbletales(6) in roff") { Hidden = true };
        // The tree is walked when the command runs, not when it is declared, so a command added to
        // root after this line would still be in the page.
        manualCommand.SetAction(r => r.InvocationConfiguration.Output.Write(ManualPage.Write(root, Version)));
        root.Subcommands.Add(manualCommand);
        return root;
    }

    /// <summary>The program's version as the package names it (without the build's source revision).</summary>
    public static string Version
        => (typeof(GameCommandLine).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .FirstOrDefault() as System.Reflection.AssemblyInformationalVersionAttribute)?.InformationalVersion.Split('+')[0] ?? "0";

    /// <summary>
    /// Parses and runs. A mistake on the command line is one line on the error stream and exit code 2, without the
    /// help text after it (that is what --help is for).
    /// </summary>
    public static int Run(RootCommand root, string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        // Parsing runs the validators and custom parsers but no action, so the errors can be
        // looked at before anything starts.
        var result = root.Parse(args);
        error ??= Console.Error;
        if (result.Errors.Count > 0)
        {
            // Only the first error is shown, with line breaks folded into spaces, which keeps the
            // promise of one line however the message was laid out.
            var message = result.Errors[0].Message.ReplaceLineEndings(" ").Trim();
            error.WriteLine($"tumbletales: {message} (see --help)");
            return UsageError;
        }
        return result.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error });
    }

    /// <summary>
    /// Shared by Run, the root action and ImageCheck, and named as exit status 2 in the manual
    /// page's fixed text, so change them together.
    /// </summary>
    public const int UsageError = 2;

    /// <summary>
    /// Adds the check as a validator and returns the same option, so declaration and rule fit in
    /// one expression. The check gets the raw text and answers null for good or the message to
    /// show.
    /// </summary>
    private static Option<T> Checked<T>(Option<T> option, Func<string, string?> check)
    {
        option.Validators.Add(r =>
        {
            // The raw text, so no conversion can throw before the check has run.
            foreach (var token in r.Tokens)
            {
                // Stops at the first bad token, so one option gives at most one message from here.
                if (check(token.Value) is { } error) { r.AddError(error); return; }
            }

            // The option was typed but has no value: the check is asked about an empty text and
            // its refusal becomes the error. An implicit result, such as the default of
            // --windowed, was not typed and is left alone.
            if (r.Tokens.Count == 0 && !r.Implicit && check("") is { } missing)
            {
                r.AddError(missing);
            }
        });
        return option;
    }

    /// <summary>A variable's value as an option's: trimmed, and null when it is unset or blank.</summary>
    internal static string? FromEnvironment(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
