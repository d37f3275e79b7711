/*
 * Loads scenes that instantiate one character template and override its children by name, checking
 * both the merged objects and the errors for bad names. Folder writes the template, the build
 * order and the scene text to a temporary content folder; a test then either loads scene T through
 * a host or collects the errors. A child entry may name a direct child, a path to a deeper one, or
 * a new child to be added, while a path outside a template instance is refused.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class TemplateChildOverrideTests
{
    // A character whose head carries an eye, each with a probe of its own.
    private const string Character = """
        format: 1
        template: character
        root:
          name: Character
          children:
            - name: Head
              position: [0, 1]
              components:
                - ContentProbe: { count: 1, label: head }
              children:
                - name: Eye
                  components:
                    - ContentProbe: { count: 2, target: ./Head }
            - name: Tail
        """;

    /// <summary>
    /// The scene has to be listed as T in the build order, the name that LoadNow asks for.
    /// </summary>
    private static ContentTestFolder Folder(string objects)
        => new ContentTestFolder().Write("templates/character.yaml", Character).Write("scenes/build-order.txt", "T\n").Scene(objects);

    [Fact]
    public void A_child_named_like_the_templates_overrides_it_and_its_own_children_recursively()
    {
        using var folder = Folder("""
              - template: templates/character
                name: Hero
                children:
                  - name: Head
                    position: [0, 2]
                    components:
                      - ContentProbe: { label: big head }
                    children:
                      - name: Eye
                        tag: Drag
                  - name: Hat
                    components:
                      - ContentProbe: { count: 7 }
            """);
        var host = new Host(seed: 1);
        host.Scenes.Source = folder.Loader();
        var scene = host.Scenes.LoadNow("T");
        // Comes before the lookups, so a content error shows up as its log line and not as a null
        // object further down.
        Assert.DoesNotContain(host.Log.Recent, l => l.StartsWith("error"));

        var hero = scene.Find("/Hero")!;
        // Head was merged in place rather than added again: template children keep their order,
        // and the new Hat follows them.
        Assert.Equal(new[] { "Head", "Tail", "Hat" }, hero.Transform.Children.Select(c => c.Object.Name));
        var head = scene.Find("/Hero/Head")!;
        Assert.Equal(new Vector3(0, 2, 0), head.Transform.LocalPosition);
        var headProbe = Assert.Single(head.GetComponents<ContentProbe>());
        Assert.Equal("big head", headProbe.label);
        Assert.Equal(1, headProbe.count);                       // untouched fields keep the template's values
        var eye = scene.Find("/Hero/Head/Eye")!;
        Assert.Equal("Drag", eye.Tag);
        Assert.Same(head, Assert.Single(eye.GetComponents<ContentProbe>()).target);  // references still point into the copy
        Assert.Equal(7, scene.Find("/Hero/Hat")!.GetComponent<ContentProbe>()!.count);
    }

    [Fact]
    public void A_path_reaches_a_deeper_child_and_an_unknown_path_is_an_error_at_its_entry()
    {
        using var folder = Folder("""
              - template: templates/character
                name: Hero
                children:
                  - name: Head/Eye
                    tag: Drag
                  - name: Head/Nose
            """);
        var errors = folder.Errors();
        var error = Assert.Single(errors);
        Assert.Equal((9, 9), (error.Line, error.Column));
        Assert.Contains("no child 'Head/Nose'", error.Message);
    }

    [Fact]
    public void A_path_name_outside_an_instance_is_an_error()
    {
        using var folder = Folder("""
              - name: Loose/Part
            """);
        Assert.Contains(folder.Errors(), e => e.Line == 4 && e.Message.Contains("only a template instance's children"));
    }
}
