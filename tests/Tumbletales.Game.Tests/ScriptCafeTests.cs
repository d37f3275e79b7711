/*
 * Checks how ScriptCafe switches an object's interaction components off and on together with
 * itself. Build puts a pan, a transformer, a press, a page event, a sound and an animation
 * component on one object and hands them to the profile in a drag group and a touch group. The
 * tests then disable and enable the profile, or call its methods directly, and read which
 * components are still enabled. Re-enabling restores a group after the profile has itself been
 * switched off, and several tests check that nothing is restored without that.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

public class ScriptCafeTests
{
    /// <summary>Stands for a page script named as the profile's touch event component.</summary>
    public sealed class PageEvent : Component { }

    /// <summary>
    /// Holds the host and the built components so a test can reach them after the scene is loaded.
    /// </summary>
    private sealed class Profiled
    {
        public Host Host = null!;
        public SceneObject Obj = null!;
        public ScriptCafe Cafe = null!;
        public PanGesture Pan = null!;
        public Transformer2D T2D = null!;
        public PressGesture Press = null!;
        public PageEvent Event = null!;
        public AudioSource Source = null!;
        public PlayAudioTouch Audio = null!;
        public SetAnimationTouch Anim = null!;

        /// <summary>
        /// Read afresh on every access, in the order pan, transformer, press, event, audio source,
        /// audio script, animation; expected arrays must follow it.
        /// </summary>
        public bool[] Flags => new[] { Pan.Enabled, T2D.Enabled, Press.Enabled, Event.Enabled, Source.Enabled, Audio.Enabled, Anim.Enabled };
    }

    /// <summary>
    /// The event, sound and animation options are on in every build, so drag and touch decide which
    /// groups respond. Passing soundRefs as false leaves out the audio script but keeps the audio
    /// source.
    /// </summary>
    private static Profiled Build(bool drag, bool touch, bool soundRefs = true)
    {
        var p = new Profiled { Host = new Host(seed: 1) };
        p.Host.LoadTestScene("T", s =>
        {
            var o = p.Obj = new SceneObject("Manchot");
            p.Pan = o.AddComponent<PanGesture>();
            p.T2D = o.AddComponent<Transformer2D>();
            p.Press = o.AddComponent<PressGesture>();
            p.Event = o.AddComponent<PageEvent>();
            p.Source = o.AddComponent<AudioSource>();
            p.Audio = o.AddComponent<PlayAudioTouch>();
            o.AddComponent<Animator>();
            p.Anim = o.AddComponent<SetAnimationTouch>();
            var c = p.Cafe = o.AddComponent<ScriptCafe>();
            c.DragAndDrop = drag;
            c.Spg = p.Pan;
            c.T2D = p.T2D;
            c.Touch = touch;
            c.Evenement = true;
            // The page event component is given by type name, not by reference, so the name must
            // match the class.
            c.ScriptName = nameof(PageEvent);
            c.EnableSound = true;
            c.AudioSourceTouch = p.Source;
            c.TouchAudioScript = soundRefs ? p.Audio : null;
            c.EnableAnimation = true;
            c.AnimationScript = p.Anim;
            s.Add(o);
        });
        p.Host.StepFrames(1);
        return p;
    }

    [Fact]
    public void Disabling_a_drag_only_profile_switches_off_the_pan_and_transformer_and_leaves_the_press()
    {
        var p = Build(drag: true, touch: false);
        p.Cafe.Enabled = false;
        // With touch off, the last five stay on even though their own options are set: they depend
        // on the touch option.
        Assert.Equal(new[] { false, false, true, true, true, true, true }, p.Flags);
    }

    [Fact]
    public void Disable_enable_disable_enable_switches_every_group_each_time()
    {
        var p = Build(drag: true, touch: true);
        // A second round shows that the profile can be armed again after it has restored its
        // components once.
        for (int i = 0; i < 2; i++)
        {
            p.Cafe.Enabled = false;
            Assert.All(p.Flags, Assert.False);
            p.Cafe.Enabled = true;
            Assert.All(p.Flags, Assert.True);
        }
    }

    [Fact]
    public void A_switched_off_profile_takes_its_object_out_of_the_press_feed_and_gives_it_back()
    {
        var p = Build(drag: false, touch: true);
        p.Cafe.Enabled = false;
        Assert.False(p.Press.Enabled);
        Assert.False(p.Anim.Enabled);
        p.Cafe.Enabled = true;
        Assert.True(p.Press.Enabled);
        Assert.True(p.Anim.IsActiveAndEnabled);
    }

    [Fact]
    public void The_enable_step_of_a_profile_never_disabled_changes_nothing()
    {
        var p = Build(drag: true, touch: true);
        // Switched off by hand, so an enable step that wrongly restored components would be seen
        // turning them back on.
        p.Pan.Enabled = false;
        p.Press.Enabled = false;
        p.Cafe.OnEnable();
        Assert.False(p.Pan.Enabled);
        Assert.False(p.Press.Enabled);
    }

    [Fact]
    public void Desactive_drag_drop_alone_does_not_arm_the_profile()
    {
        var p = Build(drag: true, touch: false);
        // Switches the drag off without marking the profile as disabled, so the OnEnable call that
        // follows has nothing to restore.
        p.Cafe.DesactiveDragDrop();
        Assert.False(p.Pan.Enabled);
        p.Cafe.OnEnable();
        Assert.False(p.Pan.Enabled);
        Assert.False(p.T2D.Enabled);

        // Once the profile itself has been switched off, an enabling gives the drag back.
        p.Cafe.Enabled = false;
        p.Cafe.Enabled = true;
        Assert.True(p.Pan.Enabled);
        Assert.True(p.T2D.Enabled);
    }

    [Fact]
    public void The_touch_sound_is_left_alone_in_both_directions_when_one_of_its_references_is_missing()
    {
        var p = Build(drag: false, touch: true, soundRefs: false);
        p.Cafe.Enabled = false;
        Assert.True(p.Source.Enabled);
        Assert.True(p.Audio.Enabled);
        Assert.False(p.Press.Enabled);
        // The source was still on, so it is turned off by hand to show that enabling the profile
        // does not touch it either.
        p.Source.Enabled = false;
        p.Cafe.Enabled = true;
        Assert.False(p.Source.Enabled);
    }

    [Fact]
    public void Hiding_and_showing_the_page_gives_the_object_its_interaction_back()
    {
        var p = Build(drag: true, touch: true);
        // Hiding the object disables the profile along with it and showing it enables it again, so
        // this takes the same path as switching the profile itself.
        p.Obj.SetActive(false);
        p.Obj.SetActive(true);
        Assert.All(p.Flags, Assert.True);
        Assert.True(p.T2D.IsActiveAndEnabled);
        Assert.True(p.Press.IsActiveAndEnabled);
    }
}
