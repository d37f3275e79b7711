/*
 * Feeds hostile or costly SVG text to the rasteriser and checks that it reaches nothing outside
 * the picture, keeps to a time budget and refuses explosive or very deep structures quickly. The
 * first two tests call SvgRasterizer directly, while the last goes through PictureFiles with its
 * cache and log. Files are made in a temporary folder that Dispose deletes after each test.
 */
using System.Net;
using System.Net.Sockets;
using SkiaSharp;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public sealed class SvgSafetyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tt-svg-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    private static string ImageSvg(string href)
        => $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"32\" height=\"32\"><image xlink:href=\"{href}\" x=\"0\" y=\"0\" width=\"32\" height=\"32\"/></svg>";

    [Fact]
    public void The_svg_library_itself_opens_no_file_and_no_address_named_by_an_image()
    {
        var red = Path.Combine(_dir, "red.png");
        using (var bitmap = new SKBitmap(8, 8))
        {
            // Solid red, so that a single pixel of this image in a result can be recognised by the
            // colour test below.
            bitmap.Erase(SKColors.Red);
            using var file = File.Create(red);
            bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
        }
        // Port 0 lets the system pick a free port. Connections are never accepted here, so one
        // that was made stays pending until it is checked at the end.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            // The same image is named as a file URI, as a plain path and as an HTTP address, since
            // each form could be resolved by a different route.
            foreach (var href in new[] { new Uri(red).AbsoluteUri, red, $"http://127.0.0.1:{port}/red.png" })
            {
                var svg = Text(ImageSvg(href));
                // Past our own check, straight to the library: its switches alone must refuse the outside image.
                var pixels = SvgRasterizer.Draw(svg, 32, 32).Bytes();
                // Each pixel takes four bytes, so pixel i starts at i * 4. It counts as red when
                // its first byte is over 200, its second under 50 and its fourth above 0. No
                // result at all also passes.
                Assert.True(pixels == null || !Enumerable.Range(0, pixels.Length / 4).Any(i => pixels[i * 4] > 200 && pixels[i * 4 + 1] < 50 && pixels[i * 4 + 3] > 0), $"{href} was drawn");
                Assert.Null(SvgRasterizer.Rasterize(svg, 32, 32, out var problem).Bytes());
                Assert.Contains("is outside the picture", problem);
            }
            // Gives a connection begun in the background time to arrive before the listener is
            // asked.
            Thread.Sleep(200);
            Assert.False(listener.Pending(), "the rasteriser connected to the address in the picture");
        }
        finally { listener.Stop(); }
    }

    [Fact]
    public void A_drawing_over_its_time_budget_is_given_up_with_the_reason()
    {
        // Legal but slow: wide blurs over a big raster.
        var shapes = string.Concat(Enumerable.Range(0, 40).Select(i => $"<circle cx=\"{i * 10}\" cy=\"{i * 7}\" r=\"300\" filter=\"url(#b)\"/>"));
        var svg = Text($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"512\" height=\"512\"><filter id=\"b\"><feGaussianBlur stdDeviation=\"80\"/></filter>{shapes}</svg>");
        Assert.Null(SvgRasterizer.Rasterize(svg, 2048, 2048, TimeSpan.FromMilliseconds(1), out var problem).Bytes());
        Assert.Equal("rasterising took over 0.001 s", problem);
        // An ordinary small drawing must still succeed after one was given up, and "#none" stays
        // within the document, so it is not refused as an outside image.
        Assert.NotNull(SvgRasterizer.Rasterize(Text(ImageSvg("#none")), 32, 32, out problem).Bytes());
    }

    /// <summary>Ten levels of ten uses each: 10^10 copies of one circle in 2 KB.</summary>
    private static string UseBomb()
    {
        var sb = new System.Text.StringBuilder("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><defs><circle id=\"l0\" r=\"1\"/>");
        for (int i = 1; i <= 10; i++)
        {
            // Each level refers to the one before it, so the text grows by ten uses a level while
            // the circles multiply by ten: l1 stands for 10, l2 for 100.
            sb.Append($"<g id=\"l{i}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#l{i - 1}\"/>", 10))).Append("</g>");
        }

        return sb.Append("</defs><use href=\"#l10\"/></svg>").ToString();
    }

    [Fact]
    public void A_use_bomb_and_deep_nesting_are_drawn_as_nothing_at_once_with_one_error_each()
    {
        var log = new Log { Output = TextWriter.Null };
        var files = new PictureFiles(new RasterCache(Path.Combine(_dir, "cache")), log);
        var bomb = Path.Combine(_dir, "bomb.svg");
        File.WriteAllText(bomb, UseBomb());
        var deep = Path.Combine(_dir, "deep.svg");
        // The groups are all closed, so the file is well-formed and only its depth can be the
        // reason to refuse it.
        File.WriteAllText(deep, "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"9\" height=\"9\">" + string.Concat(Enumerable.Repeat("<g>", 10_000)) + string.Concat(Enumerable.Repeat("</g>", 10_000)) + "</svg>");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Each file is asked for twice, yet only two log lines may result, so the second request
        // must not report the failure again.
        foreach (var path in new[] { bomb, deep, bomb, deep })
        {
            Assert.Null(files.Svg(path, 256, 256, out _, out _).Bytes());
        }

        Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
        Assert.Equal(2, log.Recent.Count);
        Assert.All(log.Recent, line => Assert.Contains("the picture is drawn as nothing", line));
        Assert.Equal(0, files.Rasterised);
    }
}
