/*
 * Tests that faulty content gives errors with an exact file, line and column instead of
 * exceptions. Most tests write a scene T into a temporary folder and read the list from
 * folder.Errors(). Those where a template or controller file is at fault use CheckAll, which looks
 * into such files as well, and the one on shared component names builds the scene with its own
 * loader.
 */
namespace Tumbletales.Engine.Tests;

public class ContentErrorTests
{
    // Each object list is placed under "objects:" of scenes/T.yaml, so its first line is line 4.
    [Theory]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { mode: Medium }\n", 6, 31, "'Medium' is not a ProbeMode (one of: Slow, Fast, OnlyX)")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { count: lots }\n", 6, 32, "ContentProbe.count must be a whole number, not 'lots'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { count: 1.5 }\n", 6, 32, "must be a whole number")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { offset: [1, 2, 3] }\n", 6, 33, "ContentProbe.offset must be [x, y]")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { tint: red }\n", 6, 31, "must be a colour")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { runtimeOnly: 3 }\n", 6, 25, "ContentProbe has no field 'runtimeOnly'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { fixedValue: 3 }\n", 6, 25, "ContentProbe has no field 'fixedValue'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { callback: 3 }\n", 6, 25, "ContentProbe has no field 'callback'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { ring: sounds/none.wav }\n", 6, 31, "missing file 'sounds/none.wav'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { picture: sprites/../../secret.svg }\n", 6, 34, "must not leave the content folder")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { picture: /etc/passwd.svg }\n", 6, 34, "must be relative to the content folder")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { ring: sprites/a.wav }\n", 6, 31, "must be a file under sounds/")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { spawn: templates/../scenes/T }\n", 6, 32, "must not leave the content folder")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { spawn: templates/ghost }\n", 6, 32, "missing template file 'templates/ghost.yaml'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { target: B }\n", 6, 33, "must start with '/'")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { voice: /A }\n", 6, 32, "object '/A' has no AudioSource")]
    [InlineData("  - name: A\n    components:\n      - ContentProbe: { target: /A/Twin }\n    children:\n      - name: Twin\n      - name: Twin\n", 6, 33, "ambiguous: /A has more than one child named 'Twin'")]
    [InlineData("  - name: A\n    colour: red\n", 5, 5, "unknown key 'colour' in an object")]
    [InlineData("  - tag: Drag\n", 4, 5, "an object needs a 'name'")]
    [InlineData("  - name: A\n    components:\n      - Component\n", 6, 9, "unknown component 'Component'")]
    [InlineData("  - name: A\n    template: critter\n", 5, 15, "template must be written 'templates/NAME'")]
    [InlineData("  - name: A\n    components:\n      - Camera: { material: plain }\n", 6, 19, "Camera has no field 'material'")]
    public void A_bad_value_is_reported_at_its_place(string objects, int line, int column, string message)
    {
        using var folder = new ContentTestFolder();
        folder.Scene(objects);
        // Single matters here: one bad value must give one error, with no further errors that
        // merely follow from it.
        var error = Assert.Single(folder.Errors());
        Assert.Equal("scenes/T.yaml", error.File);
        Assert.Contains(message, error.Message);
        // Columns count from 1. In '      - ContentProbe: { mode: Medium }' the key starts at 25
        // and the value at 31. A bad value is reported at the value, an unknown field at its key.
        Assert.Equal((line, column), (error.Line, error.Column));
    }

    [Theory]
    [InlineData("format: 1\nscene: T\nobjects:\n\t- name: A\n")]
    [InlineData("format: 1\nscene: T\nobjects: [ { name: A }\n")]
    [InlineData("format: 1\nscene: T\nobjects:\n  - name: \"A\n")]
    [InlineData("format: 1\nformat: 1\n")]
    [InlineData("format: 1\nscene: T\ncamera: { height: [1, 2\nobjects: []\n")]
    [InlineData("- just\n- a list\n")]
    [InlineData("")]
    [InlineData("format: 2\nscene: T\n")]
    public void Garbage_yaml_gives_an_error_not_an_exception(string text)
    {
        using var folder = new ContentTestFolder();
        folder.Write("scenes/T.yaml", text);
        var errors = folder.Errors();
        // More than one error is allowed, since broken syntax can upset what comes after it.
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Equal("scenes/T.yaml", e.File));
        // A place must be given even when the file fails as a whole and not at one value, so that
        // the report can always print a line and column.
        Assert.All(errors, e => Assert.True(e.Line >= 1 && e.Column >= 1));
    }

    [Fact]
    public void A_tab_in_the_indentation_is_reported_on_its_own_line()
    {
        using var folder = new ContentTestFolder();
        folder.Write("scenes/T.yaml", "format: 1\nscene: T\nobjects:\n  - name: A\n  \tactive: false\n");
        var error = Assert.Single(folder.Errors());
        Assert.Equal((5, 3), (error.Line, error.Column));
        Assert.Contains("tab", error.Message);
    }

    [Fact]
    public void Every_error_of_a_file_is_reported_at_once()
    {
        using var folder = new ContentTestFolder();
        folder.Scene("  - name: A\n    rotation: left\n    components:\n      - Nope\n      - ContentProbe: { count: x, mode: Up, target: /B/C }\n  - name: B\n");
        Assert.Equal(new[] { 5, 7, 8, 8, 8 }, folder.Errors().Select(e => e.Line));
    }

    [Fact]
    public void A_template_that_contains_itself_is_an_error()
    {
        using var folder = new ContentTestFolder();
        folder.Write("templates/loop.yaml", "format: 1\ntemplate: loop\nroot:\n  name: L\n  children:\n    - template: templates/loop\n")
              .Scene("  - template: templates/loop\n");
        var errors = folder.Loader().CheckAll();
        Assert.Contains(errors, e => e.File == "templates/loop.yaml" && e.Line == 6 && e.Message.Contains("contains itself"));
    }

    [Fact]
    public void A_component_name_two_assemblies_share_is_ambiguous()
    {
        using var folder = new ContentTestFolder();
        folder.Scene("  - name: A\n    components:\n      - Twin\n");
        // Two component classes named alike, wherever they come from, make the name ambiguous.
        var loader = ContentLoader.Create(folder.Root, ComponentList.All);
        // The scene gives only the bare class name, so nothing in it could settle which of two
        // classes is meant. The loader must report this and not pick one.
        var errors = new List<ContentError>();
        loader.BuildRoots("T", errors);
        Assert.Contains("ambiguous", Assert.Single(errors).Message);
    }

    [Fact]
    public void A_controller_file_that_does_not_load_is_reported_both_in_itself_and_where_it_is_used()
    {
        using var folder = new ContentTestFolder();
        // The list of states is never closed, so the controller can't be parsed at all.
        folder.Write("animations/bad.yaml", "format: 1\nstates: [\n")
              .Scene("  - name: A\n    components:\n      - Animator: { controller: animations/bad.yaml }\n");
        var errors = folder.Loader().CheckAll();
        Assert.Contains(errors, e => e.File == "animations/bad.yaml");
        // The second error sits at the Animator entry and names the controller file, which leads a
        // reader of the scene to the file at fault.
        Assert.Contains(errors, e => e.File == "scenes/T.yaml" && e.Line == 6 && e.Message.Contains("animations/bad.yaml"));
    }
}
