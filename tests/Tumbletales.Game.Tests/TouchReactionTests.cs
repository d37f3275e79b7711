/*
 * Checks the small components that react to a touch, a drag or being enabled: they switch objects,
 * play sounds, set animation triggers or turn press gestures back on. Most tests call the reaction
 * method directly, with no simulated pointer, and then step the host to let sound, waits and
 * animations move on. The Scene helper loads a single root object into a fresh Host, and tests
 * that need more objects hang them below it.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

/// <summary>Answers the named message a button sends.</summary>
internal sealed class Bell : Component
{
    public int Rings;
    public void Ring() => Rings++;
}

public class TouchReactionTests
{
    /// <summary>
    /// The callback runs before the scene is loaded, so components have their fields set before the
    /// host runs them. With active false, nothing on the object is enabled until the test shows it.
    /// </summary>
    private static (Host host, SceneObject obj) Scene(Action<SceneObject> build, bool active = true)
    {
        var host = new Host(seed: 1);
        var obj = new SceneObject("Thing");
        obj.SetActive(active);
        build(obj);
        host.LoadTestScene("T", s => s.Add(obj));
        host.StepFrames(1);
        return (host, obj);
    }

    [Fact]
    public void Activation_on_touch_switches_its_lists_and_an_object_in_both_ends_inactive()
    {
        var on = new SceneObject("On");
        var off = new SceneObject("Off");
        var both = new SceneObject("Both");
        on.SetActive(false);
        both.SetActive(false);
        ActiveSceneObjectOnTouch touch = null!;
        var (host, obj) = Scene(o =>
        {
            touch = o.AddComponent<ActiveSceneObjectOnTouch>();
            touch.objToActive.AddRange(new[] { on, both });
            touch.objToDesactive.AddRange(new[] { off, both });
            foreach (var x in new[] { on, off, both })
            {
                x.Transform.SetParent(o.Transform);
            }
        });
        // "Both" ends inactive because switching off has the last word over switching on.
        touch.OnTouch();
        Assert.Equal((true, false, false), (on.ActiveSelf, off.ActiveSelf, both.ActiveSelf));
    }

    [Fact]
    public void A_sound_button_on_a_page_shown_twice_has_two_added_sources_and_plays_through_the_newest()
    {
        var clip = new AudioClip("Moo", 2f);
        PlayAudioOnTouchSansCafe button = null!;
        var (host, page) = Scene(o =>
        {
            button = o.AddComponent<PlayAudioOnTouchSansCafe>();
            button.audioClip = clip;
        }, active: false);
        // The object is loaded inactive, so these two activations are the only ones. Each adds an
        // audio source, which gives the two counted below.
        page.SetActive(true);
        page.SetActive(false);
        page.SetActive(true);
        host.StepFrames(1);
        var sources = page.GetComponents<AudioSource>();
        Assert.Equal(2, sources.Count);
        Assert.All(sources, s => Assert.False(s.IsPlaying));

        // The button plays through the source added last, at index 1, and the older one stays
        // silent.
        button.OnTouch();
        Assert.Equal(0, sources[0].PlayCount);
        Assert.Equal(1, sources[1].PlayCount);
        Assert.True(sources[1].IsPlaying);
        Assert.Same(clip, sources[1].Clip);
    }

    [Fact]
    public void A_pointer_down_while_the_sound_plays_restarts_it_from_the_beginning()
    {
        var clip = new AudioClip("Quack", 3f);
        // The full name is needed because a plain Touch means the namespace here, not the class
        // inside it.
        Tumbletales.Game.Touch.Touch touch = null!;
        var (host, obj) = Scene(o =>
        {
            touch = o.AddComponent<Tumbletales.Game.Touch.Touch>();
            touch.onPressSound = clip;
            // The object has no Animator, so this trigger has nothing to act on and must not cause
            // an exception.
            touch.onPressTrigger = "Click";
        });
        var source = obj.GetComponent<AudioSource>()!; // added, since the object had none
        Assert.Same(clip, source.Clip);
        Assert.False(source.IsPlaying);

        touch.OnPointerDown(new PointerEventData { Position = Vector2.Zero });
        // One second into a clip of three, so the next pointer down comes while it is still
        // playing.
        host.StepSeconds(1);
        Assert.True(source.PlaybackTime > 0.9f);
        touch.OnPointerDown(new PointerEventData { Position = Vector2.Zero });
        Assert.True(source.IsPlaying);
        // No frame is stepped after the second pointer down, so the position is exactly 0.
        Assert.Equal(0f, source.PlaybackTime);
        Assert.Equal(2, source.PlayCount);
        Assert.Equal(0, host.ExceptionCount); // no animation state machine: the trigger step is skipped
    }

    [Fact]
    public void A_sound_on_touch_without_a_pan_gesture_plays_to_its_end()
    {
        var (host, obj) = Scene(o =>
        {
            var source = o.AddComponent<AudioSource>();
            source.clip = new AudioClip("Roar", 2f);
            source.playOnAwake = false;
            o.AddComponent<PressGesture>();
            o.AddComponent<PlayAudioTouch>();
        });
        var audio = obj.GetComponent<AudioSource>()!;
        obj.GetComponent<PlayAudioTouch>()!.OnTouch();
        // The clip lasts 2 seconds: it still plays at 1.9 and has ended at 2.1.
        host.StepSeconds(1.9f);
        Assert.True(audio.IsPlaying);
        host.StepSeconds(0.2f);
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void Press_gestures_come_back_half_a_second_after_the_reactivator_is_enabled_skipping_objects_without_one()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var plain = new SceneObject("Plain");
        ActivePressGesture reactivator = null!;
        var (host, holder) = Scene(o =>
        {
            foreach (var x in new[] { a, b, plain })
            {
                x.Transform.SetParent(o.Transform);
            }

            a.AddComponent<PressGesture>().Enabled = false;
            b.AddComponent<PressGesture>().Enabled = false;
            var switcher = new SceneObject("Switcher");
            // Kept inactive while loading, so that the half-second wait starts when the test
            // enables it and not with the scene.
            switcher.SetActive(false);
            switcher.Transform.SetParent(o.Transform);
            reactivator = switcher.AddComponent<ActivePressGesture>();
            // The plain object stands between the two others, so stopping at it would leave B's
            // gesture off and fail the test.
            reactivator.Objets = new List<SceneObject> { a, plain, b };
        });
        reactivator.Object.SetActive(true);
        // 0.45 seconds is just short of the wait, and the next step brings it to 0.55, just past
        // it.
        host.StepSeconds(0.45f);
        Assert.False(a.GetComponent<PressGesture>()!.Enabled);
        host.StepSeconds(0.1f);
        Assert.True(a.GetComponent<PressGesture>()!.Enabled);
        Assert.True(b.GetComponent<PressGesture>()!.Enabled);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Hiding_the_reactivator_before_its_wait_ends_leaves_the_press_gestures_off()
    {
        var a = new SceneObject("A");
        ActivePressGesture reactivator = null!;
        var (host, holder) = Scene(o =>
        {
            a.Transform.SetParent(o.Transform);
            a.AddComponent<PressGesture>().Enabled = false;
            reactivator = o.AddComponent<ActivePressGesture>();
            reactivator.Objets = new List<SceneObject> { a };
        }, active: false);
        holder.SetActive(true);
        host.StepSeconds(0.2f);
        holder.SetActive(false);
        holder.SetActive(true); // a new wait starts from here
        // This is 0.6 seconds after the first activation but only 0.4 after the second. A first
        // wait that had survived the hiding would have turned the gesture on by now.
        host.StepSeconds(0.4f);
        Assert.False(a.GetComponent<PressGesture>()!.Enabled);
        // 0.55 seconds after the second activation, so the new wait is over.
        host.StepSeconds(0.15f);
        Assert.True(a.GetComponent<PressGesture>()!.Enabled);
    }

    /// <summary>
    /// Neither component has its trigger name set, so the names checked at the end are their
    /// defaults.
    /// </summary>
    [Fact]
    public void Animation_triggers_default_to_click_on_touch_and_drag_for_drags()
    {
        SetAnimationTouch touch = null!;
        SetAnimationDD drag = null!;
        var host = new Host(seed: 1);
        var pressed = StoryAnimations.Character("Pressed");
        var dragged = StoryAnimations.Character("Dragged");
        pressed.AddComponent<PressGesture>();
        touch = pressed.AddComponent<SetAnimationTouch>();
        drag = dragged.AddComponent<SetAnimationDD>();
        host.LoadTestScene("T", s => { s.Add(pressed); s.Add(dragged); });
        host.StepFrames(1);
        touch.OnTouch();
        drag.OnEvent();
        // The calls only set triggers. The animators need a frame to change state.
        host.StepFrames(1);
        Assert.Equal(("Click", "Drag"), (touch.NameAnimationTrigger, drag.NameAnimationTrigger));
        Assert.Equal(("Click", "Drag"), (StoryAnimations.State(pressed), StoryAnimations.State(dragged)));
    }

    [Fact]
    public void A_pointer_down_sets_the_trigger_of_the_objects_animation()
    {
        var (host, obj) = Scene(o =>
        {
            o.AddComponent<Animator>().controller = StoryAnimations.Reacting();
            // In this state machine a state has the name of its trigger, so "Dance" as the current
            // state shows which trigger arrived. No sound is set, so the trigger has to work
            // without one.
            o.AddComponent<Tumbletales.Game.Touch.Touch>().onPressTrigger = "Dance";
        });
        obj.GetComponent<Tumbletales.Game.Touch.Touch>()!.OnPointerDown(new PointerEventData());
        host.StepFrames(1);
        Assert.Equal("Dance", StoryAnimations.State(obj));
    }
}
