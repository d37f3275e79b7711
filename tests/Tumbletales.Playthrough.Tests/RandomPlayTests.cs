/*
 * Plays each scene of the build order for 3000 frames of seeded input, about 50 simulated seconds,
 * and fails if a behaviour threw or an error was logged. The loop draws one roll per frame, and
 * that roll decides what the simulated player does. A drag, once begun, owns the frames that
 * follow until its finger lifts. Failures are read only after the last frame, so one run gathers
 * them together.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>A child who presses everything: seeded random taps, drags and two-finger storms on every scene.</summary>
public class RandomPlayTests
{
    public static IEnumerable<object[]> Scenes() => GameFixture.Loader.BuildOrder.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Random_pointer_storms_never_make_a_behaviour_fail(string scene)
    {
        var fx = new GameFixture(scene, seed: 7);
        // Seeded by name length, so a failing run can be repeated; two scenes with names of six
        // letters both start from 47514.
        var random = new Random(scene.Length * 7919);
        var input = fx.Host.Input;
        int w = fx.Host.Screen.Width, h = fx.Host.Screen.Height;
        Vector2 Any() => new(random.Next(0, w), random.Next(0, h));
        var held = new Dictionary<int, Vector2>();
        // Now and then a purposeful drag: from something touchable onto something that reacts to contacts.
        Vector2? aim = null;
        // Moves left before the dragging finger lifts.
        int aimFrames = 0;

        for (int frame = 0; frame < 3000; frame++)
        {
            int roll = random.Next(100);
            if (aim == null && held.Count == 0 && roll < 8)
            {
                var objects = fx.Driver.Objects();
                var touchable = objects.Where(o => o.Gestures.Count > 0 && o.Rect != null).ToList();
                var targets = objects.Where(o => o.Trigger && o.Rect != null).ToList();
                if (touchable.Count > 0)
                {
                    var from = touchable[random.Next(touchable.Count)];
                    var to = targets.Count > 0 ? targets[random.Next(targets.Count)] : touchable[random.Next(touchable.Count)];
                    // Rect holds left, top, width and height in window units, so 100, 50, 40, 20
                    // gives the centre 120, 60, which is then converted to the screen units the
                    // input takes.
                    Vector2 Centre(ObjectReport o) => fx.Driver.WindowToScreen(new Vector2(o.Rect![0] + o.Rect[2] / 2, o.Rect[1] + o.Rect[3] / 2));
                    held[0] = Centre(from);
                    input.SimulateDown(0, held[0]);
                    aim = Centre(to);
                    aimFrames = random.Next(5, 40);
                }
            }
            else if (aim is { } goal)
            {
                // Each move covers a fifth of the remaining way. After 5 moves about 33% is left,
                // after 39 almost nothing, so some drags let go well short of the goal.
                held[0] = Vector2.Lerp(held[0], goal, 0.2f);
                input.SimulateMove(0, held[0]);
                if (--aimFrames <= 0) { input.SimulateUp(0, held[0]); held.Remove(0); aim = null; }
                fx.Host.Step(1f / 60f);
                continue;
            }
            else if (roll < 6 && held.Count < 3)
            {
                int id = random.Next(0, 4);
                if (!held.ContainsKey(id)) { held[id] = Any(); input.SimulateDown(id, held[id]); }
            }
            else if (roll < 10 && held.Count > 0)
            {
                var id = held.Keys.First();
                input.SimulateUp(id, held[id]);
                held.Remove(id);
            }
            // The keys are copied first because the loop writes to the dictionary.
            foreach (var id in held.Keys.ToList())
            {
                held[id] = Vector2.Clamp(held[id] + new Vector2(random.Next(-40, 41), random.Next(-40, 41)), Vector2.Zero, new Vector2(w, h));
                input.SimulateMove(id, held[id]);
            }
            // Tests the scene the run began with, not the current one, so a story that has gone
            // back to the menu can still get back keys there.
            if (roll == 99 && scene != "MainMenu")
            {
                input.SimulateBackKey();
            }

            if (roll == 98)
            {
                input.SimulateWheel(random.Next(-3, 4));
            }

            fx.Host.Step(1f / 60f);
            // A story may leave for the menu (back key, menu button): keep playing wherever we are.
        }
        Assert.True(fx.Host.ExceptionCount == 0, $"{scene}: {fx.Host.ExceptionCount} exceptions\n{fx.Errors}");
        Assert.True(fx.Errors.Length == 0, $"{scene}:\n{fx.Errors}");
    }
}
