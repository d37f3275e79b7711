/*
 * Pins down which lifecycle steps a component gets, in which order and how often, as objects are
 * shown, hidden, disabled and destroyed. A Recorder lists its steps by name, and a test clears
 * that list between phases so that each assert sees one phase only. PageWithRecorder builds the
 * common scene of one page; other tests build their own to check a subtree, a step that throws and
 * the memory use of the frame loop.
 */
namespace Tumbletales.Engine.Tests;

public class LifecycleTests
{
    private static (Host host, SceneObject page, Recorder rec) PageWithRecorder(bool active)
    {
        var host = new Host(seed: 1);
        SceneObject page = null!;
        Recorder rec = null!;
        host.LoadTestScene("T", s =>
        {
            page = new SceneObject("Page");
            // Set before the page joins the scene, so an inactive page passes through the load
            // without a single step.
            page.SetActive(active);
            rec = page.AddComponent<Recorder>();
            s.Add(page);
        });
        return (host, page, rec);
    }

    [Fact]
    public void First_showing_runs_awake_enable_start_then_steps_and_later_showings_only_enable()
    {
        var (host, page, rec) = PageWithRecorder(active: false);
        host.StepFrames(1);
        Assert.Empty(rec.Calls);

        page.SetActive(true);
        // A frame of 0.02 s is as long as one fixed step, so FixedUpdate appears exactly once.
        host.Step(0.02f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "FixedUpdate", "Update" }, rec.Calls);

        rec.Calls.Clear();
        // No frame is run here: SetActive calls the steps itself, before it returns. Awake and
        // Start do not come a second time.
        page.SetActive(false);
        page.SetActive(true);
        Assert.Equal(new[] { "OnDisable", "OnEnable" }, rec.Calls);

        rec.Calls.Clear();
        host.Destroy(page);
        host.Step(0.001f); // shorter than a fixed step
        // Destroy waits for the end of the frame, so the page still gets its Update first.
        Assert.Equal(new[] { "Update", "OnDisable", "OnDestroy" }, rec.Calls);
        Assert.True(page.IsDestroyed);
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_starts_when_enabled_again()
    {
        var (host, _, rec) = PageWithRecorder(active: true);
        // The load has already enabled the component, but Start waits for the first frame, so
        // disabling it now holds Start back.
        rec.Enabled = false;
        host.StepFrames(2);
        Assert.DoesNotContain("Start", rec.Calls);
        rec.Enabled = true;
        host.StepFrames(1);
        Assert.Equal(1, rec.Calls.Count(c => c == "Start"));
        Assert.Contains("Update", rec.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_components_of_the_whole_subtree()
    {
        var host = new Host(seed: 1);
        SceneObject root = null!;
        Recorder childRec = null!;
        host.LoadTestScene("T", s =>
        {
            root = new SceneObject("Root");
            var child = new SceneObject("Child");
            childRec = child.AddComponent<Recorder>();
            child.Transform.SetParent(root.Transform);
            s.Add(root);
        });
        Assert.True(childRec.Object.ActiveInHierarchy);
        root.SetActive(false);
        Assert.False(childRec.Object.ActiveInHierarchy);
        // The child's own switch is untouched; only the state that counts its parents has changed.
        Assert.True(childRec.Object.ActiveSelf);
        Assert.Equal("OnDisable", childRec.Calls[^1]);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_with_its_place_and_the_others_still_run()
    {
        var host = new Host(seed: 1);
        var log = new StringWriter();
        host.Log.Output = log;
        Counter counter = null!;
        host.LoadTestScene("T", s =>
        {
            var bad = new SceneObject("Bad");
            bad.AddComponent<Thrower>();
            s.Add(bad);
            var good = new SceneObject("Good");
            counter = good.AddComponent<Counter>();
            s.Add(good);
        });
        host.StepFrames(3);
        // The other object throws in each of the three frames, and the counter must still get one
        // update per frame.
        Assert.Equal(3, counter.Updates);
        Assert.Contains("/Bad (Thrower.Update): InvalidOperationException: update failed", log.ToString());
    }

    [Fact]
    public void Fixed_steps_follow_elapsed_time_and_a_slow_frame_is_capped_and_its_debt_dropped()
    {
        var (host, _, rec) = PageWithRecorder(active: true);
        host.StepFrames(60); // one second at 60 frames per second
        // One second divided into fixed steps of 0.02 s gives 50, although 60 frames were run.
        Assert.Equal(50, rec.Calls.Count(c => c == "FixedUpdate"));
        rec.Calls.Clear();
        // Two seconds would call for 100 fixed steps, far above the limit for one frame.
        host.Step(2f);
        Assert.Equal(Host.MaxFixedStepsPerFrame, rec.Calls.Count(c => c == "FixedUpdate"));
        rec.Calls.Clear();
        host.Step(0.02f); // the 1.9 s the slow frame still owed are not caught up
        Assert.Equal(1, rec.Calls.Count(c => c == "FixedUpdate"));
    }

    [Fact]
    public void The_empty_frame_loop_allocates_nothing_in_steady_state()
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("T", s =>
        {
            for (int i = 0; i < 50; i++)
            {
                var o = new SceneObject("O" + i);
                o.AddComponent<Counter>();
                o.AddComponent<AudioSource>();
                s.Add(o);
            }
        });
        // Warms up first, so that lists which grow once and code compiled on first use do not
        // count as allocations.
        host.StepFrames(120);
        // Over 200 frames with 50 objects, even one small allocation per frame would make this
        // more than zero.
        Assert.Equal(0, AllocationProbe.Fewest(() => host.StepFrames(200)));
    }
}
