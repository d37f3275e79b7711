/*
 * Tests three components that apply groups of changes to objects: AutoChangeObject on enable or
 * disable, OnTouchChangeObject on a press and OnTriggerChangeObject on a collider overlap. A group
 * can switch its objects on or off, set an animation trigger and send a named message. The tests
 * read the results from two probes, an animator whose state names the trigger it received and a
 * Listener that records messages. The order inside a group matters: the active flag changes first,
 * so the trigger and the message reach objects that were off. The last test loads the same groups
 * from a scene file.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

/// <summary>State machines that show which triggers were set: "Idle" goes to "After NAME" on trigger NAME.</summary>
internal static class TestAnimators
{
    /// <summary>
    /// Reacting("Win") gives the states "Idle" and "After Win" with one transition between them.
    /// Transitions leave only from "Idle", so the first trigger taken decides the final state. The
    /// states have no clip, since only their names are checked.
    /// </summary>
    public static AnimatorController Reacting(params string[] triggers)
    {
        var parameters = new List<AnimatorParameter>();
        var states = new List<AnimatorState> { new("Idle", null) };
        var transitions = new List<AnimatorTransition>();
        foreach (var t in triggers)
        {
            parameters.Add(new AnimatorParameter(t, AnimatorParameterType.Trigger));
            states.Add(new AnimatorState("After " + t, null));
            transitions.Add(new AnimatorTransition("Idle", "After " + t, new[] { new AnimatorCondition(t, AnimatorConditionMode.TriggerSet) }));
        }
        return new AnimatorController("test", parameters, states, "Idle", transitions);
    }
}

public class ObjectChangeTests
{
    /// <summary>Records the named messages it gets and whether its object was active at that moment.</summary>
    public sealed class Listener : Component
    {
        /// <summary>
        /// One entry per message received, so its length also counts how often a group ran.
        /// </summary>
        public readonly List<string> Got = new();
        /// <summary>
        /// Called by name through a group's functionName. The text differs for an inactive object,
        /// so a message delivered before activation would show up in the comparison.
        /// </summary>
        public void Wave() => Got.Add(Object.ActiveSelf ? "Wave" : "Wave while off");
    }

    /// <summary>
    /// The active flag is set before the object joins the scene, so a target meant to be off is
    /// never enabled during loading.
    /// </summary>
    private static SceneObject Target(Scene s, string name, bool active)
    {
        var o = new SceneObject(name);
        o.AddComponent<Listener>();
        o.SetActive(active);
        s.Add(o);
        return o;
    }

    /// <summary>
    /// Each component has its own nested Group type, so the same helper is needed three times.
    /// </summary>
    private static AutoChangeObject.Group AutoGroup(List<SceneObject> objects, bool active, bool desactive, string trigger = "", string message = "")
        => new() { objects = objects, active = active, desactive = desactive, animTrigger = trigger, functionName = message };

    private static OnTouchChangeObject.Group TouchGroup(List<SceneObject> objects, bool active, bool desactive, string trigger = "", string message = "")
        => new() { objects = objects, active = active, desactive = desactive, animTrigger = trigger, functionName = message };

    private static OnTriggerChangeObject.Group TriggerGroup(List<SceneObject> objects, bool active, bool desactive, string trigger = "", string message = "")
        => new() { objects = objects, active = active, desactive = desactive, animTrigger = trigger, functionName = message };

    /// <summary>
    /// With both flags set, or neither, the group has no clear direction and leaves the active
    /// states alone. One target starts on and the other off, so a change either way would be
    /// noticed.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_group_with_both_or_neither_flag_leaves_active_flags_but_still_sets_its_trigger_and_sends_its_message(bool active, bool desactive)
    {
        var host = new Host(seed: 1);
        SceneObject on = null!, off = null!;
        AutoChangeObject auto = null!;
        host.LoadTestScene("T", s =>
        {
            on = Target(s, "On", true);
            off = Target(s, "Off", false);
            foreach (var o in new[] { on, off })
            {
                o.AddComponent<Animator>().controller = TestAnimators.Reacting("Win");
            }

            var holder = new SceneObject("Holder");
            auto = holder.AddComponent<AutoChangeObject>();
            // Keeps the group from running during loading. The explicit ActionOnObject call below
            // is then the only run, which is why exactly one "Wave" is expected.
            auto.onenable = false;
            auto.groups.Add(AutoGroup(new() { on, off }, active, desactive, "Win", "Wave"));
            s.Add(holder);
        });
        host.StepFrames(1);
        auto.ActionOnObject();
        // The trigger is only set by the call. The animator needs a frame to take the transition.
        host.StepFrames(1);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Equal("After Win", on.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(new[] { "Wave" }, on.GetComponent<Listener>()!.Got);
    }

    [Fact]
    public void The_trigger_reaches_objects_the_same_group_has_just_activated()
    {
        var host = new Host(seed: 1);
        SceneObject target = null!;
        host.LoadTestScene("T", s =>
        {
            target = Target(s, "Perso", false);
            target.AddComponent<Animator>().controller = TestAnimators.Reacting("Win");
            var button = new SceneObject("Button");
            button.AddComponent<PressGesture>();
            // The target starts off and this group both activates it and sets the trigger. If the
            // trigger came first, the animator would not yet be running to receive it.
            button.AddComponent<OnTouchChangeObject>().groups.Add(TouchGroup(new() { target }, true, false, "Win"));
            s.Add(button);
        });
        host.StepFrames(1);
        // Calls the handler directly, so the test does not depend on pointer input or on a
        // collider.
        host.Find("/Button")!.GetComponent<OnTouchChangeObject>()!.OnTouch();
        host.StepFrames(1);
        Assert.True(target.ActiveSelf);
        Assert.Equal("After Win", target.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void The_message_reaches_objects_the_same_group_has_just_activated()
    {
        var host = new Host(seed: 1);
        SceneObject a = null!, b = null!;
        host.LoadTestScene("T", s =>
        {
            a = Target(s, "A", false);
            b = Target(s, "B", false);
            var holder = new SceneObject("Holder");
            holder.AddComponent<AutoChangeObject>().groups.Add(AutoGroup(new() { a, b }, true, false, message: "Wave"));
            s.Add(holder);
        });
        // No frame has been stepped: the group ran while the scene was loading, when its holder
        // was enabled.
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // Plain "Wave" rather than "Wave while off" shows that the object was active before the
        // message arrived.
        Assert.Equal(new[] { "Wave" }, a.GetComponent<Listener>()!.Got);
        Assert.Equal(new[] { "Wave" }, b.GetComponent<Listener>()!.Got);
    }

    [Theory]
    [InlineData(true, true, 2)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    public void Auto_change_runs_on_enable_and_on_disable_as_its_flags_say(bool onenable, bool ondisable, int runs)
    {
        var host = new Host(seed: 1);
        SceneObject target = null!, holder = null!;
        host.LoadTestScene("T", s =>
        {
            target = Target(s, "Target", true);
            holder = new SceneObject("Holder");
            // The holder is off before the component is added, so loading causes no run and the
            // count starts at zero.
            holder.SetActive(false);
            var auto = holder.AddComponent<AutoChangeObject>();
            auto.onenable = onenable;
            auto.ondisable = ondisable;
            // Neither flag is set, so the target stays active and can receive each message, making
            // its list a run counter.
            auto.groups.Add(AutoGroup(new() { target }, false, false, message: "Wave"));
            s.Add(holder);
        });
        holder.SetActive(true);
        holder.SetActive(false);
        Assert.Equal(runs, target.GetComponent<Listener>()!.Got.Count);
        holder.SetActive(true);
        holder.SendMessage("ActionOnObject");
        // Adds one run for the second enabling, if onenable is set, and one for the direct
        // message. With both flags set that is 2 + 1 + 1 = 4; with only ondisable it is 1 + 0 + 1
        // = 2.
        Assert.Equal(runs + (onenable ? 1 : 0) + 1, target.GetComponent<Listener>()!.Got.Count);
    }

    [Fact]
    public void Groups_run_in_order_and_an_empty_group_does_nothing()
    {
        var host = new Host(seed: 1);
        SceneObject target = null!;
        host.LoadTestScene("T", s =>
        {
            target = Target(s, "Target", false);
            var holder = new SceneObject("Holder");
            var auto = holder.AddComponent<AutoChangeObject>();
            // Has a trigger and a message but no objects, so it must pass without an error and let
            // the later groups run.
            auto.groups.Add(AutoGroup(new(), true, false, "Win", "Wave"));
            // Must stay before the group that activates the target. In the opposite order the
            // message would arrive and the list would not be empty.
            auto.groups.Add(AutoGroup(new() { target }, false, false, message: "Wave"));
            auto.groups.Add(AutoGroup(new() { target }, true, false));
            s.Add(holder);
        });
        // The message of the second group found the object still off; the third switched it on.
        Assert.Empty(target.GetComponent<Listener>()!.Got);
        Assert.True(target.ActiveSelf);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void Each_press_runs_the_touch_groups_again_and_a_destroyed_entry_is_skipped()
    {
        var host = new Host(seed: 1);
        SceneObject gone = null!, kept = null!;
        OnTouchChangeObject touch = null!;
        host.LoadTestScene("T", s =>
        {
            gone = Target(s, "Gone", true);
            kept = Target(s, "Kept", true);
            var button = new SceneObject("Button");
            button.AddComponent<PressGesture>();
            touch = button.AddComponent<OnTouchChangeObject>();
            touch.groups.Add(TouchGroup(new() { gone, kept }, false, true));
            s.Add(button);
        });
        // The group's list still holds the destroyed object, in front of the kept one, so an error
        // on it would also keep the second entry from being changed.
        host.Destroy(gone);
        host.StepFrames(1);
        touch.OnTouch();
        Assert.False(kept.ActiveSelf);
        // Switched back on so that the second press has something to change, which shows that the
        // groups are not used up by the first.
        kept.SetActive(true);
        touch.OnTouch();
        Assert.False(kept.ActiveSelf);
        Assert.Equal(0, host.ExceptionCount);
    }

    /// <summary>
    /// The mover goes from x = 5 into the pool at 0 and out again. In the third case its tag
    /// differs from the filter, so neither movement counts. The last case expects its single run on
    /// leaving.
    /// </summary>
    [Theory]
    [InlineData(true, "", "Fish", 1)]
    [InlineData(true, "Fish", "Fish", 1)]
    [InlineData(true, "Fish", "Food", 0)]
    [InlineData(false, "", "Fish", 1)]
    public void On_trigger_change_reacts_to_entering_or_only_to_leaving_filtered_by_tag(bool onEnter, string tagToMatch, string moverTag, int runs)
    {
        var host = new Host(seed: 1);
        SceneObject target = null!, mover = null!, listener = null!;
        host.LoadTestScene("T", s =>
        {
            listener = Target(s, "Listener", true);
            target = new SceneObject("Pool");
            target.AddComponent<BoxCollider>().isTrigger = true;
            var change = target.AddComponent<OnTriggerChangeObject>();
            change.onEnter = onEnter;
            change.tagToMatch = tagToMatch;
            change.groups.Add(TriggerGroup(new() { listener }, false, false, message: "Wave"));
            s.Add(target);
            mover = new SceneObject("Mover") { Tag = moverTag };
            mover.Transform.LocalPosition = new System.Numerics.Vector3(5, 0, 0);
            // Without gravity the mover stays where the test puts it, so only the position changes
            // below cause contacts.
            mover.AddComponent<RigidBody>().gravityScale = 0;
            mover.AddComponent<BoxCollider>();
            s.Add(mover);
        });
        host.StepFrames(2);
        mover.Transform.Position = System.Numerics.Vector3.Zero;
        host.StepFrames(3);
        // After entering, a run is expected only with onEnter set. With it off, the count must
        // still be 0 here.
        Assert.Equal(onEnter ? runs : 0, listener.GetComponent<Listener>()!.Got.Count);
        mover.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        host.StepFrames(3);
        // The total after leaving. With onEnter set it has not grown, so leaving adds no second
        // run.
        Assert.Equal(runs, listener.GetComponent<Listener>()!.Got.Count);
    }

    [Fact]
    public void Scene_files_fill_in_the_groups_of_all_three_components()
    {
        var dir = Directory.CreateTempSubdirectory("tt-groups").FullName;
        // The loader reads from a folder, so the test writes a small one with a build order and
        // one scene.
        Directory.CreateDirectory(Path.Combine(dir, "scenes"));
        File.WriteAllText(Path.Combine(dir, "scenes", "build-order.txt"), "Page\n");
        File.WriteAllText(Path.Combine(dir, "scenes", "Page.yaml"), """
            format: 1
            scene: Page
            objects:
              - name: Holder
                components:
                  - AutoChangeObject:
                      groups:
                        - { objects: [/A, /B], active: true, functionName: Wave }
                        - { objects: [/C], desactive: true }
              - name: Button
                components:
                  - OnTouchChangeObject: { groups: [ { objects: [/C], active: true, animTrigger: Win } ] }
                  - OnTriggerChangeObject: { tagToMatch: Fish, groups: [ { objects: [/A], functionName: Wave } ] }
              - name: A
                active: false
                components: [ Listener ]
              - name: B
                active: false
                components: [ Listener ]
              - name: C
            """);
        // The scene uses Listener, which belongs to the tests, so the test component list is
        // passed beside the game's.
        var loader = ContentLoader.Create(dir, Tumbletales.Game.ComponentList.All, Tumbletales.Game.Tests.ComponentList.All);
        Assert.Empty(loader.CheckAll());

        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        host.Scenes.Source = loader;
        host.Scenes.LoadNow("Page");
        SceneObject a = host.Find("/A")!, b = host.Find("/B")!, c = host.Find("/C")!;
        Assert.True(a.ActiveSelf && b.ActiveSelf);
        // C starts active, so this shows that the holder's second group also ran during loading.
        Assert.False(c.ActiveSelf);
        // The button's trigger group also names A and Wave, but nothing has entered it, so only
        // the holder's message is counted.
        Assert.Equal(new[] { "Wave" }, a.GetComponent<Listener>()!.Got);

        var touch = host.Find("/Button")!.GetComponent<OnTouchChangeObject>()!;
        var group = Assert.Single(touch.groups);
        // The path /C in the file has become a reference to the very object in the scene.
        Assert.Same(c, Assert.Single(group.objects));
        Assert.True(group.active);
        Assert.False(group.desactive);
        Assert.Equal("Win", group.animTrigger);
        Assert.Equal("", group.functionName);
        Assert.Equal("Fish", host.Find("/Button")!.GetComponent<OnTriggerChangeObject>()!.tagToMatch);
    }
}
