/*
 * Runs the game or one of its tools and returns the exit code. Arguments that PlainPlay can read
 * go straight to Play; others go through the full command line, which gets Play and the tools as
 * callbacks.
 */
using System.Diagnostics;
using Tumbletales.Desktop;
using Tumbletales.Desktop.Cli;
using Tumbletales.Engine;

// Started first, so the time WindowedRunner gets includes reading the arguments.
var sinceStart = Stopwatch.StartNew();
int Play(GameOptions o) => o.Headless ? HeadlessRunner.Run(o) : WindowedRunner.Run(o, sinceStart);
// The plain way to play opens its window without waiting for the full command line to be built.
if (PlainPlay.TryRead(args) is { } plain)
{
    return PlainPlay.Play(plain, Play);
}

return FullCommandLine(args, Play);

static int FullCommandLine(string[] args, Func<GameOptions, int> play)
{
    var root = GameCommandLine.Build(
        play,
        check: dir => GameSetup.ContentRoot(dir) is { } content
            ? ContentCheck.Run(content, Console.Out, GameSetup.GameComponents)
            : NoContent(),
        checkImage: file => ImageCheck.Run(file, Console.Out, Console.Error),
        renderSvg: (svg, png, side) => SvgRender.Run(svg, png, side, Console.Out, Console.Error));
    return GameCommandLine.Run(root, args);
}

static int NoContent()
{
    Console.Error.WriteLine(GameSetup.NoContentFound);
    return ContentCheck.Problems;
}
