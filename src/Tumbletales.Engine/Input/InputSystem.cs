using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Pointers, keys and gesture recognition. Each frame (first thing in the host's step) it takes the
/// backend's and the simulated events in order, updates the pointers, and feeds the gestures and the
/// user-interface handlers of the objects the pointers went down on. Movement reaches each gesture once
/// per frame (or just before a release); then time-driven gestures (long press, tap limits, wheel) tick.
/// <para>
/// Bad events are dropped: moves and ups of unknown pointers, non-finite positions, and downs beyond
/// <see cref="MaxPointers"/>. A second down for a pointer that is already down first releases the old one
/// where it was (its release was lost).
/// </para>
/// </summary>
public sealed partial class InputSystem
{
    public const int MaxPointers = 20;

    private readonly Host _host;
    private readonly InputFrame _frame = new();
    private readonly InputFrame _simulated = new();
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _pool = new();
    private readonly List<Pointer> _released = new();
    private readonly List<Pointer> _began = new();
    private readonly List<Gesture> _engaged = new();
    private readonly List<Gesture> _moved = new();
    private readonly List<ScaleGesture> _wheelTargets = new();
    private readonly PointerHitTester _hitTester = new();

    /// <summary>The topmost touchable object at a world point, in drawing order (what a pointer there would hit).</summary>
    public SceneObject? TopmostAt(Vector2 world) => _hitTester.TopmostAt(_host.Physics, world, _host.MainCamera);
    private readonly TouchesEventArgs _touchesArgs;
    private bool _simulatedModifier;
    private bool _warnedFull;
    private Camera? _camera;
    private bool _cameraKnown;

    internal InputSystem(Host host)
    {
        _host = host;
        _touchesArgs = new TouchesEventArgs(_began);
        Access = new KeyboardAccess(host, _hitTester);
    }

    /// <summary>Playing with keys: the focus, a held object, scanning.</summary>
    public KeyboardAccess Access { get; }
    private AccessKey _simulatedKeysPressed, _simulatedKeysHeld;

    public IInputSource? Source { get; set; }
    public IReadOnlyList<Pointer> Pointers => _pointers;

    /// <summary>The back key (Escape or Backspace on a desktop) went down this frame.</summary>
    public bool BackKeyDown { get; private set; }
    /// <summary>The primary pointer went down this frame.</summary>
    public bool PrimaryDown { get; private set; }
    public bool PrimaryHeld => _pointers.Count > 0;
    /// <summary>The primary pointer's last known position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }
    /// <summary>The rotate modifier is held this frame.</summary>
    public bool RotateModifierHeld { get; private set; }

    /// <summary>Raised once in each frame in which pointers went down (the touch manager's touches-began), with those pointers.</summary>
    public event EventHandler<TouchesEventArgs>? TouchesBegan;

    /// <summary>
    /// The main camera for this frame's input, looked up when first needed. A camera tagged main that is
    /// still live in the current scene is kept from frame to frame, which spares the scene walk.
    /// </summary>
    internal Camera? FrameCamera
    {
        get
        {
            if (_cameraKnown)
            {
                return _camera;
            }

            _cameraKnown = true;
            if (_camera is not { IsActiveAndEnabled: true, IsDestroyed: false } c || c.Object.Tag != Camera.MainTag || c.Object.Scene != _host.Scene)
            {
                _camera = _host.MainCamera;
            }

            return _camera;
        }
    }

    internal void Update()
    {
        _frame.Clear();
        Source?.Poll(_frame);
        _frame.Events.AddRange(_simulated.Events);
        _frame.BackKey |= _simulated.BackKey;
        _frame.Wheel += _simulated.Wheel;
        _frame.RotateModifier |= _simulatedModifier;
        _frame.KeysPressed |= _simulatedKeysPressed;
        _frame.KeysHeld |= _simulatedKeysHeld;
        _simulatedKeysPressed = AccessKey.None;
        _simulated.Clear();
        _cameraKnown = false;
        try { Access.Process(_frame); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The keys must never stop the game: report it, let go of whatever they held, and go on.
            _host.Log.Error($"keyboard access: {e.GetType().Name}: {e.Message}");
            Access.Recover(_frame);
        }

        BackKeyDown = _frame.BackKey;
        RotateModifierHeld = _frame.RotateModifier;
        PrimaryDown = false;
        for (int i = 0; i < _pointers.Count; i++)
        {
            _pointers[i].PreviousPosition = _pointers[i].Position;
        }

        var events = _frame.Events;
        for (int i = 0; i < events.Count; i++)
        {
            Apply(events[i]);
        }

        FlushMoves();
        if (_frame.Wheel != 0)
        {
            ApplyWheel(_frame.Wheel);
        }

        TickGestures();
        if (_began.Count > 0)
        {
            RaiseTouchesBegan(_touchesArgs);
        }

        _began.Clear();
        for (int i = 0; i < _released.Count; i++)
        {
            _pool.Add(_released[i]);
        }

        _released.Clear();
    }

    private void Apply(InputFrame.PointerEvent e)
    {
        if (!float.IsFinite(e.Position.X) || !float.IsFinite(e.Position.Y))
        {
            _host.Log.Warn($"input: pointer {e.Id} {e.Kind} at a non-finite position ignored");
            return;
        }
        switch (e.Kind)
        {
            case InputFrame.Kind.Down: Down(e.Id, e.Position); break;
            case InputFrame.Kind.Move: Move(e.Id, e.Position); break;
            case InputFrame.Kind.Up: Up(e.Id, e.Position); break;
        }
    }

    private Pointer? Find(int id)
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            if (_pointers[i].Id == id)
            {
                return _pointers[i];
            }
        }

        return null;
    }

    private void Down(int id, Vector2 at)
    {
        if (Find(id) is { } stale)
        {
            Up(id, stale.Position);
        }

        if (_pointers.Count >= MaxPointers)
        {
            if (!_warnedFull)
            {
                _host.Log.Warn($"input: more than {MaxPointers} pointers down; further ones ignored");
            }

            _warnedFull = true;
            return;
        }
        _warnedFull = false;
        if (_pointers.Count == 0) { PrimaryDown = true; PointerPosition = at; }
        Pointer p;
        if (_pool.Count > 0) { p = _pool[^1]; _pool.RemoveAt(_pool.Count - 1); }
        else
        {
            p = new Pointer();
        }

        p.Reset(id, at, _host.Time.Seconds);
        _pointers.Add(p);
        // A press on an interface button is the interface's alone: no gesture or touch handler sees it.
        if (_host.Gui.PointerDown(p)) { p.OnGui = true; return; }
        _began.Add(p);
        Route(p);
    }

    private void Move(int id, Vector2 at)
    {
        var p = Find(id);
        if (p == null)
        {
            if (_pointers.Count == 0)
            {
                PointerPosition = at; // a hovering mouse
            }

            return;
        }
        if (p == _pointers[0])
        {
            PointerPosition = at;
        }

        if (p.Position == at)
        {
            return;
        }

        p.Position = at;
        p.Moved = true;
    }

    private void Up(int id, Vector2 at)
    {
        var p = Find(id);
        if (p == null)
        {
            return;
        }

        Move(id, at);
        double now = _host.Time.Seconds;
        if (p.OnGui)
        {
            _host.Gui.PointerUp(p);
        }

        if (p.Moved)
        {
            FlushPointer(p, now);
        }

        UiPointerRouter.Up(_host, p);
        var gestures = p.Gestures;
        for (int i = 0; i < gestures.Count; i++)
        {
            gestures[i].PointerUp(p, now);
        }

        _pointers.Remove(p);
        _released.Add(p);
    }

    /// <summary>Hit test for a new pointer and hand it to the gestures and the pointer handlers it reaches.</summary>
    private void Route(Pointer p)
    {
        var cam = FrameCamera;
        if (cam == null)
        {
            return;
        }

        SceneObject? target = null;
        if (cam.orthographic)
        {
            var world = cam.ScreenToWorldPoint(p.Position.ToVector3());
            target = _hitTester.TopmostAt(_host.Physics, world.XY(), cam);
            if (target != null)
            {
                p.HitPoint = new Vector3(world.X, world.Y, target.Transform.Position.Z);
            }
        }
        // 3D objects are hit by the ray through the pointer where nothing 2D was.
        if (target == null && _host.World3D is { } world3D)
        {
            var hit = world3D.Raycast(cam.ScreenPointToRay(p.Position), cam.farClipPlane);
            if (hit.Hit)
            {
                target = hit.Target;
                p.HitPoint = hit.Point;
                p.HitNormal = hit.Normal;
                p.HitIs3D = true;
            }
        }
        if (target == null)
        {
            return;
        }

        p.Target = target;
        // The camera's touch layer feeds the gestures of the scene's objects; user-interface pointer handlers and
        // what is drawn on the UI layer (menu button, gate) answer whether it is on or off.
        if (CameraLayerOn(cam) || PointerHitTester.DrawnOnInterface(target))
        {
            for (var t = target.Transform; t != null; t = t.Parent)
            {
                var components = t.Object.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    if (components[i] is Gesture { IsActiveAndEnabled: true } g)
                    {
                        p.Gestures.Add(g);
                    }
                }
            }
        }
        p.UiTarget = UiPointerRouter.FindTarget(target);

        double now = _host.Time.Seconds;
        var gestures = p.Gestures;
        for (int i = 0; i < gestures.Count; i++)
        {
            if (gestures[i].IsActiveAndEnabled)
            {
                gestures[i].PointerDown(p, now);
            }
        }

        UiPointerRouter.Down(_host, p);
    }

    private static bool CameraLayerOn(Camera cam) => cam.Object.GetComponent<CameraTouchLayer>() is not { Enabled: false };

    /// <summary>Movement of one pointer reaches its gestures now (it is about to go up).</summary>
    private void FlushPointer(Pointer p, double now)
    {
        p.Moved = false;
        var gestures = p.Gestures;
        for (int i = 0; i < gestures.Count; i++)
        {
            var g = gestures[i];
            if (g.IsActiveAndEnabled && g.IsTracking(p))
            {
                g.PointersMoved(now);
            }
        }
        UiPointerRouter.Drag(_host, p);
    }

    /// <summary>This frame's movement reaches every gesture once, however many of its pointers moved.</summary>
    private void FlushMoves()
    {
        for (int i = 0; i < _pointers.Count; i++)
        {
            var p = _pointers[i];
            if (!p.Moved)
            {
                continue;
            }

            p.Moved = false;
            var gestures = p.Gestures;
            for (int j = 0; j < gestures.Count; j++)
            {
                var g = gestures[j];
                if (g.MoveQueued || !g.IsTracking(p))
                {
                    continue;
                }

                g.MoveQueued = true;
                _moved.Add(g);
            }
            UiPointerRouter.Drag(_host, p);
        }
        double now = _host.Time.Seconds;
        for (int i = 0; i < _moved.Count; i++)
        {
            var g = _moved[i];
            g.MoveQueued = false;
            if (g.IsActiveAndEnabled)
            {
                g.PointersMoved(now);
            }
        }
        _moved.Clear();
    }

    /// <summary>The wheel scales the object under the pointer (its scale gestures and its ancestors').</summary>
    private void ApplyWheel(float notches)
    {
        var cam = FrameCamera;
        if (cam == null || !float.IsFinite(notches) || !CameraLayerOn(cam))
        {
            return;
        }

        var world = cam.ScreenToWorldPoint(PointerPosition.ToVector3());
        var target = _hitTester.TopmostAt(_host.Physics, world.XY(), cam);
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is ScaleGesture { IsActiveAndEnabled: true } g)
                {
                    _wheelTargets.Add(g);
                }
            }
        }
        int frame = _host.Time.FrameCount;
        for (int i = 0; i < _wheelTargets.Count; i++)
        {
            if (_wheelTargets[i].IsActiveAndEnabled)
            {
                _wheelTargets[i].Wheel(notches, frame);
            }
        }

        _wheelTargets.Clear();
    }

    internal void Engage(Gesture g)
    {
        if (g.Engaged)
        {
            return;
        }

        g.Engaged = true;
        _engaged.Add(g);
    }

    private void TickGestures()
    {
        double now = _host.Time.Seconds;
        for (int i = 0; i < _engaged.Count; i++)
        {
            var g = _engaged[i];
            if (g.IsActiveAndEnabled && g.Tick(now))
            {
                continue;
            }

            g.Engaged = false;
            _engaged.RemoveAt(i--);
        }
    }

    internal void RaiseTouchesBegan(TouchesEventArgs args)
    {
        var handler = TouchesBegan;
        if (handler == null)
        {
            return;
        }

        if (handler.HasSingleTarget) { CallTouches(handler, args); return; }
        foreach (var d in handler.GetInvocationList())
        {
            CallTouches((EventHandler<TouchesEventArgs>)d, args);
        }
    }

    private void CallTouches(EventHandler<TouchesEventArgs> d, TouchesEventArgs args)
    {
        try { d(this, args); }
        catch (Exception e) { _host.ReportHandler(e, d, null); }
    }
}
