/*
 * Checks the clock that components see while frames of different lengths are cut into fixed steps
 * of 0.02 s. A recording component notes Time.Now and Time.DeltaTime in each callback, and the
 * test then walks through the notes in the order they were made.
 */
namespace Tumbletales.Engine.Tests;

public class FixedStepClockTests
{
    /// <summary>Writes down the engine time and step length each step and each trigger call sees.</summary>
    private sealed class Clocks : Component
    {
        public readonly List<(string Where, float Now, float Delta)> Seen = new();
        public override void FixedUpdate() => Note("fixed");
        public override void Update() => Note("frame");
        public override void OnTriggerStay(Collider other) => Note("trigger");
        private void Note(string where) => Seen.Add((where, Time.Now, Time.DeltaTime));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.09f)]                 // a slow frame: four fixed steps
    public void Engine_time_never_runs_backwards_and_fixed_steps_and_contacts_see_the_fixed_length(float frame)
    {
        Clocks clocks = null!;
        var host = PhysicsTestKit.Scene(s =>
        {
            // Both boxes sit at the origin and overlap from the start, so trigger calls come
            // without any movement.
            var mover = PhysicsTestKit.At("Mover", 0, 0, s);
            mover.Box(1, 1, trigger: true);
            mover.Body();
            clocks = mover.AddComponent<Clocks>();
            PhysicsTestKit.At("Target", 0, 0, s).Box(1, 1);
        });
        host.StepFrames(30, frame);

        // Negative infinity lets the first entry pass, and NaN marks that there is no earlier
        // fixed step to measure from.
        float last = float.NegativeInfinity, lastFixed = float.NaN;
        foreach (var (where, now, delta) in clocks.Seen)
        {
            Assert.True(now >= last - 1e-5f, $"{where} at {now} after {last}");
            last = now;
            if (where == "frame") { Assert.Equal(frame, delta, 5); continue; }
            Assert.Equal(0.02f, delta, 5);
            if (where != "fixed")
            {
                continue;
            }

            if (!float.IsNaN(lastFixed))
            {
                Assert.Equal(0.02f, now - lastFixed, 3); // a regular grid
            }

            lastFixed = now;
        }
        Assert.Contains(clocks.Seen, c => c.Where == "trigger");
        // At 1/60 s, 30 frames last 0.5 s and give 25 steps; at 1/144 s, 10.4 is cut to 10; at
        // 0.09 s there are 135. The small addition keeps float rounding from turning 25 into 24.
        Assert.Equal((int)(30 * frame / 0.02f + 1e-3f), clocks.Seen.Count(c => c.Where == "fixed"));
    }
}
