/*
 * Checks how command line arguments become GameOptions, messages and exit codes.
 * GameCommandLine.Build takes callbacks for playing and for the commands, so the tests pass small
 * functions that record what they get and no game starts. A shorter reading, PlainPlay.TryRead,
 * handles a few common options itself and returns null for the rest; the tests hold it to the same
 * result as the full parse. Further tests compare the manual page with the help text and check
 * where the user folders lie.
 */
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A real content folder is needed because the parser refuses a --content folder that does not
    /// exist.
    /// </summary>
    private static readonly string ContentDir = Tumbletales.Engine.ContentLoader.FindContentRoot()!;

    /// <summary>
    /// Parses the arguments with recording callbacks. Options stays null unless the game callback
    /// ran, and Checked keeps "(not run)" unless the check callback ran, which tells that case from
    /// a check given no folder. The callbacks return 0 and 2, so the exit code also shows which of
    /// them ran. Messages are dropped, and variables missing from env count as unset.
    /// </summary>
    private static (int Code, GameOptions? Options, string? Checked) Run(string[] args, Dictionary<string, string>? env = null)
    {
        GameOptions? seen = null;
        string? checkedDir = "(not run)";
        var root = GameCommandLine.Build(o => { seen = o; return 0; }, d => { checkedDir = d; return 2; }, _ => 0,
            name => env != null && env.TryGetValue(name, out var v) ? v : null);
        var code = GameCommandLine.Run(root, args, TextWriter.Null, TextWriter.Null);
        return (code, seen, checkedDir);
    }

    [Fact]
    public void Options_reach_the_game()
    {
        // "800x600" must arrive as two numbers, and the host must keep its port.
        var (code, o, _) = Run(new[] { "--scene", "Playground", "--headless", "--frames", "5", "--mute", "--verbose",
            "--windowed", "800x600", "--data-dir", "/tmp/d", "--promo-host", "promo.example:8080", "--language", "de", "--content", ContentDir });

        Assert.Equal(0, code);
        Assert.Equal("Playground", o!.Scene);
        Assert.True(o.Headless && o.Mute && o.Verbose);
        Assert.Equal(5, o.Frames);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("promo.example:8080", o.PromoHost);
        Assert.Equal(ContentDir, o.ContentDir);
        Assert.Equal("de", o.Language);
    }

    [Fact]
    public void Defaults_are_a_1280_by_720_window_and_the_promotion_host_from_the_environment()
    {
        // Only the promotion host is set in the environment, so the window size and the missing
        // scene show the plain defaults.
        var (_, o, _) = Run(Array.Empty<string>(), new() { [GameCommandLine.PromoHostVariable] = "env.example" });
        Assert.Equal((1280, 720), (o!.Width, o.Height));
        Assert.Equal("env.example", o.PromoHost);
        Assert.Null(o.Scene);

        // With both given, the option wins over the environment variable.
        var (_, flag, _) = Run(new[] { "--promo-host", "flag.example" }, new() { [GameCommandLine.PromoHostVariable] = "env.example" });
        Assert.Equal("flag.example", flag!.PromoHost);
    }

    // Each bad value: one line naming the option, exit 2, the game not started, no help text after it.
    [Theory]
    [InlineData("--frames abc", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--frames", "--frames")]
    [InlineData("--windowed big", "window size")]
    [InlineData("--windowed 10x10", "window size")]
    [InlineData("--automation 0.0.0.0:80", "loopback")]
    [InlineData("--automation nowhere", "address and port")]
    [InlineData("--screenshot |", "--screenshot")]
    [InlineData("--screenshot /", "--screenshot")]
    [InlineData("--screenshot shots/", "--screenshot")]
    [InlineData("--headless --screenshot shot.png", "--screenshot")]
    [InlineData("--scene ../../etc", "--scene")]
    [InlineData("--scene NoSuchScene", "no scene named 'NoSuchScene'")]
    [InlineData("--promo-host a/b", "--promo-host")]
    [InlineData("--promo-host host:99999", "--promo-host")]
    [InlineData("--parents-url javascript:alert(1)", "--parents-url")]
    [InlineData("--parents-url |", "--parents-url")]
    [InlineData("--data-dir |", "--data-dir")]
    [InlineData("--content /no/such/folder", "--content")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("--language xx", "no language 'xx'")]
    [InlineData("--language french", "--language: 'french' is not a language code")]
    [InlineData("--language |", "--language")]
    [InlineData("--scan soon", "--scan")]
    [InlineData("--scan 0.05", "--scan")]
    [InlineData("--scan -2", "--scan")]
    [InlineData("--scan NaN", "--scan")]
    [InlineData("--scan 1e30", "--scan")]
    [InlineData("--automation ::1:0", "--automation: '::1:0': an IPv6 address takes its port after brackets, such as [::1]:8765")]
    [InlineData("--automation [::1]", "--automation")]
    [InlineData("--headless --automation 127.0.0.1:0 --frames 5", "--frames and --automation do not go together")]
    [InlineData("--automation 127.0.0.1:0 --frames 5", "--frames and --automation do not go together")]
    public void A_bad_option_value_is_one_clear_line_and_a_non_zero_exit(string args, string mentioned)
    {
        // "|" stands for an empty value.
        var argv = args.Split(' ').Select(a => a == "|" ? "" : a).ToArray();
        // Stays false unless the game callback runs, which a bad value must prevent even when the
        // other options are fine.
        bool played = false;
        var root = GameCommandLine.Build(_ => { played = true; return 0; }, _ => 0, _ => 0, _ => null);
        var error = new StringWriter();

        int code = GameCommandLine.Run(root, argv, TextWriter.Null, error);

        // Empty entries are dropped because the message ends in a line break. A single remaining
        // line proves that no help text or second message followed.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(GameCommandLine.UsageError, code);
        Assert.False(played);
        Assert.Single(lines);
        Assert.Contains(mentioned, lines[0]);
    }

    [Theory]
    [InlineData("1.5", 1.5f)]
    [InlineData("0", 0f)]
    [InlineData("off", 0f)]
    public void The_scan_interval_reaches_the_game(string value, float seconds)
    {
        var (code, o, _) = Run(new[] { "--scan", value });
        Assert.Equal(0, code);
        Assert.Equal(seconds, o!.ScanSeconds);
        // Null means that the option was not given, which differs from 0, the value that both "0"
        // and "off" produce.
        Assert.Null(Run(Array.Empty<string>()).Options!.ScanSeconds);
    }

    [Fact]
    public void A_file_given_as_the_data_folder_is_refused()
    {
        // GetTempFileName creates the file, so the path exists but is not a folder.
        var file = Path.GetTempFileName();
        try
        {
            var error = new StringWriter();
            var root = GameCommandLine.Build(_ => 0, _ => 0, _ => 0, _ => null);
            Assert.Equal(GameCommandLine.UsageError, GameCommandLine.Run(root, new[] { "--data-dir", file }, TextWriter.Null, error));
            Assert.Contains("is a file", error.ToString());
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The spaces around the host are deliberate: if only one of the two readings trimmed them, the
    /// comparison below would fail.
    /// </summary>
    private static readonly Dictionary<string, string> PlainEnv = new()
    {
        [GameCommandLine.PromoHostVariable] = " env.example ",
        [GameCommandLine.ParentsUrlVariable] = "https://parents.example/",
    };

    // The plain way to play is read without the option library; what it reads must be what the full parse reads.
    [Theory]
    [InlineData("")]
    [InlineData("--frames 1 --mute")]
    [InlineData("--fullscreen --windowed 800x600 --frames 0042 --debug --verbose --mute")]
    [InlineData("--windowed 16384x160")]
    public void The_plain_way_to_play_reads_as_the_full_command_line(string args)
    {
        // Dropping empty entries turns the "" case into no arguments at all; a plain split would
        // give one empty argument.
        var argv = args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var (code, full, _) = Run(argv, PlainEnv);

        // GetValueOrDefault returns null for a variable that is not in the table, just as Run does
        // for the full parse.
        var plain = PlainPlay.TryRead(argv, name => PlainEnv.GetValueOrDefault(name));

        Assert.Equal(0, code);
        Assert.NotNull(plain);
        // Compares the whole options, so a default that differs between the readings fails even if
        // no argument mentions it. In the third case "0042" must come out as the same frame count
        // on both sides.
        Assert.Equal(full, plain);
    }

    // Whatever the plain reading does not take is left whole to the full parse: its values, messages and exit codes.
    [Theory]
    [InlineData("--mute --mute")]
    [InlineData("--mute true")]
    [InlineData("--Mute")]
    [InlineData("--frames=1")]
    [InlineData("--frames 1 --frames 2")]
    [InlineData("--frames 0")]
    [InlineData("--frames -1")]
    [InlineData("--frames 99999999999")]
    [InlineData("--frames +1")]
    [InlineData("--frames")]
    [InlineData("--frames --mute")]
    [InlineData("--windowed 10x10")]
    [InlineData("--windowed 1280X720")]
    [InlineData("--windowed 1280x")]
    [InlineData("--headless")]
    [InlineData("--scene MainMenu")]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--version")]
    [InlineData("@options.rsp")]
    [InlineData("[diagram] --mute")]
    [InlineData("-- --mute")]
    [InlineData("check")]
    public void Anything_else_is_left_to_the_full_command_line(string args)
        => Assert.Null(PlainPlay.TryRead(args.Split(' '), _ => null));

    [Fact]
    public void A_failure_escaping_the_game_ends_it_the_same_way_on_both_readings()
    {
        // Throws in place of the game. PlainPlay.Play gets it directly with ready options, the
        // full parser gets it as its play callback, and both must turn the exception into the same
        // exit code and opening text.
        static int Boom(GameOptions _) => throw new InvalidOperationException("boom");
        var plainError = new StringWriter();
        var fullError = new StringWriter();

        int plain = PlainPlay.Play(new GameOptions(), Boom, plainError);
        int full = GameCommandLine.Run(GameCommandLine.Build(Boom, _ => 0, _ => 0, _ => null), Array.Empty<string>(), TextWriter.Null, fullError);

        Assert.Equal(full, plain);
        Assert.StartsWith("Unhandled exception: System.InvalidOperationException: boom", plainError.ToString());
        Assert.StartsWith("Unhandled exception: System.InvalidOperationException: boom", fullError.ToString());
    }

    [Fact]
    public void Check_takes_its_own_content_folder()
    {
        // The exit code 2 is what Run's check callback returns, so it shows that the command's own
        // result is passed on. Null options show that the game was not started.
        var (code, o, dir) = Run(new[] { "check", "--content", "somewhere" });
        Assert.Equal(2, code);
        Assert.Null(o);
        Assert.Equal("somewhere", dir);
    }

    [Fact]
    public void The_manual_page_lists_every_option_and_command_that_help_lists()
    {
        // A render callback is passed here so that the render-svg command is part of the help and
        // the page; the list below must contain it.
        var root = GameCommandLine.Build(_ => 0, _ => 0, _ => 0, _ => null, renderSvg: (_, _, _) => 0);
        var help = new StringWriter();
        GameCommandLine.Run(root, new[] { "--help" }, help, TextWriter.Null);
        var page = new StringWriter();
        Assert.Equal(0, GameCommandLine.Run(root, new[] { "manual-page" }, page, TextWriter.Null));

        // Names as the page writes them: dashes typed as minus signs.
        var listed = System.Text.RegularExpressions.Regex.Matches(help.ToString(), @"(?<=^\s+)(--?[a-z-]+|[a-z][a-z-]+(?= ))", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Value).Where(name => name != root.Name).Select(name => name.Replace("-", "\\-")).ToList();
        // These two names prove that the pattern found both options and commands. Without them an
        // empty list would pass the check that follows. The names are compared in the page's
        // spelling, so "--promo-host" is looked up as "\-\-promo\-host".
        Assert.Contains("\\-\\-promo\\-host", listed);
        Assert.Contains("render\\-svg", listed);
        Assert.All(listed, name => Assert.Contains(name, page.ToString()));
        // The manual-page command works but is kept out of the help, so the comparison above does
        // not cover it.
        Assert.DoesNotContain("manual-page", help.ToString());
        Assert.StartsWith(".TH TUMBLETALES 6 ", page.ToString());
    }

    [Fact]
    public void User_folders_follow_the_xdg_variables_and_ignore_relative_ones()
    {
        // The lookup function replaces the real environment. An absolute XDG folder is used with
        // "tumbletales" added, the relative "rel" is ignored in favour of .local/share under HOME,
        // and an unset cache variable leads to .cache under HOME.
        Assert.Equal("/x/data/tumbletales", UserFolders.Data(n => n switch { "XDG_DATA_HOME" => "/x/data", "HOME" => "/home/k", _ => null }));
        Assert.Equal("/home/k/.local/share/tumbletales", UserFolders.Data(n => n switch { "XDG_DATA_HOME" => "rel", "HOME" => "/home/k", _ => null }));
        Assert.Equal("/home/k/.cache/tumbletales", UserFolders.Cache(n => n == "HOME" ? "/home/k" : null));
    }
}
