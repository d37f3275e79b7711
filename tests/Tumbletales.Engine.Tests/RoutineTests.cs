/*
 * Checks how routines started with Receiver.Run are resumed by the host's frames: waiting on time,
 * on a condition and on another routine, and what ends them. Scene supplies a host with one
 * object, and Ticks serves as a probe that notes the engine time after each wait, so the length of
 * its list tells how often it was resumed.
 */
using System.Collections;

namespace Tumbletales.Engine.Tests;

public class RoutineTests
{
    private static (Host, Receiver) Scene()
    {
        var host = new Host(seed: 1);
        Receiver r = null!;
        host.LoadTestScene("T", s =>
        {
            var o = new SceneObject("O");
            r = o.AddComponent<Receiver>();
            s.Add(o);
        });
        return (host, r);
    }

    /// <summary>
    /// Never finishes by itself; with a wait of 0 it adds one entry per frame, so three frames give
    /// three entries.
    /// </summary>
    private static IEnumerator Ticks(List<float> at, Host host, float wait)
    {
        while (true)
        {
            yield return new WaitSeconds(wait);
            at.Add(host.Time.Now);
        }
    }

    [Fact]
    public void A_wait_of_zero_resumes_on_a_later_frame_and_seconds_are_engine_time()
    {
        var (host, r) = Scene();
        var at = new List<float>();
        r.Run(Ticks(at, host, 0));
        Assert.Empty(at);
        host.StepFrames(1);
        Assert.Single(at);

        var later = new List<float>();
        r.Run(Ticks(later, host, 1f));
        host.StepFrames(59); // 0.98 s
        Assert.Empty(later);
        // Two more frames make 61, about 1.02 s, just past the wait but far short of a second one.
        host.StepFrames(2);
        Assert.Single(later);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_but_not_when_its_component_is_disabled()
    {
        var (host, r) = Scene();
        var at = new List<float>();
        r.Run(Ticks(at, host, 0));
        r.Enabled = false;
        host.StepFrames(3);
        Assert.Equal(3, at.Count);

        r.Object.SetActive(false);
        host.StepFrames(3);
        r.Object.SetActive(true);
        host.StepFrames(3);
        // Still three after the object is shown again: hiding it ended the routine for good and
        // did not just pause it.
        Assert.Equal(3, at.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_a_condition_and_for_another_routine()
    {
        var (host, r) = Scene();
        bool flag = false;
        var log = new List<string>();
        IEnumerator Inner() { yield return new WaitUntil(() => flag); log.Add("inner"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        r.Run(Outer());
        host.StepFrames(5);
        Assert.Empty(log);
        flag = true;
        host.StepFrames(3);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }

    [Fact]
    public void An_exception_inside_a_routine_ends_only_that_routine()
    {
        var (host, r) = Scene();
        host.Log.Output = TextWriter.Null;
        var at = new List<float>();
        // The yield puts the throw into a later frame, when the host is resuming routines, and not
        // inside Run.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        r.Run(Bad());
        r.Run(Ticks(at, host, 0));
        host.StepFrames(4);
        Assert.Equal(4, at.Count);
        Assert.Equal(1, host.ExceptionCount);
    }
}
