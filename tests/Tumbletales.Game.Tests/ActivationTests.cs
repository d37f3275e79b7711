/*
 * Checks the behaviours that switch objects on and off, move them or destroy them, on being
 * enabled, disabled, called by name, timed or touched. Each test builds its own scene in a Host,
 * keeps the objects in locals filled by the build callback, then triggers the behaviour and reads
 * ActiveSelf or IsDestroyed. Frames must be stepped before results that depend on start, routines,
 * physics or destruction can be seen. TriggerPage supplies the physics setup for the trigger
 * tests.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class ActivationTests
{
    /// <summary>
    /// Loads the built scene and steps one frame, so the callers' first assertions see what the
    /// components did on enable and in their first frame.
    /// </summary>
    private static Host Scene(Action<Scene> build)
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("T", build);
        host.StepFrames(1);
        return host;
    }

    private static SceneObject Child(SceneObject parent, string name, bool active)
    {
        var c = new SceneObject(name);
        c.SetActive(active);
        c.Transform.SetParent(parent.Transform);
        return c;
    }

    [Fact]
    public void Activate_children_switches_direct_children_only_and_always_off_when_disabled()
    {
        SceneObject root = null!, a = null!, b = null!, grand = null!;
        ActivateChildren comp = null!;
        // A starts off and B on, so switching in either direction shows on at least one of them.
        Scene(s =>
        {
            root = new SceneObject("Root");
            a = Child(root, "A", false);
            b = Child(root, "B", true);
            grand = Child(a, "Grand", false);
            comp = root.AddComponent<ActivateChildren>();
            s.Add(root);
        });
        Assert.False(a.ActiveSelf); // automatic false: nothing on enable
        // Disabling switches the children off even while automatic is false; B, which was on,
        // proves it.
        comp.Enabled = false;
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);

        // Has to be set before enabling, because the component acts on it at that moment.
        comp.automatic = true;
        comp.Enabled = true;
        Assert.True(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        // A is on by now, yet Grand keeps its own flag off, so the switch does not reach below
        // direct children.
        Assert.False(grand.ActiveSelf);
    }

    [Fact]
    public void Desactivate_children_switches_them_off_when_enabled_and_both_ways_by_name()
    {
        SceneObject root = null!, a = null!;
        Scene(s =>
        {
            root = new SceneObject("Root");
            a = Child(root, "A", true);
            root.AddComponent<DesactivateChildren>();
            s.Add(root);
        });
        Assert.False(a.ActiveSelf);
        // The method is found by its name in a string, so renaming it would break this call
        // without a compile error.
        root.SendMessage("Activate");
        Assert.True(a.ActiveSelf);
        root.SendMessage("Desactivate");
        Assert.False(a.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Activate_multiple_objects_switches_on_enable_and_undoes_on_disable_only_if_asked(bool reverse)
    {
        SceneObject on = null!, off = null!, both = null!;
        ActivateMultipleObjects comp = null!;
        Scene(s =>
        {
            on = new SceneObject("On"); on.SetActive(false);
            off = new SceneObject("Off");
            both = new SceneObject("Both");
            var o = new SceneObject("Switch");
            // The object stays off while its lists are filled. Switching it on as the last step
            // makes the enable pass run with complete lists and the chosen reverseOnDisable.
            o.SetActive(false);
            comp = o.AddComponent<ActivateMultipleObjects>();
            comp.objToActive = new() { on, both };
            comp.objToDesactive = new() { off, both };
            comp.reverseOnDisable = reverse;
            s.Add(on); s.Add(off); s.Add(both); s.Add(o);
            o.SetActive(true);
        });
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        // An object in both lists ends off, because the switch-off pass runs after the switch-on
        // pass.
        Assert.False(both.ActiveSelf);

        comp.Enabled = false;
        // With reverse true, On goes off and Off comes on; with reverse false, everything stays as
        // enabling left it.
        Assert.Equal(!reverse, on.ActiveSelf);
        Assert.Equal(reverse, off.ActiveSelf);
        Assert.Equal(reverse, both.ActiveSelf); // the reverse pass switches on last
    }

    [Fact]
    public void Function_components_run_their_two_passes_by_name_and_an_object_in_both_lists_ends_off()
    {
        SceneObject target = null!, holder = null!;
        Scene(s =>
        {
            target = new SceneObject("Target"); target.SetActive(false);
            holder = new SceneObject("Holder");
            var fa = holder.AddComponent<FunctionActivate>();
            fa.objToActive.Add(target);
            var fd = holder.AddComponent<FunctionDesactivateObject>();
            fd.objToActive.Add(target);
            s.Add(target); s.Add(holder);
        });
        holder.SendMessage("ExecuteActivation");
        Assert.True(target.ActiveSelf);
        // The target is now in both lists of FunctionActivate, so the same call that switched it
        // on must leave it off.
        holder.GetComponent<FunctionActivate>()!.objToDesactive.Add(target);
        target.SetActive(false);
        holder.SendMessage("ExecuteActivation");
        Assert.False(target.ActiveSelf);
        holder.SendMessage("ExecuteDesactivation");
        // Despite the message's name the target comes on, because it is in the objToActive list of
        // FunctionDesactivateObject.
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Link_objects_on_disable_moves_and_activates_its_link_and_moves_nothing_without_one()
    {
        SceneObject self = null!, link = null!;
        LinkObjectsOnDisable comp = null!;
        var host = Scene(s =>
        {
            link = new SceneObject("Link"); link.SetActive(false);
            self = new SceneObject("Self");
            self.Transform.Position = new Vector3(2, 3, 0);
            comp = self.AddComponent<LinkObjectsOnDisable>();
            comp.linkedObject = link;
            comp.linkPosition = true;
            comp.autoActive = true;
            s.Add(link); s.Add(self);
        });
        self.SetActive(false);
        Assert.Equal(new Vector3(2, 3, 0), link.Transform.Position);
        Assert.True(link.ActiveSelf);

        // Without a link, another round of enabling and disabling must raise no exception, which
        // the host's count shows.
        comp.linkedObject = null;
        comp.autoActive = false;
        self.SetActive(true);
        self.SetActive(false);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Util_behavior_switches_its_own_object_on_by_name_and_debug_enable_hides_its_object()
    {
        SceneObject util = null!, debug = null!;
        var host = Scene(s =>
        {
            util = new SceneObject("Util");
            util.AddComponent<UtilBehavior>();
            debug = new SceneObject("Debug");
            debug.AddComponent<DebugEnable>();
            s.Add(util); s.Add(debug);
        });
        Assert.False(debug.ActiveSelf);
        util.SetActive(false);
        // Calls the method on the component itself while its object is switched off.
        host.Messages.Call(util.GetComponent<UtilBehavior>()!, "Activate");
        Assert.True(util.ActiveSelf);
    }

    [Fact]
    public void Destroy_by_time_with_no_delay_destroys_on_its_routines_first_resumption_not_during_start()
    {
        SceneObject o = null!, puff = null!;
        var host = new Host(seed: 1);
        host.LoadTestScene("T", s =>
        {
            o = new SceneObject("Smoke");
            puff = Child(o, "Puff", true);
            o.AddComponent<DestoyByTime>();
            s.Add(o);
        });
        host.StepFrames(1);
        // The first frame runs start and must leave the object alive; the routine resumes in the
        // second frame and destroys it together with its child.
        Assert.False(o.IsDestroyed);
        host.StepFrames(1);
        Assert.True(o.IsDestroyed);
        Assert.True(puff.IsDestroyed);
    }

    [Fact]
    public void Destroy_by_time_spares_an_object_switched_off_before_its_delay()
    {
        SceneObject o = null!;
        var host = new Host(seed: 1);
        host.LoadTestScene("T", s =>
        {
            o = new SceneObject("Smoke");
            o.AddComponent<DestoyByTime>().delay = 0.5f;
            s.Add(o);
        });
        host.StepSeconds(0.25f);
        // Comes at 0.25 s, before the 0.5 s delay is over. The object then spends 1 s off and 1 s
        // on and still lives, so switching off drops the wait and switching on does not start it
        // again.
        o.SetActive(false);
        host.StepSeconds(1f);
        o.SetActive(true);
        host.StepSeconds(1f);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void Two_destroy_requests_to_erase_object_destroy_the_object_once()
    {
        SceneObject o = null!;
        var destroyedCalls = 0;
        var host = Scene(s =>
        {
            o = new SceneObject("Bubble");
            o.AddComponent<EraseObject>();
            o.AddComponent<CountDestroy>().OnGone = () => destroyedCalls++;
            s.Add(o);
        });
        // Both requests arrive before a frame is stepped, so the second meets an object that is
        // still waiting to be destroyed.
        o.SendMessage("Destroy");
        o.SendMessage("Destroy");
        Assert.False(o.IsDestroyed); // destruction takes effect at the end of the frame
        host.StepFrames(2);
        Assert.True(o.IsDestroyed);
        Assert.Equal(1, destroyedCalls);
    }

    /// <summary>
    /// Passes OnDestroy on to a callback, so a test can count how often it really runs.
    /// </summary>
    private sealed class CountDestroy : Component
    {
        public Action? OnGone;
        public override void OnDestroy() => OnGone?.Invoke();
    }

    /// <summary>
    /// A trigger box at the origin with an ActivateOnTrigger, and a weightless body that waits at x
    /// = 5, outside it. Prize starts off and Hidden on, so a firing flips both.
    /// </summary>
    private sealed class TriggerPage
    {
        public Host Host = null!;
        public SceneObject Target = null!, Mover = null!, Prize = null!, Hidden = null!;
        public ActivateOnTrigger Counter = null!;

        public static TriggerPage Build(int nbTimes, string moverTag)
        {
            var p = new TriggerPage { Host = new Host(seed: 1) };
            p.Host.LoadTestScene("T", s =>
            {
                p.Prize = new SceneObject("Prize"); p.Prize.SetActive(false);
                p.Hidden = new SceneObject("Hidden");
                p.Target = new SceneObject("Pool");
                p.Target.AddComponent<BoxCollider>().isTrigger = true;
                p.Counter = p.Target.AddComponent<ActivateOnTrigger>();
                p.Counter.tagToMatch = "Fish";
                p.Counter.nbTimes = nbTimes;
                p.Counter.objectToActive = new[] { p.Prize };
                p.Counter.objectToDesactive = new[] { p.Hidden };
                p.Mover = new SceneObject("Mover") { Tag = moverTag };
                p.Mover.Transform.LocalPosition = new Vector3(5, 0, 0);
                // Without gravity the body stays where a test puts it, so contacts come only from
                // the moves in Visit.
                p.Mover.AddComponent<RigidBody>().gravityScale = 0;
                p.Mover.AddComponent<BoxCollider>();
                foreach (var o in new[] { p.Prize, p.Hidden, p.Target, p.Mover })
                {
                    s.Add(o);
                }
            });
            p.Host.StepFrames(2);
            return p;
        }

        /// <summary>
        /// One visit is one entry and one exit. The frames after each move let physics notice it,
        /// and ending outside makes the next visit a new contact.
        /// </summary>
        public void Visit(int times)
        {
            for (int i = 0; i < times; i++)
            {
                Mover.Transform.Position = Vector3.Zero;
                Host.StepFrames(3);
                Mover.Transform.Position = new Vector3(5, 0, 0);
                Host.StepFrames(3);
            }
        }
    }

    /// <summary>
    /// With nbTimes 3, two visits do nothing and the third fires. Zero and negative values never
    /// fire, though contacts are still counted, and "fish" does not match "Fish", so it is not even
    /// counted.
    /// </summary>
    [Theory]
    [InlineData(1, "Fish", 1, true)]
    [InlineData(3, "Fish", 2, false)]
    [InlineData(3, "Fish", 3, true)]
    [InlineData(0, "Fish", 3, false)]
    [InlineData(-1, "Fish", 3, false)]
    [InlineData(1, "fish", 2, false)]
    public void Activate_on_trigger_fires_on_the_nth_contact_of_the_matching_tag(int nbTimes, string tag, int visits, bool fired)
    {
        var p = TriggerPage.Build(nbTimes, tag);
        p.Visit(visits);
        Assert.Equal(fired, p.Prize.ActiveSelf);
        Assert.Equal(!fired, p.Hidden.ActiveSelf);
        Assert.Equal(tag == "Fish" ? visits : 0, p.Counter.nbTimesPassed);
    }

    [Fact]
    public void Activate_on_trigger_fires_once_per_enabling_and_is_rearmed_when_enabled_again()
    {
        var p = TriggerPage.Build(1, "Fish");
        p.Visit(1);
        Assert.True(p.Prize.ActiveSelf);
        // Switched off by hand, so that a second firing would show.
        p.Prize.SetActive(false);
        p.Visit(2);
        Assert.False(p.Prize.ActiveSelf); // still counting, never firing again
        Assert.Equal(3, p.Counter.nbTimesPassed);

        // Switching the volume off and on rearms it, so the next single visit fires again.
        p.Target.SetActive(false);
        p.Target.SetActive(true);
        p.Host.StepFrames(1);
        p.Visit(1);
        Assert.True(p.Prize.ActiveSelf);
    }

    [Fact]
    public void Desactive_on_exit_switches_off_whatever_leaves_the_volume_but_not_once_its_page_is_hidden()
    {
        // The mover's tag does not match "Fish", so the page's counter stays out of this test.
        var p = TriggerPage.Build(1, "Untagged");
        p.Target.AddComponent<DesactiveOnExit>();
        p.Visit(1);
        Assert.False(p.Mover.ActiveSelf);

        p.Mover.SetActive(true);
        p.Mover.Transform.Position = Vector3.Zero;
        p.Host.StepFrames(3);
        p.Target.SetActive(false); // the page is left with the mover still inside
        p.Host.StepFrames(3);
        // Hiding the volume around the mover must not count as the mover leaving it.
        Assert.True(p.Mover.ActiveSelf);
    }
}
