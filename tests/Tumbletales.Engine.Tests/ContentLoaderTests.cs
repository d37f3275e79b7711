/*
 * Runs the content loader on committed fixtures and on small folders written by the tests, and
 * checks the object trees that come out. Most tests go through a Host, whose Scenes.Source is the
 * loader and whose LoadNow returns a live scene and logs errors; others call BuildRoots directly
 * to get the roots and the error list without a host. Together they cover field values,
 * references, template copies, sharing between builds, error logging and scene names. References
 * are compared with Assert.Same, since an equal-looking object from another copy would be wrong.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class ContentLoaderTests
{
    /// <summary>
    /// Loads the valid fixture through a real host. The log check stops a test here when the
    /// fixture itself fails to load, before a later assertion fails for a less clear reason.
    /// </summary>
    private static (Host Host, Scene Scene) LoadStory()
    {
        var host = new Host(seed: 1);
        host.Scenes.Source = ContentTestFolder.Loader(ContentTestFolder.Fixture("valid"));
        var scene = host.Scenes.LoadNow("Story");
        Assert.DoesNotContain(host.Log.Recent, l => l.StartsWith("error"));
        return (host, scene);
    }

    [Fact]
    public void The_build_order_gives_names_and_indices()
    {
        var (host, scene) = LoadStory();
        Assert.Equal(new[] { "Story", "Empty" }, host.Scenes.Source.BuildOrder);
        Assert.Equal(0, scene.BuildIndex);
        // BuildIndex is the position in BuildOrder: Story is first and gets 0, Empty is second and
        // gets 1.
        Assert.Equal(1, host.Scenes.LoadNow("Empty").BuildIndex);
    }

    [Fact]
    public void The_camera_entry_makes_a_tagged_main_camera_behind_the_scene()
    {
        var (host, _) = LoadStory();
        var camera = host.MainCamera!;
        Assert.Equal("Main Camera", camera.Object.Name);
        Assert.Equal(Camera.MainTag, camera.Object.Tag);
        Assert.Equal(-10, camera.Transform.Position.Z);
        Assert.Equal(6, camera.orthographicSize);
        // The expected colour is parsed from its hex text, so the comparison uses the same
        // byte-to-float conversion and can be exact.
        Assert.True(Color.TryParse("#bfe6ff", out var sky));
        Assert.Equal(sky, camera.background);
    }

    [Fact]
    public void Field_values_of_every_kind_are_set_by_their_code_names()
    {
        var (host, scene) = LoadStory();
        var probe = scene.Find("/Director")!.GetComponent<ContentProbe>()!;

        Assert.Equal(3, probe.count);
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal(0.25, probe.ratio);
        Assert.True(probe.flag);
        Assert.Equal("hello", probe.label);
        Assert.Equal(ProbeMode.OnlyX, probe.mode);
        Assert.Equal(new Vector2(1, 2), probe.offset);
        Assert.Equal(new Vector3(1, 2, 3), probe.point);
        // The rotation is compared with a tolerance because sines and cosines in float need not
        // match bit for bit.
        Assert.True(MathUtil.Approximately(MathUtil.FromEuler(0, 0, 90), probe.turn));
        // Alpha is given as a byte in eight-digit hex colours, so half transparent is 128 / 255,
        // about 0.502, and not 0.5.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), probe.tint);
        Assert.Equal(new[] { 1, 2, 3 }, probe.numbers);
        // Hidden reads a private field, which shows that [SceneField] opens a non-public field to
        // the content.
        Assert.Equal(7, probe.Hidden);
        // The last argument is a number of decimal places, not a tolerance: the lengths must agree
        // when rounded to three.
        Assert.Equal(0.5f, probe.ring!.Length, 3);
        Assert.Equal(new Vector2(2.5f, 1.2f), probe.picture!.Size);
        Assert.Equal(new Vector2(0.5f, 0), probe.picture.Pivot);
    }

    [Fact]
    public void References_point_forwards_into_the_tree_including_lists_and_components()
    {
        var (_, scene) = LoadStory();
        var probe = scene.Find("/Director")!.GetComponent<ContentProbe>()!;
        var critter = scene.Find("/Page1/Critter")!;

        Assert.Same(critter, probe.target);
        // The order is checked as well as the content, so the pages must stand in the list as they
        // were written.
        Assert.Equal(new[] { scene.Find("/Page0"), scene.Find("/Page1") }, probe.pages);
        Assert.Equal(new[] { scene.Find("/Page1") }, probe.pageArray);
        // A field typed as a component receives the component on the object that the path names,
        // not the object itself.
        Assert.Same(critter.GetComponent<AudioSource>(), probe.voice);
        Assert.Same(critter.Transform.Find("Body"), probe.body);
        Assert.Same(critter.Transform.Find("Body")!.Object.GetComponent<SpriteRenderer>(), probe.skin);
    }

    [Fact]
    public void A_template_instance_copies_the_tree_and_takes_the_entry_overrides()
    {
        var (_, scene) = LoadStory();
        var critter = scene.Find("/Page1/Critter")!;

        Assert.Equal("Drag", critter.Tag);
        Assert.Equal(new Vector3(-3, -1, 0), critter.Transform.LocalPosition);
        Assert.True(MathUtil.Approximately(MathUtil.FromEuler(0, 0, 45), critter.Transform.LocalRotation));
        Assert.Equal(new Vector3(2, 3, 1), critter.Transform.LocalScale);
        // Page1 is switched off, yet the critter below it was found, so Find also reaches inactive
        // objects.
        Assert.False(scene.Find("/Page1")!.ActiveSelf);
        Assert.Equal(new[] { "Body", "Hat" }, critter.Transform.Children.Select(c => c.Name));
        // Hat sits directly under the critter beside Body, and its position is relative to the
        // critter, whose own scale and rotation do not enter the value.
        Assert.Equal(new Vector3(0, 1, -0.5f), critter.Transform.Find("Hat")!.LocalPosition);

        // The template's AudioSource is overridden, not doubled; the probe is added, switched off.
        var source = Assert.Single(critter.GetComponents<AudioSource>());
        // Assert.Single returns the one element it found, so the checks that follow read the
        // merged component.
        Assert.Equal(0.5f, source.volume);
        Assert.False(source.playOnAwake);
        Assert.Equal(0.5f, source.clip!.Length, 3);
        var added = critter.GetComponent<ContentProbe>()!;
        Assert.Equal(9, added.count);
        Assert.False(added.Enabled);

        // The template's own references point into this copy.
        var link = critter.GetComponent<ContentLink>()!;
        Assert.Same(critter.Transform.Find("Body/Eye")!.Object, link.eye);
        Assert.Same(critter, link.self);
        Assert.Same(source, link.voice);

        var body = critter.Transform.Find("Body")!.Object.GetComponent<SpriteRenderer>()!;
        Assert.Equal(SortingLayers.Actor, body.SortingLayerName);
        Assert.Equal(2, body.sortingOrder);
        Assert.Equal(Material.HoleMaskShader, body.Material.Shader);
        Assert.Equal(Color.Black, body.Material.Color);
        Assert.Equal(new Vector2(2, 1), critter.Transform.Find("Body")!.Object.GetComponent<BoxCollider>()!.size);
    }

    [Fact]
    public void A_template_field_holds_a_root_that_is_not_live_and_instantiates_with_remapped_references()
    {
        var (host, scene) = LoadStory();
        var probe = scene.Find("/Director")!.GetComponent<ContentProbe>()!;
        var template = probe.spawn!;
        // A template root belongs to no scene and counts as inactive in the hierarchy, so it
        // serves as a pattern to copy and not as an object in play.
        Assert.Null(template.Scene);
        Assert.False(template.ActiveInHierarchy);

        var copy = host.Instantiate(template, null);
        var link = copy.GetComponent<ContentLink>()!;
        Assert.Same(copy.Transform.Find("Body/Eye")!.Object, link.eye);
        Assert.Same(copy, link.self);
        Assert.Same(copy.GetComponent<AudioSource>(), link.voice);
        // The template's own eye must stay out of the copy. If the reference were copied as it is,
        // changing the copy's eye would change the pattern for later copies.
        Assert.NotSame(template.GetComponent<ContentLink>()!.eye, link.eye);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void Every_build_makes_fresh_objects_and_collections_but_shares_assets()
    {
        // Both builds use one loader, because assets can be shared only through what that loader
        // keeps. Two loaders would make the Same checks below meaningless.
        var loader = ContentTestFolder.Loader(ContentTestFolder.Fixture("valid"));
        var first = loader.BuildRoots("Story", new List<ContentError>());
        var second = loader.BuildRoots("Story", new List<ContentError>());
        var a = first.Single(r => r.Name == "Director").GetComponent<ContentProbe>()!;
        var b = second.Single(r => r.Name == "Director").GetComponent<ContentProbe>()!;

        Assert.NotSame(a, b);
        // The list itself must be new too: with a shared list, adding a page in one scene would
        // show up in the other.
        Assert.NotSame(a.pages, b.pages);
        Assert.NotSame(a.target, b.target);
        Assert.Same(a.ring, b.ring);
        Assert.Same(a.picture, b.picture);
        // A template held in a field is shared like a clip or a sprite, since it is copied before
        // use.
        Assert.Same(a.spawn, b.spawn);
    }

    [Fact]
    public void A_scene_with_errors_still_loads_what_it_can_and_logs_the_errors()
    {
        var host = new Host(seed: 1);
        // The expected errors are kept off the test output; the assertions read them from
        // Log.Recent, which still collects them.
        host.Log.Output = TextWriter.Null;
        host.Scenes.Source = ContentTestFolder.Loader(ContentTestFolder.Fixture("broken"));
        var scene = host.Scenes.LoadNow("Broken");

        Assert.Equal(3, host.Log.Recent.Count(l => l.StartsWith("error: scenes/Broken.yaml:")));
        Assert.Equal(1, scene.Find("/A")!.GetComponent<ContentProbe>()!.count);
        // The errors cost only the parts they concern: A keeps its count, and B's reference to A
        // still resolves.
        Assert.Same(scene.Find("/A"), scene.Find("/B")!.GetComponent<ContentProbe>()!.target);
    }

    [Fact]
    public void A_scene_built_ahead_is_taken_by_its_next_load_alone_with_its_errors_logged_and_its_references_inside_it()
    {
        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        var loader = ContentTestFolder.Loader(ContentTestFolder.Fixture("broken"));
        host.Scenes.Source = loader;
        // This build happens outside LoadNow, so its errors must be kept with the roots until a
        // load can log them.
        loader.BuildAhead("Broken");
        var seen = new List<SceneObject>();
        for (int load = 0; load < 2; load++)
        {
            // The second load builds anew: the scene built ahead went live with the first.
            var scene = host.Scenes.LoadNow("Broken");
            Assert.Equal(1, scene.Find("/A")!.GetComponent<ContentProbe>()!.count);
            Assert.Same(scene.Find("/A"), scene.Find("/B")!.GetComponent<ContentProbe>()!.target);
            // On the first pass the list is empty and this holds trivially. On the second it
            // proves that A is a new object and not the one already handed out.
            Assert.DoesNotContain(scene.Find("/A")!, seen);
            seen.Add(scene.Find("/A")!);
            // Scene errors are logged at each load: 3 lines after the first, 6 after the second.
            Assert.Equal(3 * (load + 1), host.Log.Recent.Count(l => l.StartsWith("error: scenes/Broken.yaml:")));
        }
    }

    /// <summary>
    /// Both ways of building first come across the template's error where no host log is involved.
    /// The first LoadNow must then report it, even though the template has been built already.
    /// </summary>
    [Theory]
    [InlineData("built ahead")]
    [InlineData("built for its pictures")]
    public void A_broken_template_first_built_with_no_host_is_logged_at_the_next_load_once(string how)
    {
        using var folder = new ContentTestFolder();
        folder.Write("templates/bad.yaml", "format: 1\ntemplate: bad\nroot:\n  name: Bad\n  components:\n    - NoSuchComponent\n")
              .Scene("  - name: One\n    template: templates/bad\n");
        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        var loader = folder.Loader();
        host.Scenes.Source = loader;
        if (how == "built ahead")
        {
            loader.BuildAhead("T");
        }
        else
        {
            loader.BuildRoots("T", new List<ContentError>());
        }

        host.Scenes.LoadNow("T");
        host.Scenes.LoadNow("T");
        // Two loads give one line. A template's error is logged once, unlike the scene's own
        // errors, which the test above counts again at each load.
        Assert.Single(host.Log.Recent, l => l.StartsWith("error: templates/bad.yaml:") && l.Contains("NoSuchComponent"));
    }

    [Fact]
    public void Unknown_scene_names_and_names_that_could_leave_the_folder_are_not_scenes()
    {
        var loader = ContentTestFolder.Loader(ContentTestFolder.Fixture("valid"));
        Assert.True(loader.Has("Story"));
        Assert.False(loader.Has("Nope"));
        // Taken from the content root, this path leads out and back into the same fixture. The
        // name is still refused, so pointing at real content is not enough.
        Assert.False(loader.Has("../valid/scenes/Story"));
        var errors = new List<ContentError>();
        // A refused name gives an empty list and one error, not an exception.
        Assert.Empty(loader.BuildRoots("../x", errors));
        Assert.Single(errors);
    }

    [Fact]
    public void Overrides_on_an_instance_name_its_parts_relative_to_the_instance()
    {
        using var folder = new ContentTestFolder();
        // A path without a leading slash starts at the instance, and one with a slash starts at
        // the scene's root. So "Right" means the child of One, although Two has a child of the
        // same name, while "/Two" reaches outside the instance.
        folder.Write("templates/pair.yaml", "format: 1\ntemplate: pair\nroot:\n  name: Pair\n  components:\n    - ContentLink\n  children:\n    - name: Left\n    - name: Right\n")
              .Scene("  - name: One\n    template: templates/pair\n    components:\n      - ContentLink: { eye: Right, self: /Two }\n" +
                     "  - name: Two\n    template: templates/pair\n");
        var errors = new List<ContentError>();
        var roots = folder.Loader().BuildRoots("T", errors);
        Assert.Empty(errors);
        // The scene has no camera entry, so the roots are the listed objects in order: One at 0
        // and Two at 1.
        var link = roots[0].GetComponent<ContentLink>()!;
        Assert.Same(roots[0].Transform.Find("Right")!.Object, link.eye);
        Assert.Same(roots[1], link.self);
        // The override belongs to One alone. Had it been written into the template, Two would have
        // an eye as well.
        Assert.Null(roots[1].GetComponent<ContentLink>()!.eye);
    }

    [Fact]
    public void The_content_folder_is_found_upwards_from_a_start_folder()
    {
        using var folder = new ContentTestFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "content", "scenes"));
        // The search starts two levels down, in bin/Debug, and has to climb to the folder that
        // holds "content". The result is the content folder itself, not its parent.
        var deep = Directory.CreateDirectory(Path.Combine(folder.Root, "bin", "Debug")).FullName;
        Assert.Equal(Path.Combine(folder.Root, "content"), ContentLoader.FindContentRoot(deep));
    }
}
