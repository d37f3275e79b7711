/*
 * Tests the content check as a whole: the exit code and printed report of ContentCheck.Run, and
 * the error lists behind it from the loader. Run returns 0 for clean content and 2 for problems, a
 * missing folder included. CheckAll also covers templates and build lists that no scene refers to.
 * The NeedyProbe tests cover what a component declares it cannot run without, and where an unmet
 * need is reported.
 */
namespace Tumbletales.Engine.Tests;

public class ContentCheckTests
{
    [Fact]
    public void A_broken_scene_reports_each_problem_at_its_place_and_check_exits_with_2()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(ContentTestFolder.Fixture("broken"), output, ComponentList.All);

        // Trimming the entries removes the carriage return that line ends have on Windows.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(2, code);
        // Three errors and the summary line.
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("scenes/Broken.yaml:6:9: unknown component 'NoSuchThing'", lines[0]);
        Assert.StartsWith("scenes/Broken.yaml:9:11: ContentProbe has no field 'nosuch'", lines[1]);
        Assert.StartsWith("scenes/Broken.yaml:10:19: ", lines[2]);
        Assert.Contains("/Nowhere", lines[2]);
        Assert.Equal("3 error(s) in 1 file(s)", lines[3]);
    }

    [Fact]
    public void A_valid_folder_checks_clean()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(ContentTestFolder.Fixture("valid"), output, ComponentList.All);
        Assert.Equal("content OK: 2 scene(s) in the build order", output.ToString().Trim());
        Assert.Equal(0, code);
    }

    [Fact]
    public void Check_covers_templates_and_the_build_order_even_when_no_scene_uses_them()
    {
        using var folder = new ContentTestFolder();
        folder.Write("scenes/build-order.txt", "# comment\nT\nMissing\nT\n../etc\n")
              .Scene("  - name: A\n")
              .Write("templates/lonely.yaml", "format: 1\ntemplate: lonely\nroot:\n  name: L\n  colour: red\n");

        var errors = folder.Loader().CheckAll().Select(e => e.ToString()).ToList();

        Assert.Equal(new[]
        {
            "scenes/build-order.txt:3:1: scene 'Missing' has no file scenes/Missing.yaml",
            "scenes/build-order.txt:4:1: scene 'T' is listed twice",
            "scenes/build-order.txt:5:1: '../etc' is not a scene name (letters, digits, '_', '-', ' ' only)",
        }, errors.Take(3));
        // Scene T doesn't use this template, so the error can come only from checking the template
        // file itself. It follows the build list errors in the result.
        Assert.StartsWith("templates/lonely.yaml:5:3: unknown key 'colour' in an object", errors[3]);
        Assert.Equal(4, errors.Count);
    }

    [Fact]
    public void A_build_list_too_big_to_read_is_named_in_its_error()
    {
        using var folder = new ContentTestFolder();
        // One character over the limit. A line of '#' would otherwise be a mere comment, so only
        // its size can make this list fail.
        folder.Write("scenes/build-order.txt", "T\n")
              .Write("scenes/build-order.demos.txt", new string('#', YamlReading.MaxFileBytes + 1))
              .Scene("  - name: A\n");

        // The filter lets other errors pass. What counts is that one size error exists and names
        // the demos list, not the main one.
        var error = Assert.Single(folder.Loader().CheckAll(), e => e.Message.Contains("is over"));

        Assert.Equal("scenes/build-order.demos.txt", error.File);
    }

    [Fact]
    public void A_missing_content_folder_is_a_problem_not_a_crash()
    {
        // The new Guid makes sure that no such folder exists.
        var output = new StringWriter();
        Assert.Equal(2, ContentCheck.Run(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid()), output));
    }

    [Theory]
    [InlineData("{ target: /A, speaker: /Voice, pages: [/A] }", "")]
    [InlineData("{ speaker: /Voice, pages: [/A] }", "NeedyProbe needs target")]
    [InlineData("{ target: /A, speaker: /A, pages: [/A] }", "NeedyProbe needs speaker to carry an AudioSource")]
    [InlineData("{ target: /A, speaker: /Voice }", "NeedyProbe needs at least one entry in pages")]
    [InlineData("{ target: /A, speaker: /Voice, pages: [/A], held: true }", "NeedyProbe needs a RigidBody (held is on, floating is off)|NeedyProbe needs hand (held is on)")]
    [InlineData("{ target: /A, speaker: /Voice, pages: [/A], held: true, floating: true, hand: /A }", "")]
    [InlineData("{ target: /A, speaker: /Voice, pages: [/A], looks: true }", "NeedyProbe needs a Camera on its parent (looks is on)")]
    public void What_a_component_cannot_run_without_is_reported_at_its_entry(string fields, string expected)
    {
        using var folder = new ContentTestFolder();
        folder.Scene($"  - name: A\n  - name: Voice\n    components: [ AudioSource ]\n  - name: B\n    components:\n      - NeedyProbe: {fields}\n");
        var errors = folder.Errors().Select(e => e.ToString()).ToArray();
        // Several expected messages are joined with '|'. Splitting an empty string would still
        // give one entry, so that case gets an empty array instead.
        var wanted = expected.Length == 0 ? Array.Empty<string>() : expected.Split('|').Select(m => $"scenes/T.yaml:9:9: {m}").ToArray();
        Assert.Equal(wanted, errors);
    }

    [Fact]
    public void A_template_alone_answers_only_for_its_sibling_components_and_its_instances_for_their_references()
    {
        using var folder = new ContentTestFolder();
        folder.Write("templates/needy.yaml", "format: 1\ntemplate: needy\nroot:\n  name: N\n  components:\n    - NeedyProbe: { held: true }\n")
              .Scene("  - name: A\n  - name: Copy\n    template: templates/needy\n  - name: Set\n    template: templates/needy\n    components:\n      - NeedyProbe: { target: /A, speaker: /A, pages: [/A], hand: /A }\n      - RigidBody\n");

        var errors = folder.Loader().CheckAll().Select(e => e.ToString()).Where(e => e.Contains(" needs ")).ToArray();

        // The template itself answers only for the missing RigidBody, as an instance may still
        // fill in the references. Scenes come before templates in the list.
        Assert.Equal(new[]
        {
            "scenes/T.yaml:6:15: NeedyProbe needs a RigidBody (held is on, floating is off)",
            "scenes/T.yaml:6:15: NeedyProbe needs target",
            "scenes/T.yaml:6:15: NeedyProbe needs speaker",
            "scenes/T.yaml:6:15: NeedyProbe needs at least one entry in pages",
            "scenes/T.yaml:6:15: NeedyProbe needs hand (held is on)",
            "scenes/T.yaml:10:9: NeedyProbe needs speaker to carry an AudioSource",
            "templates/needy.yaml:6:7: NeedyProbe needs a RigidBody (held is on, floating is off)",
        }, errors);
    }

    [Fact]
    public void A_requirement_whose_condition_names_no_flag_is_reported_and_the_scene_still_loads()
    {
        using var folder = new ContentTestFolder();
        folder.Scene("  - name: A\n    components: [ SlippedProbe ]\n");
        // Single also rules out a second error, so the bad condition is reported once and not as
        // an unmet need besides.
        var error = Assert.Single(folder.Errors());
        Assert.Equal("SlippedProbe needs its requirement condition 'nosuch' to name one of its boolean fields", error.Message);
    }
}
