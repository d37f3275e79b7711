/*
 * Checks that the controller loader reports mistakes in YAML with exact positions, and that the
 * real character controller loads and plays. The error tests pass a list that Parse or Load fills,
 * then look for entries by line, column and a piece of the message. The last test takes the
 * shipped file through the loader into a scene and drives it with triggers.
 */
using System.Numerics;
using static Tumbletales.Engine.Tests.AnimationTestKit;

namespace Tumbletales.Engine.Tests;

public class AnimatorControllerLoaderTests
{
    [Fact]
    public void A_broken_file_reports_every_error_with_its_line_and_column()
    {
        const string yaml = """
            format: 1
            controller: broken
            parameters: { Click: trigger, Happy: bool, Mood: colour }
            default: Sleep
            states:
              Idle: { clip: idle, loop: maybe }
              Hop: { clip: nowhere, speeed: 2 }
            transitions:
              - { from: any, to: Jump, when: [Click] }
              - { from: Idle, to: Hop, when: [Clack, "Happy > 2"] }
              - { from: Idle, to: Hop }
            clips:
              idle:
                length: 1
                curves:
                  - { path: Body, property: scale.w, keys: [[0, 1]] }
                  - { path: Body, property: scale.y, keys: [[0.5, 1], [0.2, 1.1]] }
                  - { path: Body, property: position.x, keys: [[0, big], [2, 1]] }
                events: [ { time: 0.5 } ]
            """;
        var errors = new List<ContentError>();
        AnimatorControllerLoader.Parse(yaml, "animations/broken.yaml", errors);

        var expected = new (int Line, int Column, string Text)[]
        {
            (3, 50, "unknown type 'colour'"),
            (6, 29, "must be true or false"),
            (7, 16, "unknown clip 'nowhere'"),
            (7, 25, "unknown key 'speeed'"),
            (4, 10, "default state 'Sleep'"),
            (9, 22, "unknown state 'Jump'"),
            (10, 35, "unknown parameter 'Clack'"),
            (10, 42, "does not fit parameter Happy"),
            (11, 5, "would fire at once and forever"),
            (16, 33, "unknown property 'scale.w'"),
            (17, 60, "not sorted by time"),
            (18, 56, "must be a number, not 'big'"),
            (18, 62, "after the end of clip idle"),
            (19, 15, "has no 'message'"),
        };
        foreach (var (line, column, text) in expected)
        {
            Assert.True(errors.Exists(e => e.Line == line && e.Column == column && e.Message.Contains(text)),
                $"no error '{text}' at {line}:{column}; got:\n{string.Join("\n", errors)}");
        }

        Assert.All(errors, e => Assert.StartsWith("animations/broken.yaml:", e.ToString()));
    }

    /// <summary>
    /// The last row has an empty text, which any message contains, so it checks only where the
    /// broken YAML is reported. The row without a format line expects the error at 1:1, as there is
    /// no key to point at.
    /// </summary>
    [Theory]
    [InlineData("format: 2\ncontroller: c\ndefault: A\nstates: { A: {} }", 1, 9, "format 2 is not supported")]
    [InlineData("controller: c\ndefault: A\nstates: { A: {} }", 1, 1, "missing 'format: 1'")]
    [InlineData("format: 1\ncontroller: c\ndefault: A\nstates: { A: {}, any: {} }", 4, 18, "reserved")]
    [InlineData("format: 1\ncontroller: c\nparameters: { Go: trigger }\ndefault: A\nstates: { A: { clip: k } }\ntransitions: [ { from: any, to: A, when: [Go], exit: 1 } ]\nclips: { k: { length: 1 } }", 6, 48, "cannot wait for an exit time")]
    [InlineData("format: 1\ncontroller: c\ndefault: A\nstates: { A: { clip: k } }\nclips: { k: { length: 1, curves: [ { property: active, keys: [[0, true]] } ] } }", 5, 36, "animated object itself")]
    [InlineData("format: 1\ncontroller: c\ndefault: A\nstates: { A: {} }\nstates: { B: {} }", 5, 1, "Duplicate key")]
    [InlineData("format: 1\ncontroller: c\ndefault: A\nstates: { A: { clip: [k } }", 4, 25, "")]
    public void Single_mistakes_are_reported_where_they_are(string yaml, int line, int column, string text)
    {
        var errors = new List<ContentError>();
        AnimatorControllerLoader.Parse(yaml, "f.yaml", errors);
        Assert.Contains(errors, e => e.Line == line && e.Column == column && e.Message.Contains(text));
    }

    [Fact]
    public void A_sprite_the_content_does_not_have_is_an_error_at_its_key()
    {
        const string yaml = """
            format: 1
            controller: eyes
            default: Blink
            states: { Blink: { clip: blink } }
            clips:
              blink:
                length: 1
                curves:
                  - path: Eye
                    property: sprite
                    keys:
                      - [0, sprites/eye-open.svg]
                      - [0.5, sprites/eye-gone.svg]
                      - [0.8, ../../etc/passwd]
            """;
        // Records each path handed to the sprite lookup, so the test can tell a path refused
        // beforehand from one that was looked up and not found.
        var asked = new List<string>();
        var errors = new List<ContentError>();
        // The lookup knows only the open eye. The second key therefore fails because the sprite is
        // missing, while the third must be refused for leaving the content folder without the
        // lookup being asked.
        AnimatorControllerLoader.Parse(yaml, "eyes.yaml", errors, p => { asked.Add(p); return p.EndsWith("open.svg") ? new Sprite("open", Vector2.One) : null; });
        Assert.Equal(2, errors.Count);
        Assert.Equal((13, 19), (errors[0].Line, errors[0].Column));
        Assert.Contains("sprites/eye-gone.svg", errors[0].Message);
        Assert.Contains("inside the content folder", errors[1].Message);
        Assert.DoesNotContain("../../etc/passwd", asked);

        errors.Clear();
        AnimatorControllerLoader.Parse(yaml, "eyes.yaml", errors);   // no sprite source at all
        Assert.Contains(errors, e => e.Line == 12 && e.Message.Contains("content loader"));
    }

    [Fact]
    public void A_missing_file_is_an_error_not_a_crash()
    {
        var errors = new List<ContentError>();
        Assert.Null(AnimatorControllerLoader.Load(Path.Combine(Path.GetTempPath(), "no-such-controller.yaml"), "animations/none.yaml", errors));
        // The error carries the content name given as the second argument, not the path on disk.
        Assert.Equal("animations/none.yaml", Assert.Single(errors).File);
    }

    [Fact]
    public void The_character_controller_loads_and_answers_each_trigger_then_breathes_again()
    {
        var errors = new List<ContentError>();
        var controller = AnimatorControllerLoader.Load(RepositoryFile("content/animations/character.yaml"), "animations/character.yaml", errors);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal("character", controller!.Name);

        // The character gets only a Body child, which is enough for the scale, position and
        // rotation read below.
        var (host, anim, root) = Scene(controller, "Body");
        var body = root.Child("Body").Transform;
        host.StepSeconds(1);
        Assert.Equal("Idle", anim.CurrentStateName);
        Assert.True(body.LocalScale.Y > 1.01f);       // breathing in

        // Each trigger leads to a state of the same name. Two frames are enough to enter it, and
        // 1.6 seconds later the controller must be back in Idle by itself, ready for the next
        // trigger.
        foreach (var trigger in new[] { "Click", "Drag", "Drop", "Win" })
        {
            anim.SetTrigger(Animator.StringToHash(trigger));
            host.StepFrames(2);
            Assert.Equal(trigger, anim.CurrentStateName);
            host.StepSeconds(1.6f);
            Assert.Equal("Idle", anim.CurrentStateName);
        }
        host.StepSeconds(0.5f);
        Assert.Equal(0f, body.LocalPosition.Y, 3);
        // IEEERemainder brings the angle to the nearest full turn, so 360 gives 0 and 359.9999
        // gives about -0.0001. A plain comparison with 0 would fail on both, though the body
        // stands upright.
        Assert.Equal(0f, MathF.Abs(MathF.IEEERemainder(body.LocalEulerAngles.Z, 360f)), 3);
    }
}
