using System.Diagnostics;
using Tumbletales.Desktop;
using Tumbletales.Desktop.Cli;
using Tumbletales.Engine;

var sinceStart = Stopwatch.StartNew();
WindowedLaunch? windowed = null;
// The command line is read on a worker while the window opens here, hidden; a window run starts its workers as
// soon as its options are known, then goes on here on the main thread, which the window belongs to.
var parsed = Task.Run(() => GameCommandLine.Run(GameCommandLine.Build(
    play: o =>
    {
        if (o.Headless) return HeadlessRunner.Run(o);
        windowed = WindowedRunner.Begin(o, sinceStart);
        return windowed == null ? 1 : 0;
    },
    check: dir => GameSetup.ContentRoot(dir) is { } content
        ? ContentCheck.Run(content, Console.Out, typeof(Tumbletales.Game.Story.ControllerStory).Assembly)
        : NoContent(),
    checkImage: file => ImageCheck.Run(file, Console.Out),
    renderSvg: (svg, png, side) => SvgRender.Run(svg, png, side, Console.Out)), args));
using var early = EarlyWindow.Open(args);
int code = parsed.Result;
return windowed != null ? windowed.Run(early) : code;

static int NoContent()
{
    Console.Error.WriteLine("no content folder found above the program or the working folder; pass --content DIR");
    return ContentCheck.Problems;
}
