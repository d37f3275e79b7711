using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Plays the page with keys (a keyboard, a game controller, one switch) through a finger of its own, so every
/// page sees the same gestures a touch makes. A focus moves over what can be touched (<see cref="FocusFinder"/>):
/// Tab and Shift+Tab along the reading order, arrows to the nearest in their direction. Enter or Space puts the
/// finger down where the focus is and lifts it when the key comes up (a tap, or a long press when held). On an
/// object that drags, the finger stays down: Tab and the arrows glide it to each place it can be dropped
/// (<see cref="DropFinder"/>), a held arrow slides it freely (rubbing, sweeping), Enter lifts it there and
/// Escape lifts it back where it was picked up (Escape is the back key only while nothing is held). With a scan
/// interval the focus, or the held object, moves on by itself, so one switch (Space) plays everything.
/// <para>Until a key other than Escape goes down (or scanning is on) it looks at nothing and shows nothing.</para>
/// </summary>
public sealed class KeyboardAccess
{
    /// <summary>The pointer identifier of the keys' finger (the mouse is 0, touches count from 1).</summary>
    public const int PointerId = 1000;
    /// <summary>An arrow let go within this time is a step to the next drop place rather than a slide.</summary>
    public const float ArrowTapSeconds = 0.2f;
    private const float GlideScreensPerSecond = 1.6f;
    private const float MinGlideSeconds = 0.12f, MaxGlideSeconds = 0.6f;
    private const float SlideScreensPerSecond = 0.5f;
    private const int PutBackFrames = 3;

    private readonly Host _host;
    private readonly FocusFinder _finder;
    private readonly DropFinder _dropFinder;
    private readonly StopList _stops = new();
    private readonly StopList _drops = new();
    private Scene? _scene;
    private AccessKey _keysHeld;
    private bool _engaged;
    private bool _showing;
    private bool _wasHidden;
    private float _scanClock;
    private float _scanSeconds;

    private readonly KeyFinger _finger = new();
    private Vector2 _pickedUpAt;
    private bool _tapping;
    private bool _liftNextFrame;
    private int _putBackFrames;
    private float _arrowHeldFor;
    private int _dropIndex = -1;

    internal KeyboardAccess(Host host, PointerHitTester hits)
    {
        _host = host;
        _finder = new FocusFinder(host, hits);
        _dropFinder = new DropFinder(host);
    }

    /// <summary>Seconds between the scan's moves; 0 = no scanning.</summary>
    public float ScanSeconds
    {
        get => _scanSeconds;
        set => _scanSeconds = float.IsFinite(value) && value > 0 ? value : 0;
    }

    public SceneObject? Focus { get; private set; }
    public SceneObject? Held { get; private set; }
    /// <summary>The drop place the held object is gliding to or resting on, if any.</summary>
    public SceneObject? DropTarget { get; private set; }
    /// <summary>A glide or a put-back is still under way (the keys' last action has not finished moving).</summary>
    public bool Busy => _finger.Gliding || _putBackFrames > 0 || _liftNextFrame;

    /// <summary>Whether to draw the focus ring, and around what (world units).</summary>
    public bool RingVisible { get; private set; }
    public Vector2 RingMin { get; private set; }
    public Vector2 RingMax { get; private set; }
    /// <summary>The ring is round a held object; the drop place it goes to gets a ring of its own.</summary>
    public bool RingHolding => Held != null;
    public bool DropRingVisible { get; private set; }
    public Vector2 DropRingMin { get; private set; }
    public Vector2 DropRingMax { get; private set; }

    /// <summary>What the focus can visit now, in order (refreshed while the keys are in use).</summary>
    public IReadOnlyList<FocusStop> Stops => _stops.Items;
    /// <summary>Where the held object can go now.</summary>
    public IReadOnlyList<FocusStop> DropPlaces => _drops.Items;

    internal void Process(InputFrame f)
    {
        var pressed = f.KeysPressed;
        var heldNow = f.KeysHeld;
        var released = (_keysHeld | pressed) & ~heldNow;
        _keysHeld = heldNow;
        // Escape is the back key unless it has something to put back.
        if ((pressed & AccessKey.Escape) != 0 && Held == null)
        {
            f.BackKey = true;
        }

        var engaging = pressed & ~AccessKey.Escape;
        if (!_engaged && engaging == AccessKey.None && _scanSeconds <= 0 && !_finger.Down)
        {
            return;
        }

        if (_host.Scene != _scene)
        {
            Recover(f);
        }

        _wasHidden = !_showing;
        if (engaging != AccessKey.None) { _engaged = true; _showing = true; _scanClock = 0; }
        if (_scanSeconds > 0)
        {
            _engaged = _showing = true;
        }
        else if (Held == null && AnotherPointerWentDown(f))
        {
            _showing = false;
        }

        var cam = _host.Input.FrameCamera;
        if (cam == null) { RingVisible = DropRingVisible = false; return; }
        var view = new ViewBox(cam);
        float dt = _host.Time.DeltaTime;

        if (_liftNextFrame) { _liftNextFrame = false; _finger.Lift(f); }
        if (_putBackFrames > 0)
        {
            if (--_putBackFrames == 0) { _finger.Lift(f); Release(); }
        }
        else if (Held != null)
        {
            Holding(f, pressed, released, heldNow, dt, cam, view);
        }
        else
        {
            Focusing(f, pressed, released, cam, view);
        }

        if (_scanSeconds > 0 && _putBackFrames == 0)
        {
            Scan(dt, cam, view);
        }

        _finger.Step(f, dt);
        UpdateRings(view);
    }

    // --- focus -------------------------------------------------------------------------

    private void Focusing(InputFrame f, AccessKey pressed, AccessKey released, Camera cam, in ViewBox view)
    {
        if (_tapping && (released & AccessKeys.Select) != 0) { _tapping = false; _finger.Lift(f); }
        // A touch hid the ring: the page is not looked at again until a key asks for it.
        if (!_showing)
        {
            return;
        }

        _finder.Collect(cam, view, _stops);
        if (_stops.IndexOf(Focus) < 0)
        {
            Focus = null;
        }

        pressed &= ~AccessKey.Escape;
        if ((Focus == null || _wasHidden) && pressed != AccessKey.None)
        {
            // The focus went with its page, was never shown or was hidden by a touch: the key that brings it back
            // only shows it, so an Enter never lands on something the child cannot see the ring on.
            Focus ??= At(_stops.First(view.Center));
            pressed = AccessKey.None;
        }
        if ((pressed & AccessKey.Tab) != 0)
        {
            Focus = At(_stops.Next(Focus, 1));
        }

        if ((pressed & AccessKey.BackTab) != 0)
        {
            Focus = At(_stops.Next(Focus, -1));
        }

        if ((pressed & AccessKeys.Arrows) != 0 && _stops.IndexOf(Focus) is var i and >= 0
            && _stops.Toward(_stops[i].Center, AccessKeys.Direction(pressed), Focus) is var j and >= 0)
        {
            Focus = _stops[j].Object;
        }

        if ((pressed & AccessKeys.Select) != 0 && !_finger.Down && _stops.IndexOf(Focus) is var k and >= 0)
        {
            Select(f, _stops[k], cam, view, stillDown: (released & AccessKeys.Select) == 0);
        }
    }

    private SceneObject? At(int index) => index >= 0 ? _stops[index].Object : null;

    private void Select(InputFrame f, in FocusStop stop, Camera cam, in ViewBox view, bool stillDown)
    {
        _finger.Put(f, ToScreen(cam, stop.Point));
        if (FocusFinder.Drags(stop.Object))
        {
            Held = stop.Object;
            _pickedUpAt = _finger.At;
            DropTarget = null;
            _dropFinder.Collect(Held, cam, view, _drops);
            return;
        }
        _tapping = stillDown;
        _liftNextFrame = !stillDown;
    }

    // --- holding -----------------------------------------------------------------------

    private void Holding(InputFrame f, AccessKey pressed, AccessKey released, AccessKey heldNow, float dt, Camera cam, in ViewBox view)
    {
        var held = Held!;
        if (!held.ActiveInHierarchy)
        {
            // The page took it (eaten, put away): the finger comes up where it is, and the focus goes to what is
            // nearest there, rather than to nothing, which would leave the next key only bringing the ring back.
            var at = (RingMin + RingMax) * 0.5f;
            _finger.Lift(f);
            Release();
            _finder.Collect(cam, view, _stops);
            Focus = At(_stops.First(at));
            return;
        }
        if ((pressed & AccessKeys.Select) != 0)
        {
            _finger.Lift(f);
            Release();
            return;
        }
        if ((pressed & AccessKey.Escape) != 0)
        {
            // Back in one jump, so nothing on the way is touched; lifted a few frames later, once the page has
            // seen it leave the place it was over, so the put-back never counts as a drop there.
            _finger.StopGliding();
            _finger.Move(f, _pickedUpAt);
            DropTarget = null;
            _putBackFrames = PutBackFrames;
            return;
        }
        _dropFinder.Collect(held, cam, view, _drops);
        if ((pressed & AccessKey.Tab) != 0)
        {
            GlideToDrop(NextDrop(1), cam);
        }

        if ((pressed & AccessKey.BackTab) != 0)
        {
            GlideToDrop(NextDrop(-1), cam);
        }

        if ((pressed & AccessKeys.Arrows) != 0) { _arrowHeldFor = 0; _finger.StopGliding(); }
        var slide = AccessKeys.Direction((heldNow | pressed) & AccessKeys.Arrows);
        if (slide != Vector2.Zero)
        {
            _arrowHeldFor += dt;
            if (!_finger.Gliding)
            {
                DropTarget = null;
                _finger.Move(f, ClampToPage(cam, _finger.At + Vector2.Normalize(slide) * SlideScreensPerSecond * cam.PageRect.Height * dt));
            }
        }
        var tapped = released & AccessKeys.Arrows;
        if (tapped != 0 && _arrowHeldFor < ArrowTapSeconds && _dropFinder.BoxOf(held, out var lo, out var hi))
        {
            GlideToDrop(_drops.Toward((lo + hi) * 0.5f, AccessKeys.Direction(tapped), null), cam);
        }
    }

    /// <summary>
    /// The next drop place along the order. When the one it rests on has gone (a drop dried, a stain washed), the
    /// next is the one that took its place in the order, so a sweep goes on instead of starting over.
    /// </summary>
    private int NextDrop(int step)
    {
        if (_drops.Count == 0)
        {
            return -1;
        }

        if (DropTarget != null && _drops.IndexOf(DropTarget) < 0 && _dropIndex >= 0)
        {
            return Math.Clamp(step > 0 ? _dropIndex : _dropIndex - 1, 0, _drops.Count - 1);
        }

        return _drops.Next(DropTarget, step);
    }

    private void GlideToDrop(int index, Camera cam)
    {
        if (index < 0 || Held == null || !_dropFinder.BoxOf(Held, out var lo, out var hi))
        {
            return;
        }

        var place = _drops[index];
        _dropIndex = index;
        DropTarget = place.Object;
        var from = (lo + hi) * 0.5f;
        var delta = place.Point - from;
        if (Held.GetComponent<IDragAxes>() is { } axes)
        {
            delta = new Vector2(axes.MovesX ? delta.X : 0, axes.MovesY ? delta.Y : 0);
        }
        // Through the camera, so a letterboxed or turned view moves the finger as far as the picture shows.
        var to = ClampToPage(cam, _finger.At + ToScreen(cam, from + delta) - ToScreen(cam, from));
        float pixels = Vector2.Distance(_finger.At, to);
        _finger.GlideTo(to, Math.Clamp(pixels / (GlideScreensPerSecond * MathF.Max(1, cam.PageRect.Height)), MinGlideSeconds, MaxGlideSeconds));
    }

    private void Release()
    {
        Held = null;
        DropTarget = null;
        _dropIndex = -1;
        _finger.StopGliding();
        _drops.Clear();
    }

    // --- scanning ----------------------------------------------------------------------

    private void Scan(float dt, Camera cam, in ViewBox view)
    {
        // A new page (or a dialog) is focused at once rather than after a whole interval of nothing.
        if (Held == null && Focus == null && _stops.Count > 0)
        {
            Focus = At(_stops.First(view.Center));
            _scanClock = 0;
            return;
        }
        _scanClock += dt;
        if (_scanClock < _scanSeconds - 1e-4f)
        {
            return;
        }

        _scanClock = 0;
        if (Held != null)
        {
            GlideToDrop(NextDrop(1), cam);
            return;
        }
        Focus = At(_stops.Next(Focus, 1));
    }

    /// <summary>Keeps the finger on the page, so nothing is carried off where the child cannot see it.</summary>
    private static Vector2 ClampToPage(Camera cam, Vector2 p)
    {
        var (x, y, w, h) = cam.PageRect;
        return Vector2.Clamp(p, new Vector2(x, y), new Vector2(x + MathF.Max(0, w - 1), y + MathF.Max(0, h - 1)));
    }

    private static Vector2 ToScreen(Camera cam, Vector2 world) => cam.WorldToScreenPoint(world.ToVector3()).XY();

    private static bool AnotherPointerWentDown(InputFrame f)
    {
        var events = f.Events;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == InputFrame.Kind.Down && events[i].Id != PointerId)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A new scene, or a failure: the finger comes up and nothing is held or focused.</summary>
    internal void Recover(InputFrame f)
    {
        _scene = _host.Scene;
        _finger.Lift(f);
        Release();
        Focus = null;
        _tapping = _liftNextFrame = false;
        _putBackFrames = 0;
        _stops.Clear();
    }

    private static bool Ring(SceneObject o, ref Vector2 lo, ref Vector2 hi, in ViewBox view)
    {
        DrawnBox.AroundTouch(o, ref lo, ref hi);
        return view.Clip(lo, hi, out lo, out hi);
    }

    private void UpdateRings(in ViewBox view)
    {
        RingVisible = DropRingVisible = false;
        if (!_showing)
        {
            return;
        }

        if (Held != null)
        {
            if (_dropFinder.BoxOf(Held, out var lo, out var hi) && Ring(Held, ref lo, ref hi, view))
            {
                RingVisible = true;
                RingMin = lo;
                RingMax = hi;
            }
            int d = _drops.IndexOf(DropTarget);
            if (d >= 0)
            {
                DropRingVisible = true;
                DropRingMin = _drops[d].Min;
                DropRingMax = _drops[d].Max;
            }
            return;
        }
        int i = _stops.IndexOf(Focus);
        if (i < 0)
        {
            return;
        }

        RingVisible = true;
        RingMin = _stops[i].Min;
        RingMax = _stops[i].Max;
    }
}
