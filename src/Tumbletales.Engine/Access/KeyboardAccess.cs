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
/// <para>Until a key goes down (or scanning is on) it does nothing and shows nothing.</para>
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
    private float _scanClock;
    private float _scanSeconds;

    // The keys' finger, in screen pixels (bottom-left origin).
    private bool _fingerDown;
    private Vector2 _finger;
    private Vector2 _pickedUpAt;
    private bool _tapping;
    private bool _liftNextFrame;
    private int _putBackFrames;
    private bool _gliding;
    private Vector2 _glideFrom, _glideTo;
    private float _glideDone, _glideSeconds;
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
    public bool Busy => _gliding || _putBackFrames > 0 || _liftNextFrame;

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
        if ((pressed & AccessKey.Escape) != 0 && Held == null) f.BackKey = true;
        var engaging = pressed & ~AccessKey.Escape;
        if (!_engaged && engaging == AccessKey.None && _scanSeconds <= 0 && !_fingerDown) return;

        if (_host.Scene != _scene) SceneChanged(f);
        if (engaging != AccessKey.None) { _engaged = true; _showing = true; _scanClock = 0; }
        if (_scanSeconds > 0) _engaged = _showing = true;
        else if (AnotherPointerWentDown(f)) _showing = false;
        var cam = _host.Input.FrameCamera;
        if (cam == null) { RingVisible = DropRingVisible = false; return; }
        var view = new ViewBox(cam);
        float dt = _host.Time.DeltaTime;

        if (_liftNextFrame) { _liftNextFrame = false; Lift(f); }
        if (_putBackFrames > 0)
        {
            if (--_putBackFrames == 0) { Lift(f); Held = null; }
        }
        else if (Held != null) Holding(f, pressed, released, heldNow, dt, cam, view);
        else Focusing(f, pressed, released, cam, view);

        if (_scanSeconds > 0 && _putBackFrames == 0) Scan(dt, cam, view);
        if (_gliding) Glide(f, dt);
        UpdateRings(view);
    }

    // --- focus -------------------------------------------------------------------------

    private void Focusing(InputFrame f, AccessKey pressed, AccessKey released, Camera cam, in ViewBox view)
    {
        if (_tapping && (released & AccessKeys.Select) != 0) { _tapping = false; Lift(f); }
        _finder.Collect(cam, view, _stops);
        if (_stops.IndexOf(Focus) < 0) Focus = null;
        pressed &= ~AccessKey.Escape;
        if (Focus == null && pressed != AccessKey.None)
        {
            // The focus went with its page (or was never shown): the key that brings it back only shows it, so an
            // Enter meant for something gone never lands on whatever happens to be first.
            Focus = At(_stops.First(view.Center));
            pressed = AccessKey.None;
        }
        if ((pressed & AccessKey.Tab) != 0) Focus = At(_stops.Next(Focus, 1));
        if ((pressed & AccessKey.BackTab) != 0) Focus = At(_stops.Next(Focus, -1));
        if ((pressed & AccessKeys.Arrows) != 0 && _stops.IndexOf(Focus) is var i and >= 0
            && _stops.Toward(_stops[i].Center, AccessKeys.Direction(pressed), Focus) is var j and >= 0)
            Focus = _stops[j].Object;
        if ((pressed & AccessKeys.Select) != 0 && !_fingerDown && _stops.IndexOf(Focus) is var k and >= 0)
            Select(f, _stops[k], cam, view, stillDown: (released & AccessKeys.Select) == 0);
    }

    private SceneObject? At(int index) => index >= 0 ? _stops[index].Object : null;

    private void Select(InputFrame f, in FocusStop stop, Camera cam, in ViewBox view, bool stillDown)
    {
        Put(f, ToScreen(cam, stop.Point));
        if (FocusFinder.Drags(stop.Object))
        {
            Held = stop.Object;
            _pickedUpAt = _finger;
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
            // The page took it (eaten, put away): the finger comes up where it is.
            Lift(f);
            Release();
            return;
        }
        if ((pressed & AccessKeys.Select) != 0)
        {
            Lift(f);
            Release();
            return;
        }
        if ((pressed & AccessKey.Escape) != 0)
        {
            // Back in one jump, so nothing on the way is touched; lifted a few frames later, once the page has
            // seen it leave the place it was over, so the put-back never counts as a drop there.
            _gliding = false;
            Move(f, _pickedUpAt);
            DropTarget = null;
            _putBackFrames = PutBackFrames;
            return;
        }
        _dropFinder.Collect(held, cam, view, _drops);
        if ((pressed & AccessKey.Tab) != 0) GlideToDrop(NextDrop(1), cam);
        if ((pressed & AccessKey.BackTab) != 0) GlideToDrop(NextDrop(-1), cam);

        if ((pressed & AccessKeys.Arrows) != 0) { _arrowHeldFor = 0; _gliding = false; }
        var slide = AccessKeys.Direction((heldNow | pressed) & AccessKeys.Arrows);
        if (slide != Vector2.Zero)
        {
            _arrowHeldFor += dt;
            if (!_gliding)
            {
                DropTarget = null;
                Move(f, ClampToPage(cam, _finger + Vector2.Normalize(slide) * SlideScreensPerSecond * cam.PageRect.Height * dt));
            }
        }
        var tapped = released & AccessKeys.Arrows;
        if (tapped != 0 && _arrowHeldFor < ArrowTapSeconds && _dropFinder.BoxOf(held, out var lo, out var hi))
            GlideToDrop(_drops.Toward((lo + hi) * 0.5f, AccessKeys.Direction(tapped), null), cam);
    }

    /// <summary>
    /// The next drop place along the order. When the one it rests on has gone (a drop dried, a stain washed), the
    /// next is the one that took its place in the order, so a sweep goes on instead of starting over.
    /// </summary>
    private int NextDrop(int step)
    {
        if (_drops.Count == 0) return -1;
        if (DropTarget != null && _drops.IndexOf(DropTarget) < 0 && _dropIndex >= 0)
            return Math.Clamp(step > 0 ? _dropIndex : _dropIndex - 1, 0, _drops.Count - 1);
        return _drops.Next(DropTarget, step);
    }

    private void GlideToDrop(int index, Camera cam)
    {
        if (index < 0 || Held == null || !_dropFinder.BoxOf(Held, out var lo, out var hi)) return;
        var place = _drops[index];
        _dropIndex = index;
        DropTarget = place.Object;
        var from = (lo + hi) * 0.5f;
        var delta = place.Point - from;
        if (Held.GetComponent<IDragAxes>() is { } axes)
            delta = new Vector2(axes.MovesX ? delta.X : 0, axes.MovesY ? delta.Y : 0);
        // Through the camera, so a letterboxed or turned view moves the finger as far as the picture shows.
        _glideFrom = _finger;
        _glideTo = ClampToPage(cam, _finger + ToScreen(cam, from + delta) - ToScreen(cam, from));
        _glideDone = 0;
        float pixels = Vector2.Distance(_glideFrom, _glideTo);
        _glideSeconds = Math.Clamp(pixels / (GlideScreensPerSecond * MathF.Max(1, cam.PageRect.Height)), MinGlideSeconds, MaxGlideSeconds);
        _gliding = true;
    }

    private void Glide(InputFrame f, float dt)
    {
        if (!_fingerDown) { _gliding = false; return; }
        _glideDone = MathF.Min(1, _glideDone + dt / _glideSeconds);
        float t = _glideDone * _glideDone * (3 - 2 * _glideDone);
        Move(f, Vector2.Lerp(_glideFrom, _glideTo, t));
        if (_glideDone >= 1) _gliding = false;
    }

    private void Release()
    {
        Held = null;
        DropTarget = null;
        _dropIndex = -1;
        _gliding = false;
        _drops.Clear();
    }

    // --- scanning ----------------------------------------------------------------------

    private void Scan(float dt, Camera cam, in ViewBox view)
    {
        _scanClock += dt;
        if (_scanClock < _scanSeconds - 1e-4f) return;
        _scanClock = 0;
        if (Held != null)
        {
            GlideToDrop(NextDrop(1), cam);
            return;
        }
        Focus = At(Focus == null ? _stops.First(view.Center) : _stops.Next(Focus, 1));
    }

    // --- the finger --------------------------------------------------------------------

    private void Put(InputFrame f, Vector2 screen)
    {
        _finger = screen;
        _fingerDown = true;
        f.Events.Add(new(InputFrame.Kind.Down, PointerId, screen));
    }

    private void Move(InputFrame f, Vector2 screen)
    {
        if (!_fingerDown) return;
        _finger = screen;
        f.Events.Add(new(InputFrame.Kind.Move, PointerId, _finger));
    }

    private void Lift(InputFrame f)
    {
        if (!_fingerDown) return;
        _fingerDown = false;
        f.Events.Add(new(InputFrame.Kind.Up, PointerId, _finger));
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
            if (events[i].Kind == InputFrame.Kind.Down && events[i].Id != PointerId) return true;
        return false;
    }

    private void SceneChanged(InputFrame f)
    {
        _scene = _host.Scene;
        Lift(f);
        Release();
        Focus = null;
        _tapping = _liftNextFrame = false;
        _putBackFrames = 0;
        _stops.Clear();
    }

    private void UpdateRings(in ViewBox view)
    {
        RingVisible = DropRingVisible = false;
        if (!_showing) return;
        if (Held != null)
        {
            if (_dropFinder.BoxOf(Held, out var lo, out var hi) && view.Clip(lo, hi, out lo, out hi))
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
        if (i < 0) return;
        RingVisible = true;
        RingMin = _stops[i].Min;
        RingMax = _stops[i].Max;
    }
}
