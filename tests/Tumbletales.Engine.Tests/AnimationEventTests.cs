/*
 * Checks when a clip's timed events call methods on the animated object's components, and what
 * happens when such a method throws or changes the state. Play builds a one-second clip with three
 * events and a Listener that counts the calls; the tests then step the host by known times and
 * compare the counts. Jumper, with a clip of its own, covers the handler that leaves the state.
 */
using static Tumbletales.Engine.Tests.AnimationTestKit;

namespace Tumbletales.Engine.Tests;

public class AnimationEventTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four frames add up to exactly 0.5 and land on
    /// the event without rounding error.
    /// </summary>
    private const float Dt = 0.125f;

    private sealed class Listener : Component
    {
        public int Beats;
        public readonly List<int> Sounds = new();
        public int Booms;
        private void OnBeat() => Beats++;
        private void Sound(int n) => Sounds.Add(n);
        /// <summary>
        /// The count is raised before the throw, so the test can tell that the handler was reached.
        /// </summary>
        private void Boom() { Booms++; throw new InvalidOperationException("boom"); }
    }

    private static (Host, Animator, SceneObject, Listener) Play(string loop)
    {
        // The events are deliberately not in time order: they are listed at 0.5, 0.25 and 0 but
        // must fire by time.
        var c = Controller($$"""
            format: 1
            controller: events
            default: Beat
            states: { Beat: { clip: beat, loop: {{loop}} } }
            clips:
              beat:
                length: 1
                curves: [ { property: position.x, keys: [[0, 0], [1, 1]] } ]
                events:
                  - { time: 0.5, message: OnBeat }
                  - { time: 0.25, message: Boom }
                  - { time: 0, message: Sound, arg: 7 }
            """);
        var (host, anim, root) = Scene(c);
        return (host, anim, root, root.AddComponent<Listener>());
    }

    [Fact]
    public void Events_reach_private_operations_by_name_once_each_time_a_looping_clip_passes_them()
    {
        var (host, _, _, listener) = Play("true");
        host.StepFrames(3, Dt);
        Assert.Equal(0, listener.Beats);
        Assert.Equal(new[] { 7 }, listener.Sounds);   // the event at 0 fires on entering the state
        host.StepFrames(1, Dt);                       // reaches 0.5 exactly
        Assert.Equal(1, listener.Beats);
        host.StepFrames(4, Dt);                       // 1.0: the cycle wraps, the event at 0 fires again
        Assert.Equal(1, listener.Beats);
        Assert.Equal(new[] { 7, 7 }, listener.Sounds);
        // Time runs from 1.0 to 4.0 and passes the beat at 1.5, 2.5 and 3.5, which brings the
        // count from 1 to 4.
        host.Step(3f);                                // one long frame over three more cycles
        Assert.Equal(4, listener.Beats);
    }

    [Fact]
    public void A_one_shot_clip_fires_its_events_once_however_long_it_stays()
    {
        var (host, _, _, listener) = Play("false");
        // Forty frames make 5 seconds, five times the length of the clip.
        host.StepFrames(40, Dt);
        Assert.Equal(1, listener.Beats);
        Assert.Single(listener.Sounds);
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_clip_plays_on()
    {
        var (host, _, root, listener) = Play("true");
        host.StepFrames(4, Dt);
        Assert.Equal(1, listener.Booms);
        Assert.Equal(1, host.ExceptionCount);
        Assert.Equal(1, listener.Beats);              // the event after the throwing one still came
        Assert.Equal(0.5f, root.Transform.LocalPosition.X, 4);
    }

    private sealed class Jumper : Component
    {
        private void OnBeat() => GetComponent<Animator>()!.Play("Other", 0, 0);
        private void After() => throw new InvalidOperationException("must not run after the state changed");
    }

    [Fact]
    public void A_handler_that_changes_the_state_ends_the_pass_over_the_old_clip()
    {
        var c = Controller("""
            format: 1
            controller: jumper
            default: Beat
            states: { Beat: { clip: beat }, Other: {} }
            clips:
              beat:
                length: 1
                events: [ { time: 0.25, message: OnBeat }, { time: 0.5, message: After } ]
            """);
        var (host, anim, root) = Scene(c);
        root.AddComponent<Jumper>();
        // One frame covers both events. OnBeat at 0.25 switches to Other, so After at 0.5 must be
        // dropped; were it called, its exception would show in the host's count.
        host.Step(0.75f);
        Assert.Equal("Other", anim.CurrentStateName);
        Assert.Equal(0, host.ExceptionCount);
    }
}
