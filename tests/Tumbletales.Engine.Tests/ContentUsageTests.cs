/*
 * Runs the whole content check over small folders and compares its printed lines and return code.
 * Each test writes the files, calls ContentCheck.Run with a StringWriter and picks the lines
 * apart. Two kinds of finding are told apart: errors, which show in the return code and the
 * closing summary, and warnings, which are printed but leave the return code at 0 when they stand
 * alone.
 */
namespace Tumbletales.Engine.Tests;

public class ContentUsageTests
{
    [Fact]
    public void Check_reports_an_active_page_and_an_unlisted_scene_as_errors_and_unused_files_as_warnings()
    {
        using var folder = new ContentTestFolder();
        // Each file plays one part: Page1 lacks "active: false", Forgotten is missing from the
        // build order, used.svg is referenced by Page1, and the three spare files are referenced
        // by nothing.
        folder.Write("scenes/build-order.txt", "T\n")
              .Scene("""
                  - name: Story
                    components:
                      - PageShowProbe: { pages: [/Page0, /Page1] }
                  - name: Page0
                    active: false
                  - name: Page1
                    components:
                      - SpriteRenderer: { sprite: sprites/used.svg }
                """)
              .Write("scenes/Forgotten.yaml", "format: 1\nscene: Forgotten\nobjects: []\n")
              .Write("sprites/used.svg", Svg)
              .Write("sprites/spare.svg", Svg)
              .Write("sounds/spare.wav", Array.Empty<byte>())
              .Write("templates/spare.yaml", "format: 1\ntemplate: spare\nroot:\n  name: S\n");

        var output = new StringWriter();
        int code = ContentCheck.Run(folder.Root, output, ComponentList.All);
        // TrimEntries also removes the carriage return that StringWriter puts before each newline
        // on Windows.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(2, code);
        Assert.Contains("scenes/T.yaml:6:33: PageShowProbe.pages: '/Page1' must be authored inactive (active: false)", lines);
        Assert.Contains("scenes/Forgotten.yaml:1:1: scene 'Forgotten' is in no build list (add it to scenes/build-order.txt)", lines);
        var warnings = lines.Where(l => l.Contains("warning:")).ToList();
        // The whole list is compared, so used.svg must not appear and the warnings must come in
        // this order.
        Assert.Equal(new[]
        {
            "sounds/spare.wav:1:1: warning: nothing uses this file",
            "sprites/spare.svg:1:1: warning: nothing uses this file",
            "templates/spare.yaml:1:1: warning: nothing uses this file",
        }, warnings);
        // The three warnings are left out of the total, and the summary has to be the last line.
        Assert.Equal("2 error(s) in 2 file(s)", lines[^1]);
    }

    [Fact]
    public void Unused_files_alone_leave_the_check_clean()
    {
        using var folder = new ContentTestFolder();
        folder.Write("scenes/build-order.txt", "T\n").Scene("  - name: A\n").Write("sprites/spare.svg", Svg);
        var output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(folder.Root, output, ComponentList.All));
        Assert.Contains("sprites/spare.svg:1:1: warning: nothing uses this file", output.ToString());
    }

    [Fact]
    public void A_touch_area_under_one_unit_a_side_is_a_warning_measured_with_scales_and_the_childrens_colliders()
    {
        using var folder = new ContentTestFolder();
        // Thin is wide enough but only 0.6 high, and one short side is enough for a warning.
        // Shrunk has a diameter of 2 × 0.6 = 1.2, which its scale of 0.65 brings down to 0.78.
        folder.Write("scenes/build-order.txt", "T\n").Scene("""
              - name: Thin
                components: [ { BoxCollider: { size: [2.2, 0.6] } }, TapGesture ]
              - name: Shrunk
                scale: 0.65
                components: [ { CircleCollider: { radius: 0.6 } }, PanGesture ]
              - name: Page
                active: false
                scale: 2
                children:
                  - name: Grown
                    components: [ { CircleCollider: { radius: 0.3 } }, PressGesture ]
              - name: Parts
                components: [ PressGesture ]
                children:
                  - { name: Left, position: [-0.3, 0], components: [ { BoxCollider: { size: [0.5, 1] } } ] }
                  - { name: Right, position: [0.3, 0], components: [ { BoxCollider: { size: [0.5, 1] } } ] }
              - name: Untouched
                components: [ { BoxCollider: { size: [0.2, 0.2] } } ]
            """);
        var output = new StringWriter();
        Assert.Equal(0, ContentCheck.Run(folder.Root, output, ComponentList.All));
        var warnings = output.ToString().Split('\n').Where(l => l.Contains("warning:")).Select(l => l.Trim()).ToList();
        // The other three must stay silent. Grown measures 2 × 0.3 × 2 = 1.2 through its parent's
        // scale. Parts has no collider of its own, but its children together span -0.55 to 0.55,
        // so 1.1 × 1. Untouched is tiny but has no gesture, so its size does not matter.
        Assert.Equal(new[]
        {
            "scenes/T.yaml:1:1: warning: the touch area of /Thin is 2.2 × 0.6 world units, under 1 × 1",
            "scenes/T.yaml:1:1: warning: the touch area of /Shrunk is 0.78 × 0.78 world units, under 1 × 1",
        }, warnings);
    }

    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect width=\"100\" height=\"100\"/></svg>";
}
