/*
 * Checks what an animator writes to the objects below it: values between keys, properties it must
 * leave alone, copies of a template, shared clips and memory use. Most tests build a scene from
 * YAML with the kit's helpers, step the host by fixed times and compare the pose with values
 * worked out from the keys. The allocation test instead compares two measured runs of the same
 * number of frames.
 */
using System.Numerics;
using static Tumbletales.Engine.Tests.AnimationTestKit;

namespace Tumbletales.Engine.Tests;

public class AnimatorPoseTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so steps add up without rounding and land exactly
    /// on keys: four make 0.5 and eight make the full clip of 1 second.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// One looping clip with a flag, a colour, a scale and a stepped rotation. At time t the scale
    /// of Body is 1 + t, which the tests use to read how far an animator has played.
    /// </summary>
    private const string Blink = """
        format: 1
        controller: blink
        default: Blink
        states: { Blink: { clip: blink, loop: true } }
        clips:
          blink:
            length: 1
            curves:
              - { path: Head/Hat, property: active, keys: [[0, true], [0.5, false]] }
              - { path: Body, property: color, keys: [[0, "#ffffff"], [1, "#00000000"]] }
              - { path: Body, property: scale.xy, keys: [[0, 1], [1, 2]] }
              - { path: Body, property: rotation.z, keys: [[0, 0], [1, 90]], step: true }
        """;

    [Fact]
    public void Keys_drive_a_childs_active_flag_colour_scale_and_stepped_rotation()
    {
        var (host, _, root) = Scene(Controller(Blink), "Head/Hat", "Body");
        var hat = root.Child("Head/Hat");
        var body = root.Child("Body");
        // Added once the scene is already loaded, so the colour curve must find a renderer that
        // came after the animator.
        var renderer = body.AddComponent<SpriteRenderer>();

        host.StepFrames(2, Dt);                       // 0.25 s
        Assert.True(hat.ActiveSelf);
        host.StepFrames(2, Dt);                       // 0.5 s
        // A key applies from its own time on, so the hat is already hidden at exactly 0.5.
        Assert.False(hat.ActiveSelf);
        // Halfway from opaque white to transparent black, all four channels are 0.5. The scale is
        // likewise halfway from 1 to 2, with Z untouched because the curve names only xy.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), renderer.color);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1), body.Transform.LocalScale);
        Assert.Equal(0f, body.Transform.LocalEulerAngles.Z, 3);   // stepped: holds 0 until the key at 1
        host.StepFrames(4, Dt);                       // wraps to 0: the hat is back
        Assert.True(hat.ActiveSelf);
    }

    [Fact]
    public void Properties_no_curve_animates_are_left_to_the_scripts()
    {
        var (host, _, root) = Scene(Controller(Blink), "Head/Hat", "Body");
        var body = root.Child("Body").Transform;
        // Blink has no position curve. Body is scaled and turned by it all the same, so this shows
        // that ownership goes by property and not by object.
        root.Transform.LocalPosition = new Vector3(3, 4, 0);
        body.LocalPosition = new Vector3(0, 2, 0);
        host.StepFrames(5, Dt);
        Assert.Equal(new Vector3(3, 4, 0), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 2, 0), body.LocalPosition);
    }

    [Fact]
    public void A_copy_of_a_template_animates_its_own_children_and_rebinds_after_its_hierarchy_changes()
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("T", _ => { });
        var controller = Controller(Blink);
        var template = Character(controller, "Head/Hat", "Body");
        // The template itself is never put in the scene, so it does not play and keeps its scale
        // of 1.
        var first = host.Instantiate(template, null);
        host.StepFrames(4, Dt);
        // Copied while the first is at 0.5 seconds, but the copy starts its clip from 0. Two
        // frames later the first is at 0.75 with scale 1.75, and the copy at 0.25 with scale 1.25.
        var copy = host.Instantiate(first, null);
        host.StepFrames(2, Dt);

        Assert.Equal(Vector3.One, template.Child("Body").Transform.LocalScale);
        Assert.Equal(1.75f, first.Child("Body").Transform.LocalScale.X, 4);
        Assert.Equal(1.25f, copy.Child("Body").Transform.LocalScale.X, 4);

        // A new Body replaces the old one: the animator finds it by its path.
        var oldBody = copy.Child("Body");
        // Renaming frees the path "Body", which would otherwise match two children.
        oldBody.Name = "OldBody";
        var newBody = new SceneObject("Body");
        newBody.Transform.SetParent(copy.Transform, keepWorld: false);
        host.StepFrames(2, Dt);
        // The copy is now at 0.5 seconds, so the new Body gets 1.5, while the old one keeps the
        // last value written to it.
        Assert.Equal(1.5f, newBody.Transform.LocalScale.X, 4);
        Assert.Equal(1.25f, oldBody.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Sprite_keys_swap_the_sprite_of_the_childs_renderer()
    {
        var open = new Sprite("open", Vector2.One);
        var closed = new Sprite("closed", Vector2.One);
        var c = Controller("""
            format: 1
            controller: eyes
            default: Blink
            states: { Blink: { clip: blink, loop: true } }
            clips:
              blink:
                length: 1
                curves: [ { path: Eye, property: sprite, keys: [[0, sprites/eye-open.svg], [0.75, sprites/eye-closed.svg]] } ]
            """, path => path == "sprites/eye-open.svg" ? open : closed);
        var (host, _, root) = Scene(c, "Eye");
        var eye = root.Child("Eye").AddComponent<SpriteRenderer>();
        host.StepFrames(2, Dt);
        Assert.Same(open, eye.sprite);
        // Six frames make 0.75 seconds, exactly the second key. Sprites are not blended, so the
        // first one holds until then.
        host.StepFrames(4, Dt);
        Assert.Same(closed, eye.sprite);
    }

    [Fact]
    public void Controllers_built_in_code_may_share_a_clip()
    {
        var nod = new AnimationClip("nod", 1, new[] { new AnimationCurve("Head", AnimatedProperty.PositionX, new[] { 0f, 1f }, new[] { 0f, 4f }) });
        var grow = new AnimationClip("grow", 1, new[] { new AnimationCurve("Body", AnimatedProperty.ScaleX, new[] { 0f }, new[] { 2f }) });
        // Both controllers use the same nod object, here as the only clip and below as the second
        // after grow. Each animator must therefore bind its curves for itself and not rely on
        // anything left on the clip by the other.
        var headOnly = new AnimatorController("head", Array.Empty<AnimatorParameter>(), new[] { new AnimatorState("Nod", nod, loop: true) }, "Nod", Array.Empty<AnimatorTransition>());
        var both = new AnimatorController("both", Array.Empty<AnimatorParameter>(),
            new[] { new AnimatorState("Grow", grow), new AnimatorState("Nod", nod) }, "Grow", Array.Empty<AnimatorTransition>());

        var (host, _, root) = Scene(headOnly, "Head", "Body");
        var (host2, anim2, root2) = Scene(both, "Head", "Body");
        host.Step(0.5f);
        // Starts Nod a quarter of the way in. The step of 0.25 then brings it to 0.5, the same
        // point as the first host, where X is halfway from 0 to 4.
        anim2.Play("Nod", 0, 0.25f);
        host2.Step(0.25f);
        Assert.Equal(2f, root.Child("Head").Transform.LocalPosition.X, 4);
        Assert.Equal(2f, root2.Child("Head").Transform.LocalPosition.X, 4);
        Assert.Equal(0, host.ExceptionCount + host2.ExceptionCount);
    }

    [Fact]
    public void A_playing_animator_allocates_nothing_per_frame()
    {
        var host = new Host(seed: 1);
        var controller = Controller(AnimatorStateMachineTestsFade);
        var anims = new List<Animator>();
        host.LoadTestScene("T", s =>
        {
            for (int i = 0; i < 20; i++)
            {
                var ch = Character(controller, "Head/Hat", "Body");
                ch.Child("Body").AddComponent<SpriteRenderer>();
                anims.Add(ch.GetComponent<Animator>()!);
                s.Add(ch);
            }
        });
        // Lets first-time work happen before anything is measured.
        host.StepFrames(30);
        // The animators are not at rest here: Idle loops the blink clip, so the baseline already
        // includes writing a pose.
        long baseline = Allocated(() => host.StepFrames(120));
        // Runs the hop and its fades once unmeasured, so that what they set up on first use is not
        // counted.
        foreach (var a in anims)
        {
            a.SetTrigger("Go");
        }

        host.StepFrames(30);
        long playing = Allocated(() =>
        {
            // Four rounds of 30 frames match the 120 frames of the baseline.
            for (int i = 0; i < 4; i++)
            {
                foreach (var a in anims)
                {
                    a.SetTrigger(Animator.StringToHash("Go"));
                }

                host.StepFrames(30);
            }
        });
        // The margin of 256 bytes is far below one small object per frame: 24 bytes over 120
        // frames would already be 2880.
        Assert.True(playing <= baseline + 256, $"{playing} bytes over 120 frames against {baseline} with the animators idle");
    }

    /// <summary>
    /// The action may run up to three times and the lowest result counts, so it must be repeatable.
    /// </summary>
    private static long Allocated(Action run) => AllocationProbe.Fewest(run);

    /// <summary>
    /// Hop returns to Idle at its end without a trigger, so Go can be set again each round, and the
    /// fades both ways bring blending into the measurement.
    /// </summary>
    private const string AnimatorStateMachineTestsFade = """
        format: 1
        controller: busy
        parameters: { Go: trigger }
        default: Idle
        states: { Idle: { clip: blink, loop: true }, Hop: { clip: hop } }
        transitions:
          - { from: any, to: Hop, when: [Go], fade: 0.1 }
          - { from: Hop, to: Idle, atEnd: true, fade: 0.1 }
        clips:
          blink:
            length: 1
            curves:
              - { path: Head/Hat, property: active, keys: [[0, true], [0.5, false]] }
              - { path: Body, property: color, keys: [[0, "#ffffff"], [1, "#00000000"]] }
              - { path: Body, property: rotation.z, keys: [[0, 0], [1, 90]] }
          hop:
            length: 0.4
            curves:
              - { path: Body, property: position.y, keys: [[0, 0], [0.2, 1], [0.4, 0]] }
              - { path: Body, property: scale.xy, keys: [[0, 1], [0.2, 1.2], [0.4, 1]] }
        """;
}
