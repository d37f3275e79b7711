/*
 * Pins down what the host does when the scene changes under it in the middle of a lifecycle step.
 * A test gives a Hook an action to run inside OnEnable, OnDisable or Start, steps the host, and
 * compares the counts the hooks have kept. Scene supplies a host with one root, and Child hangs
 * further objects under it. An action that switches its own object clears itself first, because
 * the switch can call the same step again.
 */
using System.Collections;
using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>Lifecycle steps that switch objects, add components or start routines while the host is calling them.</summary>
public class LifecycleReentryTests
{
    /// <summary>Runs a given action from one of its steps.</summary>
    private sealed class Hook : Component
    {
        /// <summary>
        /// Each action receives its own hook, so it can clear itself or reach the object without
        /// capturing a variable.
        /// </summary>
        public Action<Hook>? OnEnableDo, OnDisableDo, StartDo;
        public int Enables, Disables, Starts, Updates, RoutineSteps;
        public bool UpdatedBeforeStart;
        /// <summary>
        /// Counts before running the action, so a disable caused from inside it follows an enable
        /// that is already counted.
        /// </summary>
        public override void OnEnable() { Enables++; OnEnableDo?.Invoke(this); }
        public override void OnDisable() { Disables++; OnDisableDo?.Invoke(this); }
        public override void Start() { Starts++; StartDo?.Invoke(this); }
        /// <summary>
        /// The flag is never reset, so one Update ahead of Start is still visible at the end of the
        /// test.
        /// </summary>
        public override void Update() { if (Starts == 0) { UpdatedBeforeStart = true; } Updates++; }

        /// <summary>
        /// Never ends by itself: RoutineSteps stops growing only when the host has dropped the
        /// routine.
        /// </summary>
        public IEnumerator Ticking()
        {
            while (true) { RoutineSteps++; yield return null; }
        }
    }

    private static (Host host, SceneObject root) Scene(Action<SceneObject> build)
    {
        var host = new Host(seed: 1);
        // Filled in by the callback, which has to run within LoadTestScene for the returned root
        // to be set.
        SceneObject root = null!;
        host.LoadTestScene("T", s =>
        {
            root = new SceneObject("Root");
            build(root);
            s.Add(root);
        });
        return (host, root);
    }

    /// <summary>
    /// The active state is set before the parent, so an inactive child is never live for a moment
    /// on joining the tree.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.SetActive(active);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    [Fact]
    public void An_object_switched_back_on_by_its_own_disable_step_keeps_its_components_running()
    {
        Hook first = null!, second = null!;
        SceneObject page = null!;
        var (host, _) = Scene(root =>
        {
            page = Child(root, "Page");
            first = page.AddComponent<Hook>();
            second = page.AddComponent<Hook>();
        });
        host.StepFrames(1);
        // Turns the page on again while the host is still busy turning it off, with the second
        // hook on the same page affected as well.
        first.OnDisableDo = h => { h.OnDisableDo = null; h.Object.SetActive(true); };

        page.SetActive(false);
        host.StepFrames(2);

        Assert.True(page.ActiveInHierarchy);
        Assert.True(first.IsActiveAndEnabled);
        Assert.True(second.IsActiveAndEnabled);
        // How many times the steps ran is left open; one more enable than disable means that the
        // hook ended up enabled and no call was lost.
        Assert.Equal(first.Enables, first.Disables + 1);
        Assert.Equal(second.Enables, second.Disables + 1);
        int before = second.Updates;
        host.StepFrames(1);
        // Exactly one more: a hook registered twice by the nested switch would gain two in a
        // frame.
        Assert.Equal(before + 1, second.Updates);
    }

    [Fact]
    public void Enable_steps_that_hide_their_own_object_or_a_sibling_leave_everything_consistent()
    {
        Hook selfHider = null!, after = null!, sibling = null!;
        SceneObject page = null!, a = null!, b = null!;
        var (host, _) = Scene(root =>
        {
            page = Child(root, "Page", active: false);
            a = Child(page, "A");
            selfHider = a.AddComponent<Hook>();
            after = a.AddComponent<Hook>();
            b = Child(page, "B");
            sibling = b.AddComponent<Hook>();
            // Runs in the middle of showing the page and hides both A and B, before the second
            // hook on A and the one on B have had their enable.
            selfHider.OnEnableDo = h => { h.OnEnableDo = null; h.Object.SetActive(false); b.SetActive(false); };
        });

        page.SetActive(true);
        host.StepFrames(2);

        Assert.False(a.ActiveInHierarchy);
        Assert.False(b.ActiveInHierarchy);
        // The hider was enabled and disabled within the switch, so its Start never came. The other
        // two must get no step at all, not even a disable without an enable.
        Assert.Equal((1, 1, 0), (selfHider.Enables, selfHider.Disables, selfHider.Starts));
        Assert.Equal((0, 0, 0), (after.Enables, after.Disables, after.Starts));
        Assert.Equal((0, 0, 0), (sibling.Enables, sibling.Disables, sibling.Starts));

        // The hiding action is gone, so A stays on this time. Both of its hooks now get their
        // first Start, and the hider's count of disables remains 1.
        a.SetActive(true);
        host.StepFrames(1);
        Assert.Equal((2, 1, 1), (selfHider.Enables, selfHider.Disables, selfHider.Starts));
        Assert.Equal((1, 0, 1), (after.Enables, after.Disables, after.Starts));
    }

    [Fact]
    public void A_page_shown_by_a_start_step_is_started_before_its_first_frame_step()
    {
        Hook controller = null!, onPage = null!;
        var (host, _) = Scene(root =>
        {
            var page = Child(root, "Page", active: false);
            onPage = page.AddComponent<Hook>();
            controller = root.AddComponent<Hook>();
            controller.StartDo = _ => page.SetActive(true);
        });
        host.StepFrames(3);
        Assert.Equal(1, onPage.Starts);
        Assert.False(onPage.UpdatedBeforeStart);
        // Three updates in three frames: the page takes part in the very frame whose Start step
        // showed it.
        Assert.Equal(3, onPage.Updates);
    }

    [Fact]
    public void Components_made_live_by_a_scene_load_have_started_before_the_first_press_reaches_them()
    {
        var host = new Host(seed: 1);
        var source = new CodeSceneSource();
        PressGesture press = null!;
        Hook hook = null!;
        // Stays -1 if the press never arrives, which tells that failure from 0, a press before
        // Start.
        int startsAtPress = -1;
        source.Add("Menu", s => s.Add(new SceneObject("Menu")));
        source.Add("Story", s =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            s.Add(cam);
            var toy = new SceneObject("Toy");
            toy.AddComponent<BoxCollider>();
            press = toy.AddComponent<PressGesture>();
            hook = toy.AddComponent<Hook>();
            // Subscribes on enable, the earliest step, so a press that came before Start would be
            // noticed.
            hook.OnEnableDo = h => press.Pressed += (_, _) => startsAtPress = h.Starts;
            s.Add(toy);
        });
        host.Scenes.Source = source;
        // LoadNow switches at once, while LoadScene waits for the end of the frame. That wait
        // makes the frame after it the first in which a press can reach the toy.
        host.Scenes.LoadNow("Menu");
        host.Scenes.LoadScene("Story");
        host.StepFrames(1); // the story goes live at the end of this frame

        var cam = host.MainCamera!;
        // The toy stands at the origin, so the screen point of the origin lies on its collider.
        host.Input.SimulateDown(0, cam.WorldToScreenPoint(Vector3.Zero).XY());
        host.StepFrames(1);
        Assert.Equal(1, startsAtPress);
    }

    [Fact]
    public void Routines_stop_with_an_ancestor_and_with_their_component_but_not_when_it_is_only_disabled()
    {
        Hook deep = null!, own = null!, gone = null!;
        SceneObject page = null!;
        var (host, root) = Scene(r =>
        {
            page = Child(r, "Page");
            deep = Child(Child(page, "Mid"), "Leaf").AddComponent<Hook>();
            own = page.AddComponent<Hook>();
            gone = r.AddComponent<Hook>();
        });
        host.StepFrames(1);
        deep.StartRoutine(deep.Ticking());
        own.StartRoutine(own.Ticking());
        gone.StartRoutine(gone.Ticking());

        own.Enabled = false;          // the component alone: its routine goes on
        gone.Destroy(gone);           // destroyed: its routine ends with it
        host.StepFrames(2);
        // One step when the routine is started and one in each of the two frames make three,
        // although the component is disabled.
        Assert.Equal(3, own.RoutineSteps);
        // Read after the frames, since a destroyed component goes only at the end of its frame and
        // its routine might step until then.
        int goneSteps = gone.RoutineSteps;

        page.SetActive(false);        // the ancestor: the leaf's routine ends too
        int deepSteps = deep.RoutineSteps;
        host.StepFrames(3);
        page.SetActive(true);
        host.StepFrames(3);
        // Showing the page again does not revive the routine; it would have to be started anew.
        Assert.Equal(deepSteps, deep.RoutineSteps);
        Assert.Equal(goneSteps, gone.RoutineSteps);
        // The routine of the disabled hook is gone as well, because its object was hidden with the
        // page.
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_routine_asked_for_while_its_object_is_being_hidden_never_runs()
    {
        Hook hook = null!;
        SceneObject page = null!;
        var (host, _) = Scene(r =>
        {
            page = Child(r, "Page");
            hook = page.AddComponent<Hook>();
        });
        host.StepFrames(1);
        // This action does not clear itself, so it runs again at the second disable below.
        hook.OnDisableDo = h => h.StartRoutine(h.Ticking());
        // The request comes while the object is going inactive and is dropped, not kept: showing
        // the page straight afterwards runs nothing.
        page.SetActive(false);
        page.SetActive(true);
        host.StepFrames(3);
        Assert.Equal(0, hook.RoutineSteps);

        // The same action asks again, but now the object stays active and the routine runs.
        hook.Enabled = false; // only the component: its object still runs routines
        host.StepFrames(2);
        Assert.True(hook.RoutineSteps > 0);
    }
}
