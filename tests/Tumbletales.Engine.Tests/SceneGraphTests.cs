/*
 * Covers the object tree: how transforms combine through parents, how objects and components are
 * looked up, how templates are copied, how scenes replace one another and how a transform becomes
 * a drawable pose. The transform tests work on bare SceneObjects without a host, since placement
 * needs only the parent links. The others need a Host, which owns the scenes, the searches and
 * Instantiate, and some must step a frame before a requested change is visible.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class SceneGraphTests
{
    [Fact]
    public void World_placement_composes_through_parents_and_reparenting_keeps_it()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalPosition = new Vector3(2, 1, 0);
        parent.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, then rotation, then translation: the child's (1, 0) doubles to (2, 0), turns by
        // 90 degrees to (0, 2), and moves by (2, 1) to (2, 3).
        var world = child.Transform.Position;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(3f, world.Y, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);

        // Leaving keepWorld out keeps the world placement, so the parent's share is folded into
        // the child's local values: its local scale goes from 1 to 2.
        child.Transform.SetParent(null);
        Assert.Equal(2f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(3f, child.Transform.LocalPosition.Y, 4);
        Assert.Equal(2f, child.Transform.LocalScale.X, 4);
        Assert.Equal(90f, child.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void Setting_a_world_position_under_a_rotated_parent_lands_there()
    {
        var parent = new SceneObject("P");
        parent.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 30);
        parent.Transform.LocalPosition = new Vector3(-1, 4, 0);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // The setter has to undo the parent's move and turn to find the local position. Reading it
        // back applies them again, so a small rounding distance is allowed.
        child.Transform.Position = new Vector3(5, 6, 0);
        Assert.True(Vector3.Distance(new Vector3(5, 6, 0), child.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Look_ups_find_components_on_children_including_inactive_ones_when_asked_and_on_parents()
    {
        var host = new Host(seed: 1);
        SceneObject root = null!, hidden = null!;
        host.LoadTestScene("T", s =>
        {
            root = new SceneObject("Root") { Tag = "Hub" };
            hidden = new SceneObject("Hidden") { Tag = "Hub" };
            hidden.SetActive(false);
            hidden.AddComponent<Receiver>();
            // Only the root is added to the scene; the hidden child comes along through its
            // parent.
            hidden.Transform.SetParent(root.Transform);
            s.Add(root);
        });
        Assert.Null(root.GetComponentInChildren<Receiver>());
        Assert.NotNull(root.GetComponentInChildren<Receiver>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Receiver>(includeInactive: true));
        Assert.Same(hidden.GetComponent<Receiver>(), hidden.GetComponent("Receiver"));
        Assert.Null(hidden.GetComponent("Recorder"));
        // Both objects carry the tag, but tag searches pass over the inactive one, while the path
        // search below does find it.
        Assert.Same(root, host.FindWithTag("Hub"));
        Assert.Single(host.FindAllWithTag("Hub"));
        Assert.Same(hidden, host.Find("/Root/Hidden"));
    }

    [Fact]
    public void An_instantiated_template_is_a_deep_copy_whose_internal_references_point_into_the_copy()
    {
        var host = new Host(seed: 1);
        var outside = new SceneObject("Outside");
        host.LoadTestScene("T", s => s.Add(outside));

        var template = new SceneObject("Tpl");
        var part = new SceneObject("Part");
        part.Transform.SetParent(template.Transform);
        var a = template.AddComponent<Receiver>();
        var b = part.AddComponent<Receiver>();
        // The three fields cover a reference to an object, a list mixing inner and outer objects,
        // and a reference to a component. Those pointing inside the template must be redirected to
        // the copy's own parts, while Outside stays shared.
        a.link = part;
        a.links = new List<SceneObject> { part, outside };
        a.peer = b;

        var copy = host.Instantiate(template, new Vector3(3, 4, 7), Quaternion.Identity);
        var ca = copy.GetComponent<Receiver>()!;
        var cpart = copy.Transform.Find("Part")!.Object;
        Assert.NotSame(template, copy);
        Assert.Same(cpart, ca.link);
        Assert.Same(cpart, ca.links[0]);
        Assert.Same(outside, ca.links[1]);
        Assert.Same(cpart.GetComponent<Receiver>(), ca.peer);
        // The list itself must be new, or a change to the copy's links would also alter the
        // template's.
        Assert.NotSame(a.links, ca.links);
        Assert.Equal(new Vector3(3, 4, 7), copy.Transform.Position);
        Assert.True(copy.ActiveInHierarchy);
        // The template was never added to a scene, so it is not active in any hierarchy, yet its
        // copy is.
        Assert.False(template.ActiveInHierarchy);
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_at_the_end_of_the_frame_and_keeps_marked_objects()
    {
        var host = new Host(seed: 1);
        var source = new CodeSceneSource();
        Recorder first = null!;
        SceneObject kept = null!;
        // The builder runs again each time One is loaded and then reassigns first and kept, so the
        // checks on those variables must come before One is loaded a second time.
        source.Add("One", s =>
        {
            var o = new SceneObject("A");
            first = o.AddComponent<Recorder>();
            s.Add(o);
            kept = new SceneObject("Music") { KeepAcrossLoads = true };
            s.Add(kept);
        });
        source.Add("Two", s => s.Add(new SceneObject("B")));
        host.Scenes.Source = source;
        host.Scenes.LoadNow("One");
        Assert.Equal(2, host.Scenes.SceneCount);

        // LoadScene only files a request; the old scene stays active until the frame has been
        // stepped, unlike LoadNow above.
        host.Scenes.LoadScene("Two");
        Assert.Equal("One", host.Scenes.ActiveSceneName);
        host.StepFrames(1);
        Assert.Equal("Two", host.Scenes.ActiveSceneName);
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.Equal("OnDestroy", first.Calls[^1]);
        Assert.NotNull(host.Find("/B"));
        Assert.Same(kept, host.Find("/Music"));
        Assert.True(kept.ActiveInHierarchy);

        host.Scenes.LoadScene(0);
        host.StepFrames(1);
        Assert.Equal("One", host.Scenes.ActiveSceneName);
        // An unknown name leaves the current scene running.
        host.Scenes.LoadScene("Nowhere");
        host.StepFrames(1);
        Assert.Equal("One", host.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// In these rows the parent's x and y scales differ at most in sign, so nothing is sheared and
    /// one angle with one scale can describe the result.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, 1, 30)]      // plain
    [InlineData(-1, 1, 0, 1, 1, 30)]     // a mirrored parent: the child turns the other way on screen
    [InlineData(1, -1, 20, 1, 1, 30)]    // a parent mirrored upside down and turned
    [InlineData(-1.5f, 1.5f, 45, 1, -1, -70)] // mirrored, scaled and turned twice over
    [InlineData(1, 1, 15, -1, 1, 30)]    // the child mirrored by its own scale
    public void The_drawn_pose_puts_the_objects_own_axes_where_the_transform_does(float psx, float psy, float prot, float csx, float csy, float crot)
    {
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalScale = new Vector3(psx, psy, 1);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, prot);
        var child = new SceneObject("Child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        child.Transform.LocalScale = new Vector3(csx, csy, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, crot);

        child.Transform.GetDrawnPose(out float degrees, out var scale);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        var origin = child.Transform.Position;
        // Points are compared, not the angle and scale, because a mirrored pose has two
        // descriptions. In the second row, −30 degrees with scale (−1, 1) and 150 degrees with (1,
        // −1) both send the x axis to (−0.87, 0.5) and the y axis to (0.5, 0.87).
        foreach (var local in new[] { Vector3.UnitX, Vector3.UnitY, new Vector3(0.3f, -0.7f, 0) })
        {
            var drawn = origin + Vector3.Transform(new Vector3(local.X * scale.X, local.Y * scale.Y, 0), turn);
            var expected = child.Transform.TransformPoint(local);
            Assert.Equal(expected.X, drawn.X, 4);
            Assert.Equal(expected.Y, drawn.Y, 4);
        }
    }
}
