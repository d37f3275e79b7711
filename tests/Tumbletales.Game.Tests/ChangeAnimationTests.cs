/*
 * Runs ChangeAnimation in a headless host and checks that its Enabled flag alone picks between two
 * animation names: NomAnimOnDrag when it turns on, NomAnimEndDrag when it turns off. The second
 * test unloads a scene in which ChangeAnimation and ChangeBoolAnimation are still enabled and
 * expects no exception. Both build their scene through SceneLibraryKit and step frames before they
 * look at the result.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class ChangeAnimationTests
{
    [Fact]
    public void Enabling_and_disabling_switch_every_listed_character_at_once_walking_the_list_as_it_is_then()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject a = null!, b = null!;
        ChangeAnimation change = null!;
        host.LoadScene(s =>
        {
            a = s.Character("A");
            b = s.Character("B");
            change = s.Obj("Dragger").AddComponent<ChangeAnimation>();
            // Switched off while the scene is built, so "Idle" still holds after the first frame
            // and the later enabling is the change being tested.
            change.Enabled = false;
            change.Objets = new List<SceneObject> { a, b };
            change.NomAnimOnDrag = "Walk";
            change.NomAnimEndDrag = "Run";
        });
        host.StepFrames(1);
        Assert.Equal("Idle", a.Anim().CurrentStateName);

        change.Enabled = true;
        foreach (var o in new[] { a, b })
        {
            Assert.Equal("Walk", o.Anim().CurrentStateName);
            Assert.False(o.Anim().IsInTransition);
        }

        host.StepFrames(3);
        // Taking b out between the two switches shows that disabling reads the list anew: a goes
        // on to "Run" and b keeps "Walk".
        change.Objets.Remove(b);
        change.Enabled = false;
        Assert.Equal("Run", a.Anim().CurrentStateName);
        Assert.False(a.Anim().IsInTransition);
        Assert.Equal("Walk", b.Anim().CurrentStateName);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Leaving_the_scene_while_enabled_raises_nothing_though_the_characters_went_first()
    {
        var host = SceneLibraryKit.NewHost();
        host.LoadScene(s =>
        {
            var a = s.Character("A");
            var change = s.Obj("Dragger").AddComponent<ChangeAnimation>();
            change.Objets = new List<SceneObject> { a };
            change.NomAnimOnDrag = "Walk";
            change.NomAnimEndDrag = "Run";
            var flip = s.Obj("Flip").AddComponent<ChangeBoolAnimation>();
            flip.Objets = new List<SceneObject> { a };
            flip.BoolName = "Happy";
        });
        host.StepFrames(2);
        host.LoadScene(s => s.Obj("Next"));
        host.StepFrames(2);
        Assert.Equal(0, host.ExceptionCount);
    }
}
