/*
 * Takes case numbers from its input, rebuilds each case with FuzzCorpus and runs the game's own
 * code on it, answering with a "start" and a "done" line. Each outcome begins with a word from
 * FuzzTable.Columns, and any exception that escapes a case becomes "crash". One process serves
 * many cases from one private content copy, so a case that damages a file has to put it back
 * before the next begins. Automation cases go further and share a running game.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Raylib_cs;
using Tumbletales.Desktop;
using Tumbletales.Desktop.Cli;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Fuzz;

/// <summary>
/// Runs cases in one process: writes the case's damaged copy into a private copy of the content, runs check on it,
/// loads a scene that uses it headless, and hands accepted fonts, sounds and pictures to the native code that would
/// read them in the window. A native crash or a stack overflow ends the process; the parent counts the case.
/// </summary>
public static partial class FuzzWorker
{
    public const string Marker = "@@fuzz ";
    internal static readonly IReadOnlyList<ComponentType> Game = Tumbletales.Game.ComponentList.All;

    /// <summary>
    /// The shape asked of an error line: path, line, column and a message, as in
    /// "scenes/StoryE.yaml:3:5: bad value". The path may not hold a colon.
    /// </summary>
    [GeneratedRegex(@"^[^:\n]+:\d+:\d+: \S.*$")]
    private static partial Regex ErrorLine();

    public static int Run(string shippedContent, int seed, TextReader ids)
    {
        // Keeps the real output for the protocol before the console is silenced, so text printed
        // by the game cannot mix with the answers.
        var protocol = Console.Out;
        Console.SetOut(TextWriter.Null);
        Console.SetError(TextWriter.Null);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var work = Directory.CreateTempSubdirectory("tumbletales-fuzz-").FullName;
        try
        {
            var content = Path.Combine(work, "content");
            CopyFolder(shippedContent, content);
            // Relative names in the cases, such as "out.png" or "data", now land in the temporary
            // folder. This has to follow the copy, as the shipped path may itself be relative.
            Directory.SetCurrentDirectory(work);
            var corpus = new FuzzCorpus(content);
            var automation = new AutomationTarget(content);
            for (string? line; (line = ids.ReadLine()) != null;)
            {
                // A line that is not a number is skipped without an answer.
                if (!int.TryParse(line, out var id))
                {
                    continue;
                }

                // Sent before the case is built, so the parent's wait starts afresh for the work
                // itself.
                protocol.WriteLine($"{Marker}start {id}");
                protocol.Flush();
                string outcome;
                var kind = FuzzCorpus.Kinds[id % FuzzCorpus.Kinds.Length];
                try
                {
                    var c = corpus.Make(seed, id);
                    // Goes by the kind in the case, not the one from its number, because the
                    // corpus may have turned a kind without files into a command line.
                    outcome = c.Kind switch
                    {
                        FuzzKind.Automation => automation.Run(c.Lines!),
                        FuzzKind.CommandLine => CommandLine(c.Arguments!, content),
                        FuzzKind.Settings => SettingsCase(c.Bytes!, content, work),
                        FuzzKind.SpecialFile => HostileCases.SpecialFile(c, content, work),
                        FuzzKind.TemplateBomb => HostileCases.Bomb(c, content),
                        _ => ContentCase(c, content),
                    };
                }
                catch (Exception e) { outcome = $"crash {e.GetType().Name}: {OneLine(e.Message)}"; }
                // The parent splits this line at spaces, so the outcome's first word must be the
                // result and the whole must stay on one line.
                protocol.WriteLine($"{Marker}done {id} {kind} {outcome}");
                protocol.Flush();
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(work, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Shortens before escaping, so the cut cannot fall inside an escape sequence.
    /// </summary>
    internal static string OneLine(string s) => ContentError.Escape(s.Length > 160 ? s[..160] : s);

    // --- content files ----------------------------------------------------------------------------

    private static string ContentCase(FuzzCase c, string content)
    {
        var full = Path.Combine(content, c.Target!);
        // Kept in memory for the finally block, which restores the file even when the game throws.
        // Otherwise later cases would start from damaged content.
        var original = File.ReadAllBytes(full);
        File.WriteAllBytes(full, c.Bytes!);
        try
        {
            if (Check(content, out int code, out var errors) is { } bad)
            {
                return bad;
            }

            // Whether check blamed the damaged file itself; only the font test needs this, to
            // compare check's verdict with the game's.
            bool named = errors.Any(l => l.StartsWith(c.Target + ":", StringComparison.Ordinal));

            // Loads the scene even if check found problems, since the game must also survive
            // content that check refuses.
            if (HeadlessLoad(content, c.Scene) is { } failed)
            {
                return failed;
            }

            var outcome = c.Kind switch
            {
                FuzzKind.Font => Font(content, named),
                FuzzKind.Wav => Wav(full),
                FuzzKind.Svg => Svg(full),
                _ => "ok",
            };
            // A sound run counts as refused if check reported problems. A failure found by the
            // native step keeps its own outcome.
            return outcome == "ok" && code == ContentCheck.Problems ? "refused" : outcome;
        }
        finally { File.WriteAllBytes(full, original); }
    }

    /// <summary>Runs check: null when it answered as it should (its error lines in <paramref name="errors"/>), else the failure.</summary>
    internal static string? Check(string content, out int code, out string[] errors)
    {
        var output = new StringWriter();
        code = ContentCheck.Run(content, output, Game);
        errors = Array.Empty<string>();
        if (code is not (ContentCheck.Clean or ContentCheck.Problems))
        {
            return $"wrong-exit check gave {code}";
        }

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The last line of check's output is taken as its summary and is not tested, so three
        // lines give two errors. Output without any line would throw here and be reported as a
        // crash.
        errors = lines[..^1];
        if (code == ContentCheck.Problems && errors.Length == 0)
        {
            return "unclear check exited 2 without naming a problem";
        }

        foreach (var l in errors)
        {
            // An error fails if it lacks a position, holds a control character or mentions an
            // exception; the first such line decides the outcome.
            if (!ErrorLine().IsMatch(l) || l.Any(char.IsControl) || l.Contains("Exception", StringComparison.Ordinal))
            {
                return $"unclear {OneLine(l)}";
            }
        }

        return null;
    }

    /// <summary>
    /// Returns null whenever it runs to the end. Trouble shows as an exception, which Run reports
    /// as a crash.
    /// </summary>
    internal static string? HeadlessLoad(string content, string? scene)
    {
        if (scene == null)
        {
            return null;
        }

        var host = new Host(audio: new SilentAudioOutput(), seed: 1);
        host.Log.Output = TextWriter.Null;
        host.Scenes.Source = ContentLoader.Create(content, Game);
        host.Scenes.LoadNow(scene);
        var driver = new GameDriver(host);
        driver.StepFrames(20);
        // Taps fixed points between two runs of 20 frames, so the scene is exercised both
        // untouched and after input. The fixed host seed helps to repeat the run.
        foreach (var (x, y) in new[] { (640, 360), (200, 600), (1100, 150) })
        {
            driver.Tap(new System.Numerics.Vector2(x, y));
        }

        driver.StepFrames(20);
        return null;
    }

    internal static unsafe string Font(string content, bool named)
    {
        // What the window does first: a font it accepts goes to the native glyph loader.
        var data = FontStore.Prepare(content);
        // Only an accepted font has glyphs, an atlas and rectangles to release. They are native
        // memory, which would otherwise pile up over the many cases of one process.
        bool accepted = data.Refused == null;
        if (accepted)
        {
            Raylib.UnloadFontData(data.Glyphs, data.Count);
            Raylib.UnloadImage(data.Atlas);
            Raylib.MemFree(data.Recs);
        }
        // The two flags must differ: an accepted font must not be named by check, and a refused
        // one must be. If both are true, check was too strict; if both are false, it missed the
        // problem.
        if (accepted == named)
        {
            return accepted ? "wrong-exit check refused a font the game accepts" : "wrong-exit check passed a font the game refuses";
        }

        return "ok";
    }

    internal static string Wav(string full)
    {
        // A sound the reader refuses is fine here; ContentCase turns it into "refused" if check
        // reported it. Only an accepted sound goes on to the native decoder, which must then be
        // able to read it.
        if (WavFile.Read(full, out _, out var bytes) == null)
        {
            return "ok";
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", bytes!);
        bool decoded = Raylib.IsWaveValid(wave);
        if (decoded)
        {
            Raylib.UnloadWave(wave);
        }

        return decoded ? "ok" : "wrong-exit a sound that passed the check could not be decoded";
    }

    internal static string Svg(string full)
    {
        var log = new Log { Output = TextWriter.Null };
        new PictureFiles(new RasterCache(null), log).Svg(full, 256, 256, out _, out _)?.Dispose();
        // One error for a bad picture is expected; a second for the same picture counts as
        // unclear.
        return log.Recent.Count(l => l.StartsWith("error:", StringComparison.Ordinal)) > 1 ? "unclear more than one error for one picture" : "ok";
    }

    // --- the settings file ----------------------------------------------------------------------------

    /// <summary>
    /// A damaged settings file in a data folder of its own: the game starts on it with at most one warning, the
    /// grown-ups' corner changes a setting, and what is written then reads back cleanly.
    /// </summary>
    private static string SettingsCase(byte[] bytes, string content, string work)
    {
        var data = Path.Combine(work, "data");
        // An earlier case may have left this folder behind, and its files would affect the start
        // of this one.
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }

        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, SettingsFile.FileName), bytes);
        var options = new GameOptions { Headless = true, Scene = "GrownUps", DataDir = data, ContentDir = content };
        var session = GameSetup.Create(options, new SilentAudioOutput(), TextWriter.Null);
        if (session == null)
        {
            return "wrong-exit the game did not start on a damaged settings file";
        }

        var host = session.Host;
        host.Log.Output = TextWriter.Null;
        // Looks only at warnings that name the settings file; others are no concern of this case.
        var warnings = host.Log.Recent.Where(l => l.StartsWith("warning:", StringComparison.Ordinal) && l.Contains(SettingsFile.FileName, StringComparison.Ordinal)).ToList();
        if (warnings.Count > 1)
        {
            return $"unclear {warnings.Count} warnings for one settings file";
        }

        if (warnings.Any(w => w.Any(char.IsControl)))
        {
            return $"unclear {OneLine(warnings[0])}";
        }

        var driver = new GameDriver(host);
        driver.StepFrames(2);
        // Changing a setting should make the game save. If it did not, the bytes read next would
        // still be the damaged ones.
        driver.Tap("/Settings/Music");
        var written = File.ReadAllBytes(Path.Combine(data, SettingsFile.FileName));
        SettingsFile.Parse(written, out var problem);
        if (problem != null)
        {
            return $"wrong-exit the settings written after a damaged file do not read back: {OneLine(problem)}";
        }

        // A single warning means the damage was noticed, which counts as refused. No warning means
        // the file was accepted.
        return warnings.Count == 1 ? "refused" : "ok";
    }

    // --- the command line ---------------------------------------------------------------------------

    private static string CommandLine(string[] args, string content)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // Play really runs only when headless, without automation or a screenshot, and with a
        // frame count of at most 20; a missing count does not match either. Everything else
        // returns 0 after parsing, so no case opens a window, waits for a client or runs on for
        // long. Environment lookups give null, which keeps the machine's own variables out of the
        // result.
        var root = GameCommandLine.Build(
            play: o => o.Headless && o.Automation == null && o.Frames is <= 20 && o.Screenshot == null ? HeadlessRunner.Run(o) : 0,
            check: dir => ContentCheck.Run(dir ?? content, output, Game),
            checkImage: file => ImageCheck.Run(file, output, output),
            env: _ => null);
        int code = GameCommandLine.Run(root, args, output, error);
        // Exit codes 0, 1 and 2 are the expected answers; below, 0 becomes "ok" and the other two
        // "refused".
        if (code is not (0 or 1 or 2))
        {
            return $"wrong-exit {code} for {OneLine(string.Join(' ', args))}";
        }

        var said = error.ToString() + output.ToString();
        // The second pattern is how a line of a .NET stack trace begins, so a trace is caught even
        // without the word "Exception".
        if (said.Contains("Exception", StringComparison.Ordinal) || said.Contains("   at ", StringComparison.Ordinal))
        {
            return $"unclear {OneLine(said)}";
        }

        return code == 0 ? "ok" : "refused";
    }

    private static void CopyFolder(string from, string to)
    {
        // Creates the folders first, because File.Copy does not make missing ones.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    /// <summary>One headless game that takes every automation case of this worker, as one client would.</summary>
    private sealed class AutomationTarget(string content)
    {
        /// <summary>
        /// Lives on from case to case, so what a request does may depend on automation cases run
        /// earlier in this process.
        /// </summary>
        private AutomationCommands? _commands;

        public string Run(string[] lines)
        {
            // A request may have told the game to quit; the next case then gets a new game at the
            // main menu.
            if (_commands == null || _commands.QuitRequested)
            {
                var host = new Host(audio: new SilentAudioOutput(), seed: 1);
                host.Log.Output = TextWriter.Null;
                host.Scenes.Source = ContentLoader.Create(content, Game);
                host.Scenes.LoadNow("MainMenu");
                host.Step(HostStepping.FrameSeconds);
                _commands = new AutomationCommands(new GameDriver(host), screenshots: null);
            }
            bool refused = false;
            foreach (var line in lines)
            {
                // Execute gives null for a command that needs more time, and FinishPending then
                // supplies its reply, so each line has an answer before the next is sent.
                var reply = _commands.Execute(line) ?? _commands.FinishPending();
                if (Unclear(reply) is { } why)
                {
                    return $"unclear {why} for {OneLine(line)}";
                }

                // One refused line marks the whole case as refused, but the remaining lines are
                // still sent.
                refused |= reply.Contains("\"ok\":false", StringComparison.Ordinal);
            }
            return refused ? "refused" : "ok";
        }

        /// <summary>
        /// Gives the reason a reply breaks the protocol, or null if it keeps it.
        /// </summary>
        private static string? Unclear(string reply)
        {
            try
            {
                using var doc = JsonDocument.Parse(reply);
                var r = doc.RootElement;
                if (r.ValueKind != JsonValueKind.Object || !r.TryGetProperty("ok", out var ok) || ok.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                {
                    return "a reply without ok";
                }

                // A refusal must say why: {"ok":false} alone fails, while one with a non-empty
                // "error" string passes.
                if (ok.ValueKind == JsonValueKind.False && (!r.TryGetProperty("error", out var e) || e.ValueKind != JsonValueKind.String || e.GetString()!.Length == 0))
                {
                    return "an error reply without its error";
                }

                return null;
            }
            catch (JsonException) { return "a reply that is not JSON"; }
        }
    }
}
