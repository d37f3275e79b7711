using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>
/// The moves of a page's known solution, made forgiving: each one is skipped when what it needs is no longer on
/// the page (already eaten, placed or put away by earlier play), so a solution can finish a page a child has
/// half played in any order.
/// </summary>
public sealed class PagePlay
{
    public PagePlay(GameFixture fx)
    {
        Fx = fx;
        Keys = new KeyPlayer(fx);
    }

    public GameFixture Fx { get; }
    public KeyPlayer Keys { get; }
    public GameDriver Driver => Fx.Driver;

    public bool Shown(string path) => Fx.Host.Find(path) is { ActiveInHierarchy: true };

    public Vector2 World(double x, double y) => Driver.WorldToWindow(new Vector3((float)x, (float)y, 0));

    public void Wait(float seconds) => Driver.Wait(seconds);

    /// <summary>Plays the known pointer solutions, page after page, until the page is shown.</summary>
    public void PlayTo(int page)
    {
        for (int i = 0; i < 40 && Fx.Page != page; i++)
        {
            int shown = Fx.Page;
            StoryPages.For(Fx.SceneName, shown).Pointer(this);
            Driver.WaitUntil(() => Fx.Page != shown, 25);
        }
        Fx.WaitForPage(page, 1);
        Wait(0.3f);
    }

    public void WaitFor(string path, float maxSeconds) => Driver.WaitUntil(() => Shown(path), maxSeconds);

    // --- pointer ------------------------------------------------------------------------

    public void Tap(string path)
    {
        if (Shown(path))
        {
            Driver.Tap(path);
        }
    }

    public void Drag(string path, string target, float seconds = 0.6f)
    {
        if (!Shown(path) || !Shown(target))
        {
            return;
        }

        var thing = Driver.Require(path);
        var grab = GrabPoint(thing);
        // Held off its centre, it is let go as far off the place's centre, so its centre lands there.
        Driver.Drag(new[] { grab, Driver.WindowPointOf(Fx.Obj(target)) + grab - Driver.WindowPointOf(thing) }, seconds);
    }

    /// <summary>From the object's touch point through world points.</summary>
    public void DragThrough(string path, float seconds, params (double X, double Y)[] world)
    {
        if (!Shown(path))
        {
            return;
        }

        var points = new List<Vector2> { GrabPoint(Driver.Require(path)) };
        points.AddRange(world.Select(p => World(p.X, p.Y)));
        Driver.Drag(points, seconds);
    }

    /// <summary>
    /// Where a finger takes hold of the thing: its touch point, or else a point of it on the screen that the menu
    /// button does not cover (a thing left at the edge or under the button is grabbed by the part that shows).
    /// </summary>
    public Vector2 GrabPoint(SceneObject thing)
    {
        var centre = Driver.WindowPointOf(thing);
        if (Grabs(thing, centre) || ObjectReport.WindowRect(Fx.Host, thing) is not { } r)
        {
            return centre;
        }

        for (int i = 1; i <= 5; i++)
        {
            for (int j = 1; j <= 5; j++)
            {
                var p = new Vector2(r[0] + r[2] * i / 6f, r[1] + r[3] * j / 6f);
                if (Grabs(thing, p))
                {
                    return p;
                }
            }
        }
        return centre;
    }

    private readonly List<Collider> _under = new();

    private bool Grabs(SceneObject thing, Vector2 window)
    {
        // A finger touches the screen only.
        if (window.X < 1 || window.Y < 1 || window.X > Fx.Host.Screen.Width - 1 || window.Y > Fx.Host.Screen.Height - 1)
        {
            return false;
        }

        var cam = Fx.Host.MainCamera!;
        var world = cam.ScreenToWorldPoint(new Vector3(Driver.WindowToScreen(window), 0));
        _under.Clear();
        Fx.Host.Physics.OverlapPointAll(new Vector2(world.X, world.Y), _under);
        bool on = false;
        foreach (var c in _under)
        {
            if (ChildPointer.Leaves(c.Object.Path))
            {
                return false;
            }

            if (c.Object == thing || c.Transform.IsChildOf(thing.Transform))
            {
                on = true;
            }
        }
        return on;
    }

    // --- keys ---------------------------------------------------------------------------

    /// <summary>What the solution had to skip because the keys could not reach it (shown with a failure).</summary>
    public List<string> Skipped { get; } = new();

    public void Enter(string path)
    {
        if (Shown(path) && Reach(path))
        {
            Keys.Press(AccessKey.Enter);
        }
    }

    // Something shown may have stopped reacting (a page already won, a block already in its slot): skipped, and
    // the page still has to turn, so a real dead end is not hidden by this.
    private bool Reach(string path)
    {
        try
        {
            Keys.TabTo(path);
            return true;
        }
        catch (Xunit.Sdk.XunitException e)
        {
            Skipped.Add(e.Message.Split(';')[0]);
            return false;
        }
    }

    /// <summary>Picks the object up and glides it over the places still on the page, dropping it after the last.</summary>
    public void Carry(string path, params string[] places) => CarryOver(path, drop: true, places);

    public void CarryOver(string path, bool drop, params string[] places)
    {
        if (!Shown(path))
        {
            return;
        }

        var left = places.Where(Shown).ToArray();
        if (left.Length == 0 || !Reach(path))
        {
            return;
        }

        Keys.Press(AccessKey.Enter);
        if (Keys.Held != path)
        {
            Skipped.Add($"Enter on {path} did not pick it up");
            return;
        }
        foreach (var place in left)
        {
            Keys.GlideTo(place);
        }

        if (drop && Keys.Held != null)
        {
            Keys.Press(AccessKey.Enter);
        }
    }
}
