/*
 * Checks the path from a simulated pointer to the scripts that react to it: touch callbacks,
 * sounds, the end of a drag and message buttons. Each test creates its objects first, hands them
 * to Scene, which adds a camera and runs one frame, and then taps or drags through Pointers. The
 * host must exist before any press, because the pointer's screen position is worked out from it.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

/// <summary>Counts its presses.</summary>
internal sealed class PressCounter : Touchable
{
    public int Touches;
    public override void OnTouch() => Touches++;
}

public class TouchPressTests
{
    /// <summary>
    /// The camera goes in before the test's own objects. The frame at the end lets the scene start
    /// up before the first press.
    /// </summary>
    private static Host Scene(Action<Scene> build)
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("T", s =>
        {
            Pointers.Camera(s);
            build(s);
        });
        host.StepFrames(1);
        return host;
    }

    /// <summary>
    /// The second counter is never disabled itself and serves as the control: it rises with each
    /// tap, while the first misses exactly one.
    /// </summary>
    [Fact]
    public void A_touchable_disabled_and_enabled_again_gets_one_touch_per_press_and_none_while_disabled()
    {
        var obj = Pointers.Pressable(new SceneObject("Button"), 0);
        var first = obj.AddComponent<PressCounter>();
        var second = obj.AddComponent<PressCounter>();
        var host = Scene(s => s.Add(obj));
        Pointers.Tap(host, obj);
        Assert.Equal((1, 1), (first.Touches, second.Touches)); // each touchable on the object reacts

        first.Enabled = false;
        Pointers.Tap(host, obj);
        Assert.Equal((1, 2), (first.Touches, second.Touches));
        first.Enabled = true;
        Pointers.Tap(host, obj);
        // Up by one, from 1 to 2. A touchable that hooked itself up again on enabling without
        // letting go before would count this press twice.
        Assert.Equal((2, 3), (first.Touches, second.Touches));

        obj.SetActive(false); // its page is hidden
        obj.SetActive(true);
        Pointers.Tap(host, obj);
        Assert.Equal((3, 4), (first.Touches, second.Touches));
    }

    [Fact]
    public void A_disabled_press_gesture_gives_no_touch_until_the_reactivator_switches_it_back_on()
    {
        var obj = Pointers.Pressable(new SceneObject("Button"), 0);
        var counter = obj.AddComponent<PressCounter>();
        var switcher = new SceneObject("Switcher");
        // Hidden at first, so its waiting time starts when the test shows it and not when the
        // scene loads.
        switcher.SetActive(false);
        switcher.AddComponent<ActivePressGesture>().Objets = new List<SceneObject> { obj };
        var host = Scene(s => { s.Add(obj); s.Add(switcher); });

        obj.GetComponent<PressGesture>()!.Enabled = false;
        Pointers.Tap(host, obj);
        Assert.Equal(0, counter.Touches);

        switcher.SetActive(true);
        // The gesture comes back only after a wait: at 0.3 seconds the tap is still lost, at 0.6
        // it counts.
        host.StepSeconds(0.3f);
        Pointers.Tap(host, obj);
        Assert.Equal(0, counter.Touches);
        host.StepSeconds(0.3f);
        Pointers.Tap(host, obj);
        Assert.Equal(1, counter.Touches);
    }

    [Fact]
    public void A_sound_started_by_a_press_stops_when_the_drag_of_the_object_ends()
    {
        var obj = Pointers.Pressable(new SceneObject("Bird"), 0);
        obj.AddComponent<PanGesture>();
        var source = obj.AddComponent<AudioSource>();
        // Ten seconds long, so the sound cannot run out by itself during the test; if it stops,
        // something stopped it.
        source.clip = new AudioClip("Tweet", 10f);
        source.playOnAwake = false;
        obj.AddComponent<PlayAudioTouch>();
        var host = Scene(s => s.Add(obj));

        host.Input.SimulateDown(0, Pointers.ScreenOf(host, obj));
        host.StepFrames(1);
        Assert.True(source.IsPlaying);
        host.Input.SimulateUp(0, Pointers.ScreenOf(host, obj)); // a press without a drag keeps playing
        host.StepFrames(1);
        Assert.True(source.IsPlaying);

        Pointers.Drag(host, obj);
        Assert.False(source.IsPlaying);
        // One play for the plain press and one for the press that begins the drag. Ending the drag
        // stops the sound without starting it again.
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void The_end_of_a_drag_puts_the_target_where_the_object_is_and_shows_it()
    {
        var obj = Pointers.Pressable(new SceneObject("Seed"), 2, 1);
        obj.AddComponent<PanGesture>();
        var flower = new SceneObject("Flower");
        flower.SetActive(false);
        obj.AddComponent<MouseUp>().pTarget = flower;
        var host = Scene(s => { s.Add(obj); s.Add(flower); });

        // A tap also ends with the pointer going up, but without a drag the flower stays hidden.
        Pointers.Tap(host, obj);
        Assert.False(flower.ActiveSelf);
        Pointers.Drag(host, obj);
        Assert.True(flower.ActiveSelf);
        // The seed's own position, still (2, 1, 0) after the drag.
        Assert.Equal(new Vector3(2, 1, 0), flower.Transform.Position);
    }

    [Fact]
    public void A_pointer_down_on_a_touch_object_plays_its_sound_and_a_second_one_restarts_it()
    {
        var obj = new SceneObject("Duck");
        obj.AddComponent<BoxCollider>();
        // The full name is needed because Touch alone means the namespace here. This object has a
        // collider but no Pressable setup, as the script reacts to the pointer itself.
        obj.AddComponent<Tumbletales.Game.Touch.Touch>().onPressSound = new AudioClip("Quack", 3f);
        var host = Scene(s => s.Add(obj));
        // The test adds no AudioSource; the Touch script has provided one by now.
        var source = obj.GetComponent<AudioSource>()!;

        Pointers.Tap(host, obj);
        Assert.True(source.IsPlaying);
        host.StepSeconds(1);
        Pointers.Tap(host, obj);
        Assert.True(source.IsPlaying);
        // One second into a three-second clip, a sound that merely went on would be at about 1.
        // Near 0 means that it was restarted.
        Assert.True(source.PlaybackTime < 0.1f);
        Assert.Equal(2, source.PlayCount);
    }

    [Fact]
    public void A_pressed_message_button_rings_its_target()
    {
        var obj = Pointers.Pressable(new SceneObject("Button"), 0);
        var target = new SceneObject("Target");
        var bell = target.AddComponent<Bell>();
        var button = obj.AddComponent<MessageButton>();
        // The message is sent by name, and nameof keeps the text in step with the method if that
        // is renamed.
        button.message = nameof(Bell.Ring);
        button.target = target;
        var host = Scene(s => { s.Add(obj); s.Add(target); });
        Pointers.Tap(host, obj);
        Assert.Equal(1, bell.Rings);
    }
}
