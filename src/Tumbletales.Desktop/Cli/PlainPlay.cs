namespace Tumbletales.Desktop.Cli;

/// <summary>
/// The plain way to play, read without building the full command line: no arguments, or only --frames N,
/// --windowed WxH and the on/off switches, each at most once. Building and running the option library costs about
/// 20 ms (much of it compiling) before the window may open. Anything else, however slightly different (another
/// option, a repeat, "--frames=1", "--mute true", a bad value), returns null and goes through
/// <see cref="GameCommandLine"/>, so every option, message and exit code stays as the full parse gives them.
/// </summary>
public static class PlainPlay
{
    public static GameOptions? TryRead(string[] args, Func<string, string?>? env = null)
    {
        bool mute = false, verbose = false, debug = false, fullscreen = false;
        int? frames = null;
        string? windowed = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--mute" when !mute: mute = true; break;
                case "--verbose" when !verbose: verbose = true; break;
                case "--debug" when !debug: debug = true; break;
                case "--fullscreen" when !fullscreen: fullscreen = true; break;
                case "--frames" when frames == null && i + 1 < args.Length && Digits(args[i + 1])
                                     && OptionChecks.Frames(args[i + 1], out var n) == null:
                    frames = n;
                    i++;
                    break;
                case "--windowed" when windowed == null && i + 1 < args.Length && IsSize(args[i + 1]):
                    windowed = args[++i];
                    break;
                default: return null;
            }
        }
        int width = 1280, height = 720;
        if (windowed != null)
        {
            WindowSize.TryParse(windowed, out width, out height, out _);
        }

        env ??= Environment.GetEnvironmentVariable;
        return new GameOptions
        {
            Frames = frames,
            Mute = mute,
            Verbose = verbose,
            Debug = debug,
            Fullscreen = fullscreen,
            Width = width,
            Height = height,
            PromoHost = GameCommandLine.FromEnvironment(env(GameCommandLine.PromoHostVariable)),
            ParentsUrl = GameCommandLine.FromEnvironment(env(GameCommandLine.ParentsUrlVariable)),
        };
    }

    /// <summary>Runs the game as the full command line's action would, an escaping exception included.</summary>
    public static int Play(GameOptions options, Func<GameOptions, int> play, TextWriter? error = null)
    {
        try { return play(options); }
        catch (Exception e)
        {
            (error ?? Console.Error).WriteLine($"Unhandled exception: {e}");
            return 1;
        }
    }

    private static bool Digits(string s)
    {
        if (s.Length is 0 or > 10)
        {
            return false;
        }

        foreach (var c in s)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsSize(string s)
    {
        int x = s.IndexOf('x');
        return x > 0 && Digits(s[..x]) && Digits(s[(x + 1)..]) && WindowSize.TryParse(s, out _, out _, out _);
    }
}
