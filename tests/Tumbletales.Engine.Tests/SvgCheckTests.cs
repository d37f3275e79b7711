/*
 * Feeds SVG text to the content check and compares its verdicts. Refused cases go through a real
 * scene file, so the test covers the message, the reported position and the time taken. Accepted
 * cases call SvgCheck.Read directly, which gives the picture's size, or null with a problem text.
 * The art under the sprites folder is read the same way, so a rule made too strict fails here as
 * well.
 */
namespace Tumbletales.Engine.Tests;

/// <summary>check reads the whole SVG, as the rasteriser would, and refuses what would hang, overflow or reach outside it.</summary>
public class SvgCheckTests
{
    /// <summary>
    /// Leaves the root element open, so each case built on it must append its own closing tag. The
    /// cases that test the root's own attributes write their root out instead.
    /// </summary>
    private const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"100\" height=\"100\">";

    /// <summary>Ten levels of ten uses each: 2 KB of text, 10^10 copies of one circle.</summary>
    public static string UseBomb()
    {
        var sb = new System.Text.StringBuilder(Open + "<defs><circle id=\"l0\" r=\"1\"/>");
        // Each group uses the one before it ten times: l1 draws 10 circles, l2 draws 100, and l10
        // reaches 10^10. The text grows by about the same amount per level, so a limit on file
        // size would not catch it.
        for (int i = 1; i <= 10; i++)
        {
            sb.Append($"<g id=\"l{i}\">").Append(string.Concat(Enumerable.Repeat($"<use href=\"#l{i - 1}\"/>", 10))).Append("</g>");
        }

        return sb.Append("</defs><use href=\"#l10\"/></svg>").ToString();
    }

    /// <summary>
    /// Each row is a label, the SVG text and a fragment the error message must contain. The label
    /// appears in failure messages and has no effect on the check.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "10,000 nested groups", Open + string.Concat(Enumerable.Repeat("<g>", 10_000)) + string.Concat(Enumerable.Repeat("</g>", 10_000)) + "</svg>", "elements nest more than 48 levels deep" },
        { "nested uses", UseBomb(), "elements through <use> (at most 100000)" },
        { "a use of its own group", Open + "<g id=\"a\"><use href=\"#a\"/></g></svg>", "a <use> refers to itself or to an element that contains it" },
        { "an image file", Open + "<image href=\"file:///etc/hostname\" width=\"10\" height=\"10\"/></svg>", "'file:///etc/hostname' is outside the picture" },
        { "an image address", Open + "<image xlink:href=\"http://127.0.0.1:9/x.png\" width=\"10\" height=\"10\"/></svg>", "'http://127.0.0.1:9/x.png' is outside the picture" },
        { "a relative image", Open + "<image href=\"../../secret.png\"/></svg>", "'../../secret.png' is outside the picture" },
        { "a fill from another file", Open + "<rect width=\"5\" height=\"5\" style=\"fill: url(other.svg#g)\"/></svg>", "url(other.svg#g) is outside the picture" },
        { "an imported style sheet", Open + "<style>@import url(http://x/y.css);</style></svg>", "style sheets may not @import others" },
        { "a script", Open + "<script>alert(1)</script></svg>", "scripts are not allowed in pictures" },
        { "an event handler", Open + "<rect onload=\"go()\"/></svg>", "the event handler 'onload' is not allowed" },
        { "width 1e39", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"1e39\" height=\"10\"/>", "width=\"1e39\" is not a size in pixels above 0 and at most 16384" },
        { "a negative height", "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"-4\"/>", "height=\"-4\" is not a size in pixels" },
        { "a viewBox of NaN", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 NaN 10\"/>", "viewBox=\"0 0 NaN 10\" is not four finite numbers" },
        { "an entity", "<!DOCTYPE svg [<!ENTITY x \"y\">]><svg xmlns=\"http://www.w3.org/2000/svg\" width=\"1\" height=\"1\">&x;</svg>", "not a readable SVG" },
        { "a broken document", Open + "<g></svg>", "not a readable SVG" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_hostile_svg_is_refused_by_check_at_its_reference(string what, string svg, string message)
    {
        using var folder = new ContentTestFolder();
        folder.Write("sprites/p.svg", svg);
        folder.Scene("  - name: A\n    components:\n      - SpriteRenderer: { sprite: sprites/p.svg }\n");
        // Started after the files are written, so the limit of one second covers the check and not
        // the setup. An implementation that expanded the nested uses would overrun it.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var error = Assert.Single(folder.Errors());
        Assert.True(clock.ElapsedMilliseconds < 1000, $"{what}: {clock.ElapsedMilliseconds} ms");
        Assert.True(error.Message.Contains(message), $"{what}: {error}");
        Assert.Equal((6, 35), (error.Line, error.Column));
    }

    [Fact]
    public void Local_references_inline_data_and_the_shipped_art_pass()
    {
        // Covers the three allowed forms of reference: a url(#id) fill, a <use> of an element in
        // the same document, and image bytes held inline in a data URI.
        var svg = Open + "<defs><linearGradient id=\"s\"/><circle id=\"c\" r=\"2\"/></defs><rect fill=\"url(#s)\" width=\"9\" height=\"9\"/>"
            + "<use xlink:href=\"#c\"/><image href=\"data:image/png;base64,iVBORw0KGgo=\" width=\"1\" height=\"1\"/></svg>";
        Assert.Equal(new System.Numerics.Vector2(100, 100), SvgCheck.Read(System.Text.Encoding.UTF8.GetBytes(svg), out var problem));
        Assert.Null(problem);
        var sprites = Path.GetDirectoryName(AnimationTestKit.RepositoryFile("content/sprites/animals/jungle.svg"))!;
        // The variable holds the folder of jungle.svg, which is animals; taking its parent once
        // more gives the sprites folder, so the search covers its other subfolders too.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(sprites)!, "*.svg", SearchOption.AllDirectories))
        {
            Assert.True(SvgCheck.Read(File.ReadAllBytes(file), out var why) != null, $"{file}: {why}");
        }
    }
}
