/*
 * Checks that a scene load cuts off what the old scene started: a waiting routine, a delayed call
 * and a copy instantiated during teardown. Scene One holds a component that clones a template as
 * it is destroyed and one that counts late callbacks. The test queues three loads in one frame,
 * confirms which scene won, then steps on and expects the counts to stay at zero.
 */
using System.Collections;

namespace Tumbletales.Engine.Tests;

public class SceneLoadTests
{
    /// <summary>Leaves something behind when its scene ends: a copy made in its disable step.</summary>
    private sealed class LeavesACopy : Component
    {
        public SceneObject? template;
        public override void OnDisable()
        {
            if (template != null && Object.IsDestroyed)
            {
                Instantiate(template);
            }
        }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Static, so the counts stay readable after the component's scene is gone; the test must
        /// zero them before it starts the timers.
        /// </summary>
        public static int Resumed, Called;
        public IEnumerator Later() { yield return new WaitSeconds(0.1f); Resumed++; }
        public void Ring() => Called++;
    }

    [Fact]
    public void Nothing_of_the_old_scene_runs_after_a_load_not_even_what_its_last_steps_made()
    {
        var host = new Host(seed: 1);
        var source = new CodeSceneSource();
        var template = new SceneObject("Leftover");
        var counter = template.AddComponent<Counter>();
        source.Add("One", s =>
        {
            var o = new SceneObject("A");
            o.AddComponent<LeavesACopy>().template = template;
            var w = o.AddComponent<Waiter>();
            s.Add(o);
        });
        source.Add("Two", s => s.Add(new SceneObject("B")));
        host.Scenes.Source = source;
        host.Scenes.LoadNow("One");
        host.StepFrames(1);
        Waiter.Resumed = Waiter.Called = 0;
        var waiter = host.Find("/A")!.GetComponent<Waiter>()!;
        waiter.StartRoutine(waiter.Later());
        waiter.Invoke(nameof(Waiter.Ring), 0.1f);

        host.Scenes.LoadScene("Two");
        host.Scenes.LoadScene("One");
        host.Scenes.LoadScene("Two"); // the last request of the frame wins
        host.StepFrames(1);
        Assert.Equal("Two", host.Scenes.ActiveSceneName);

        Counter? leftover = null;
        // Searched before the long stepping, so a copy that reached the new scene is caught
        // straight away; ??= keeps the first Counter found.
        host.Scene!.Walk(o => leftover ??= o.GetComponent<Counter>());
        // Gives both 0.1 s waits time to fall due, otherwise the zero counts below would prove
        // nothing.
        host.StepFrames(20);
        Assert.Equal(0, Waiter.Resumed);
        Assert.Equal(0, Waiter.Called);
        Assert.Equal(0, host.Routines.Count);
        Assert.Null(leftover);
        Assert.Equal(0, counter.Updates);
        Assert.Equal(0, CountUpdating(host));
    }

    private static int CountUpdating(Host host) => host.Lifecycle.Updates.Count;
}
