/*
 * Sets the host's clock a week ahead and checks that one-second waits still take one second. One
 * test covers a routine, a named delayed call and a delayed destroy together; the other covers a
 * long press and a tap on the same box. Both set the clock before anything is timed, then look
 * just before and just after the due moment.
 */
using System.Collections;

namespace Tumbletales.Engine.Tests;

/// <summary>A tablet left on a shelf with the game open: the clock must still move a frame at a time.</summary>
public class LongRunClockTests
{
    /// <summary>
    /// 604,800 seconds, kept as a double: floats of that size lie 0.0625 apart, so adding a frame
    /// of about 0.0167 would round back to the same value.
    /// </summary>
    private const double SevenDays = 7 * 24 * 3600;

    private sealed class Waiter : Component
    {
        public int Resumed, Called;

        public IEnumerator WaitOne()
        {
            yield return new WaitSeconds(1);
            Resumed++;
        }

        private void Ding() => Called++;
    }

    [Fact]
    public void After_seven_days_a_wait_a_delayed_call_and_a_delayed_destroy_each_come_after_one_second()
    {
        var host = new Host(seed: 1);
        Waiter w = null!;
        SceneObject doomed = null!;
        host.LoadTestScene("T", s =>
        {
            w = new SceneObject("W").AddComponent<Waiter>();
            s.Add(w.Object);
            doomed = new SceneObject("Doomed");
            s.Add(doomed);
        });
        host.StepFrames(1);
        host.Time.Seconds = SevenDays;

        w.StartRoutine(w.WaitOne());
        w.Invoke("Ding", 1);
        host.Destroy(doomed, 1);
        host.StepSeconds(0.95f);
        Assert.Equal((0, 0, false), (w.Resumed, w.Called, doomed.IsDestroyed));

        host.StepSeconds(0.1f);
        Assert.Equal((1, 1, true), (w.Resumed, w.Called, doomed.IsDestroyed));
        // 0.95 and 0.1 make 1.05 s, or 63 frames; the range leaves room for one frame more.
        Assert.InRange(host.Time.Seconds - SevenDays, 1.04, 1.07);
    }

    [Fact]
    public void After_seven_days_a_long_press_takes_its_second_and_a_slow_tap_fails()
    {
        SceneObject box = null!;
        var scene = new InputTestScene((_, s) =>
        {
            box = InputTestScene.Box("Box");
            box.AddComponent<LongPressGesture>();
            box.AddComponent<TapGesture>();
            s.Add(box);
        });
        scene.Host.Time.Seconds = SevenDays;
        int longPresses = 0, taps = 0;
        box.GetComponent<LongPressGesture>()!.LongPressed += (_, _) => longPresses++;
        box.GetComponent<TapGesture>()!.Tapped += (_, _) => taps++;

        scene.Down(1, 0, 0);
        scene.Host.StepSeconds(0.9f);
        Assert.Equal(0, longPresses);
        // 1.1 s held in total, past the one-second mark.
        scene.Host.StepSeconds(0.2f);
        Assert.Equal(1, longPresses);
        scene.Up(1, 0, 0);
        scene.Step();
        Assert.Equal(0, taps); // held far beyond the tap's half second

        scene.Tap(1, 0, 0);
        Assert.Equal(1, taps);
    }
}
