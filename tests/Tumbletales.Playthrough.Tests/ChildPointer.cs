/*
 * Plays random finger moves against a running game, all drawn from the Random the caller hands in.
 * Play repeats Move until the count is used up or stop answers true. Move takes a fresh list of
 * the objects, sorts out what can be touched and what is a trigger, then rolls for one kind of
 * move. The point pickers keep their points off the menu button through _menu, which Move must set
 * before any of them runs. Each move is logged before it is sent to the driver, so the log also
 * holds a move that throws.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// A curious child with a finger (or two): taps, long presses, double taps and drags of every speed, from what
/// can be touched to anywhere: onto the page's trigger volumes, across other things, off the edges. Everything
/// but the menu button, which leaves the story. Each move is written to the log so a run can be read back.
/// </summary>
public sealed class ChildPointer
{
    private const int SecondFinger = 1;
    /// <summary>
    /// Driver.Drag takes one of these as its duration. TwoFingers relies on the order, since it
    /// skips the first and shortest entry.
    /// </summary>
    private static readonly float[] DragSeconds = { 0.02f, 0.15f, 0.5f, 1.2f, 3f };

    private readonly GameFixture _fx;
    private readonly Random _random;
    private readonly List<string> _log;
    /// <summary>
    /// Rectangle of the menu button as of the current move, or null when the button is not listed
    /// or has no rectangle.
    /// </summary>
    private float[]? _menu;

    public ChildPointer(GameFixture fx, Random random, List<string> log)
    {
        _fx = fx;
        _random = random;
        _log = log;
    }

    private GameDriver Driver => _fx.Driver;
    private int W => _fx.Host.Screen.Width;
    private int H => _fx.Host.Screen.Height;

    public void Play(int moves, Func<bool> stop)
    {
        // stop is asked before each move, so a move under way is always played to its end.
        for (int i = 0; i < moves && !stop(); i++)
        {
            Move();
        }
    }

    private void Move()
    {
        var all = Driver.Objects();
        _menu = all.FirstOrDefault(o => o.Path == "/Menu/MenuButton")?.Rect;
        // Leaves drops every path that begins with "/Menu", so nothing there is picked as a
        // target. The menu button's rectangle is kept apart, because a point on another object can
        // still lie under it.
        var objects = all.Where(o => o.Rect != null && !Leaves(o.Path)).ToList();
        var touchable = objects.Where(o => o.Gestures.Count > 0 || o.Pointer).ToList();
        var triggers = objects.Where(o => o.Trigger).ToList();
        // The roll runs from 0 to 99 and each limit is the end of a band: 22 in 100 are taps, 8
        // long presses, 6 double taps, 48 drags, 8 two-finger moves, 4 taps anywhere and 4 waits.
        // Changing one limit also changes the share of the next band.
        int roll = _random.Next(100);
        if (roll < 22)
        {
            Tap(PointOn(touchable));
        }
        else if (roll < 30)
        {
            LongPress(PointOn(touchable));
        }
        else if (roll < 36)
        {
            DoubleTap(PointOn(touchable));
        }
        else if (roll < 84)
        {
            Drag(touchable, triggers, objects);
        }
        else if (roll < 92)
        {
            TwoFingers(touchable, triggers);
        }
        else if (roll < 96)
        {
            Tap(AnyPoint());
        }
        else
        {
            Wait();
        }
    }

    private void Tap(Vector2 at)
    {
        _log.Add($"tap {At(at)}");
        Driver.Tap(at);
    }

    private void LongPress(Vector2 at)
    {
        // Between 0.5 and 2 seconds.
        float hold = 0.5f + (float)_random.NextDouble() * 1.5f;
        _log.Add($"press {At(at)} {hold:0.00}s");
        Driver.Press(at);
        Driver.Wait(hold);
        Driver.Release(at);
    }

    private void DoubleTap(Vector2 at)
    {
        _log.Add($"double-tap {At(at)}");
        Driver.Tap(at);
        // Two frames let the game handle the first tap before the second lands on the same point.
        Driver.StepFrames(2);
        Driver.Tap(at);
    }

    private void Wait()
    {
        float s = (float)_random.NextDouble() * 1.5f;
        _log.Add($"wait {s:0.00}s");
        Driver.Wait(s);
    }

    private void Drag(List<ObjectReport> touchable, List<ObjectReport> triggers, List<ObjectReport> objects)
    {
        var points = DragPath(touchable, triggers, objects);
        float seconds = DragSeconds[_random.Next(DragSeconds.Length)];
        _log.Add($"drag {string.Join(" ", points.Select(At))} {seconds:0.00}s");
        Driver.Drag(points, seconds);
    }

    private List<Vector2> DragPath(List<ObjectReport> touchable, List<ObjectReport> triggers, List<ObjectReport> objects)
    {
        // Nine drags in ten start from PointOn, which itself now and then gives a point anywhere.
        var points = new List<Vector2> { _random.Next(10) < 9 ? PointOn(touchable) : AnyPoint() };
        // Now and then over something else on the way.
        if (_random.Next(3) == 0 && objects.Count > 0)
        {
            points.Add(Centre(objects[_random.Next(objects.Count)]));
        }

        // With triggers on the page, 40 in 100 drags end on one, 15 off an edge, 15 on some object
        // and 30 anywhere. Without triggers a roll under 40 falls to the next branch, so 55 in 100
        // end off an edge.
        int where = _random.Next(100);
        if (where < 40 && triggers.Count > 0)
        {
            points.Add(Centre(triggers[_random.Next(triggers.Count)]));
        }
        else if (where < 55)
        {
            points.Add(OffAnEdge());
        }
        else if (where < 70 && objects.Count > 0)
        {
            points.Add(Centre(objects[_random.Next(objects.Count)]));
        }
        else
        {
            points.Add(AnyPoint());
        }

        return points;
    }

    /// <summary>A second finger down somewhere while the first drags, lifted after it.</summary>
    private void TwoFingers(List<ObjectReport> touchable, List<ObjectReport> triggers)
    {
        var second = _random.Next(2) == 0 ? PointOn(touchable) : AnyPoint();
        var path = new List<Vector2> { PointOn(touchable), triggers.Count > 0 && _random.Next(2) == 0 ? Centre(triggers[_random.Next(triggers.Count)]) : AnyPoint() };
        // Adding 1 leaves out the 0.02 second entry, so the drag lasts at least 0.15 seconds
        // beside the resting finger.
        float seconds = DragSeconds[1 + _random.Next(DragSeconds.Length - 1)];
        _log.Add($"two-fingers {At(second)} + drag {string.Join(" ", path.Select(At))} {seconds:0.00}s");
        var input = _fx.Host.Input;
        // The second finger goes straight to the input, which takes screen coordinates, hence
        // WindowToScreen. It must go up with the same finger number, or it would stay down into
        // the following moves.
        input.SimulateDown(SecondFinger, Driver.WindowToScreen(second));
        Driver.StepFrames(1);
        Driver.Drag(path, seconds);
        input.SimulateUp(SecondFinger, Driver.WindowToScreen(second));
        Driver.StepFrames(1);
    }

    /// <summary>
    /// An empty list gives a point anywhere, which also keeps Next from picking out of nothing.
    /// Otherwise one pick in eight strays on purpose.
    /// </summary>
    private Vector2 PointOn(List<ObjectReport> objects)
        => objects.Count == 0 || _random.Next(8) == 0 ? AnyPoint() : Centre(objects[_random.Next(objects.Count)]);

    private Vector2 AnyPoint()
    {
        // The tries are limited so that the search ends even if the button covers much of the
        // window; after 20 misses the middle of the window is used.
        for (int i = 0; i < 20; i++)
        {
            var p = new Vector2(_random.Next(W), _random.Next(H));
            if (!OnMenuButton(p))
            {
                return p;
            }
        }
        return new Vector2(W / 2f, H / 2f);
    }

    private Vector2 OffAnEdge()
    {
        // From 40 to 239 pixels outside: in a window 1280 wide, the right-hand case gives x from
        // 1320 to 1519.
        float over = 40 + _random.Next(200);
        return _random.Next(4) switch
        {
            0 => new Vector2(-over, _random.Next(H)),
            1 => new Vector2(W + over, _random.Next(H)),
            2 => new Vector2(_random.Next(W), -over),
            _ => new Vector2(_random.Next(W), H + over),
        };
    }

    private Vector2 Centre(ObjectReport o)
    {
        var r = o.Rect!;
        // Lands in the middle 40 percent of each side, so an object at 100 and 200 wide is hit
        // between 160 and 240. A point on the menu button is swapped for one elsewhere, which may
        // miss the object.
        var p = new Vector2(r[0] + r[2] * (0.3f + 0.4f * (float)_random.NextDouble()), r[1] + r[3] * (0.3f + 0.4f * (float)_random.NextDouble()));
        return OnMenuButton(p) ? AnyPoint() : p;
    }

    private bool OnMenuButton(Vector2 p)
    {
        if (_menu is not { } r)
        {
            return false;
        }

        // Widens the button on each side, so that a touch just beside it is avoided too.
        const float margin = 12;
        return p.X >= r[0] - margin && p.X <= r[0] + r[2] + margin && p.Y >= r[1] - margin && p.Y <= r[1] + r[3] + margin;
    }

    /// <summary>The menu button leaves the story: not a dead end, only the end of the exploration.</summary>
    public static bool Leaves(string path) => path.StartsWith("/Menu", StringComparison.Ordinal);

    private static string At(Vector2 p) => $"({p.X:0},{p.Y:0})";
}
