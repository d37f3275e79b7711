/*
 * Runs the SVG-to-PNG command on the window icon and then on a file that only has an SVG's name,
 * comparing exit codes, printed text and the files left in a temporary folder.
 */
using Tumbletales.Desktop.Cli;

namespace Tumbletales.Desktop.Tests;

public sealed class SvgRenderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tt-render-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_icon_renders_to_a_png_of_the_asked_size_and_a_file_that_is_no_svg_is_refused()
    {
        var icon = Path.Combine(Engine.ContentLoader.FindContentRoot()!, Rendering.WindowIcon.File);
        var png = Path.Combine(_dir, "icon.png");
        var said = new StringWriter();

        Assert.Equal(0, SvgRender.Run(icon, png, 48, said, said));
        Assert.Contains("48x48", said.ToString());
        Assert.Equal(0, ImageCheck.Run(png, TextWriter.Null, TextWriter.Null));

        var notSvg = Path.Combine(_dir, "x.svg");
        // Begins with the first bytes of the PNG signature, so the content contradicts the .svg
        // extension.
        File.WriteAllBytes(notSvg, new byte[] { 0x89, 0x50, 0x4e, 0x47, 0, 1, 2 });
        Assert.Equal(1, SvgRender.Run(notSvg, Path.Combine(_dir, "x.png"), 48, TextWriter.Null, TextWriter.Null));
        // The exit code alone would not show a half-written output file, so its absence is checked
        // too.
        Assert.False(File.Exists(Path.Combine(_dir, "x.png")));
    }
}
