/*
 * Instantiates objects and checks what the copy shares with its source and what it gets afresh.
 * The first test follows references through a struct, an array and a list: those to objects inside
 * the template must lead to their copies, and those to objects outside must stay as they are. The
 * second copies an object while a pointer holds it and its sound plays, and expects the copy to
 * start with no pointers and a play count of its own.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class TemplateCopyTests
{
    /// <summary>A settings record as the scenes write them: a struct whose fields point at objects.</summary>
    public struct Celebration
    {
        /// <summary>
        /// Copying the struct by value would still share this array, so the copier has to go into
        /// it and make a new one.
        /// </summary>
        public SceneObject[]? winners;
        public SceneObject? particles;
        public float delay;
    }

    /// <summary>A group of settings kept in a list, as the object-change components keep theirs.</summary>
    public sealed class Group
    {
        public List<SceneObject> objects = new();
        public bool active;
    }

    private sealed class Settings : Component
    {
        public Celebration celebration;
        public List<Group> groups = new();
    }

    [Fact]
    public void References_inside_settings_records_and_listed_groups_point_into_the_copy()
    {
        var host = new Host(seed: 1);
        var outside = new SceneObject("Outside");
        host.LoadTestScene("T", s => s.Add(outside));

        var template = new SceneObject("Page");
        var star = new SceneObject("Star");
        star.Transform.SetParent(template.Transform);
        var settings = template.AddComponent<Settings>();
        // Star lies inside the template and Outside does not, so one array covers both the
        // redirected and the kept reference.
        settings.celebration = new Celebration { winners = new[] { star, outside }, particles = star, delay = 2 };
        var group = new Group { objects = { star, outside }, active = true };
        settings.groups = new List<Group> { group, group };

        var copy = host.Instantiate(template, null);
        var cs = copy.GetComponent<Settings>()!;
        var cstar = copy.Transform.Find("Star")!.Object;

        Assert.Same(cstar, cs.celebration.particles);
        Assert.Same(cstar, cs.celebration.winners![0]);
        Assert.Same(outside, cs.celebration.winners[1]);
        // A shared array could not point at the copied star without also changing the template's.
        Assert.NotSame(settings.celebration.winners, cs.celebration.winners);
        Assert.Equal(2, cs.celebration.delay);

        Assert.NotSame(group, cs.groups[0]);
        Assert.Same(cs.groups[0], cs.groups[1]); // one group listed twice stays one group
        Assert.Same(cstar, cs.groups[0].objects[0]);
        Assert.Same(outside, cs.groups[0].objects[1]);
        Assert.True(cs.groups[0].active);
        Assert.Same(star, group.objects[0]); // the template keeps its own
    }

    [Fact]
    public void A_copy_of_a_live_object_that_is_held_and_sounding_starts_fresh()
    {
        var host = new Host(seed: 1);
        SceneObject live = null!;
        Camera cam = null!;
        host.LoadTestScene("T", s =>
        {
            var camObj = new SceneObject("Camera") { Tag = Camera.MainTag };
            cam = camObj.AddComponent<Camera>();
            s.Add(camObj);
            live = new SceneObject("Toy");
            live.AddComponent<BoxCollider>().size = new Vector2(2, 2);
            live.AddComponent<PressGesture>();
            var audio = live.AddComponent<AudioSource>();
            audio.clip = new AudioClip("beep", 10f);
            audio.playOnAwake = true;
            s.Add(live);
        });
        host.StepFrames(2);
        Assert.True(live.GetComponent<AudioSource>()!.IsPlaying);
        host.Input.SimulateDown(0, cam.WorldToScreenPoint(Vector3.Zero).XY());
        // Pointer 0 is never released, so the source still has an active press when it is copied.
        host.StepFrames(1); // the toy is held

        // Five units to the right, the two-unit-wide copy spans x from 4 to 6 and the source from
        // -1 to 1, so a press at x = 5 can only land on the copy.
        var copy = host.Instantiate(live, new Vector3(5, 0, 0), Quaternion.Identity);
        int presses = 0;
        copy.GetComponent<PressGesture>()!.Pressed += (_, _) => presses++;
        var output = (SilentAudioOutput)host.Audio;
        // One play for the source and one for the copy.
        Assert.Equal(2, output.PlayCount); // the copy's sound was started for it
        Assert.Equal(0, copy.GetComponent<PressGesture>()!.ActivePointers);

        // Uses pointer 1 because pointer 0 is still down on the source.
        host.Input.SimulateDown(1, cam.WorldToScreenPoint(new Vector3(5, 0, 0)).XY());
        host.StepFrames(1);
        Assert.Equal(1, presses);
        var copied = copy.GetComponent<AudioSource>()!;
        Assert.True(copied.IsPlaying);
        // A count carried over from the source would make this 2.
        Assert.Equal(1, copied.PlayCount);
    }
}
