using System.Diagnostics;
using Tumbletales.Desktop;
using Tumbletales.Desktop.Cli;
using Tumbletales.Engine;

var sinceStart = Stopwatch.StartNew();
var root = GameCommandLine.Build(
    play: o => o.Headless ? HeadlessRunner.Run(o) : WindowedRunner.Run(o, sinceStart),
    check: dir => GameSetup.ContentRoot(dir) is { } content
        ? ContentCheck.Run(content, Console.Out, typeof(Tumbletales.Game.Story.ControllerStory).Assembly)
        : NoContent(),
    checkImage: file => ImageCheck.Run(file, Console.Out),
    renderSvg: (svg, png, side) => SvgRender.Run(svg, png, side, Console.Out));
return GameCommandLine.Run(root, args);

static int NoContent()
{
    Console.Error.WriteLine("no content folder found above the program or the working folder; pass --content DIR");
    return ContentCheck.Problems;
}
