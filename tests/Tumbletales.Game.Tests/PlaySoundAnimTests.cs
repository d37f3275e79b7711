/*
 * Checks a component that plays one clip on request, either a single time in its life or on every
 * request when loop is set. The first test sends PlaySound by name, the second has an animation
 * event send it, and both hide and show the object in between to see what survives. They count
 * plays on the AudioSource, which is the same one before and after.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PlaySoundAnimTests
{
    /// <summary>
    /// Three requests are made, one before the object is hidden and two after. Without loop the
    /// count stays at 1, so showing the object again does not allow another play.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Requests_play_once_for_the_component_life_or_every_time_with_loop(bool loop, int plays)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("Seal");
            var anim = obj.AddComponent<PlaySoundAnim>();
            anim.audioClip = new AudioClip("bark", 0.2f);
            anim.loop = loop;
        });
        host.StepFrames(1);
        var source = obj.GetComponent<AudioSource>()!;
        Assert.False(source.PlayOnAwake);
        obj.SendMessage("PlaySound");
        obj.SetActive(false);
        obj.SetActive(true);
        obj.SendMessage("PlaySound");
        obj.SendMessage("PlaySound");
        Assert.Equal(plays, source.PlayCount);
        // Holds for both rows: loop on the component means that each request is answered, not that
        // the source repeats the clip by itself.
        Assert.False(source.Loop);
    }

    /// <summary>A looping 2 s walk whose event asks for the sound half-way through every cycle.</summary>
    private static AnimatorController Walking()
    {
        // The event sits at 1 s of a 2 s cycle, so it fires 1, 3 and 5 s after the walk starts.
        // There are no curves, as only the event matters here.
        var walk = new AnimationClip("walk", 2f, Array.Empty<AnimationCurve>(), new[] { new AnimationEvent(1f, "PlaySound") });
        return new AnimatorController("walker", Array.Empty<AnimatorParameter>(), new[] { new AnimatorState("Walk", walk, loop: true) }, "Walk", Array.Empty<AnimatorTransition>());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void The_walk_animation_event_plays_the_sound_once_or_on_every_cycle(bool loop, int plays)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject page = null!, seal = null!;
        host.LoadScene(s =>
        {
            page = s.Obj("Page");
            seal = s.Obj("Seal");
            // The seal hangs under the page, so it is hidden and shown through its parent, without
            // its own active flag being touched.
            seal.Transform.SetParent(page.Transform);
            seal.AddComponent<Animator>().controller = Walking();
            var anim = seal.AddComponent<PlaySoundAnim>();
            anim.audioClip = new AudioClip("step", 0.2f);
            anim.loop = loop;
        });
        host.StepSeconds(2.5f);                 // one event, at 1 s
        page.SetActive(false);
        page.SetActive(true);                   // the walk starts again from its beginning
        host.StepSeconds(4f);                   // two more, at 1 s and 3 s of the new showing
        var source = seal.GetComponent<AudioSource>()!;
        // With loop, one event before the hiding and two after it give 3 plays; without it, only
        // the very first event is heard.
        Assert.Equal(plays, source.PlayCount);
        Assert.Equal("step", source.Clip!.Name);
        Assert.Single(seal.GetComponents<AudioSource>());
        Assert.Equal(0, host.ExceptionCount);
    }
}
