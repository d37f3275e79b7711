using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A drag: the mean position of the pointers on the object. Once it has moved further than
/// <see cref="threshold"/> pixels the gesture begins (Began, PanStarted, with zero deltas) and, in the same
/// update, reports the movement since the pointer went down (Changed, Panned), so the object does not lag
/// the finger by the threshold. Each later movement is Changed + Panned; the release is Ended + PanCompleted.
/// Released before the threshold it fails. While the rotate modifier is held and the object can be rotated,
/// a one-pointer drag turns it instead and the pan holds still.
/// </summary>
public sealed class PanGesture : Gesture
{
    /// <summary>Screen pixels before a drag starts.</summary>
    public float threshold = 8f;

    private Vector2 _start;
    private Vector2 _last;

    public float Threshold { get => threshold; set => threshold = value; }

    /// <summary>World-space movement since the last update, turned into the parent's frame by the parent's rotation.</summary>
    public Vector3 LocalDeltaPosition { get; internal set; }
    public Vector3 WorldDeltaPosition { get; internal set; }

    public event EventHandler? PanStarted;
    public event EventHandler? Panned;
    public event EventHandler? PanCompleted;
    internal void RaisePanStarted() => Raise(PanStarted);
    internal void RaisePanned() => Raise(Panned);
    internal void RaisePanCompleted() => Raise(PanCompleted);

    private protected override void OnPointerDown(Pointer p, double now)
    {
        // A new finger moves the mean point; start measuring from there so nothing jumps.
        _last = Centroid();
        if (Tracked.Count == 1)
        {
            _start = _last;
            ScreenPosition = PreviousScreenPosition = _last;
            SetState(GestureState.Possible);
        }
    }

    private protected override void OnPointersMoved(double now)
    {
        var c = Centroid();
        if (c == _last || !InPlay)
        {
            return;
        }

        if (Tracked.Count == 1 && RotatingInstead())
        {
            _last = c;
            if (State == GestureState.Possible)
            {
                _start = c;
            }

            return;
        }
        if (State == GestureState.Possible)
        {
            if (Vector2.Distance(c, _start) <= threshold)
            {
                return;
            }

            SetDeltas(Vector2.Zero, Vector2.Zero);
            PreviousScreenPosition = ScreenPosition;
            ScreenPosition = c;
            SetState(GestureState.Began);
            RaisePanStarted();
            if (State != GestureState.Began)
            {
                return; // a handler stopped it
            }

            Move(_start, c);
            return;
        }
        Move(_last, c);
    }

    private protected override void OnPointerUp(Pointer p, double now)
    {
        if (Tracked.Count > 0) { _last = Centroid(); return; }
        if (State is GestureState.Began or GestureState.Changed)
        {
            SetDeltas(Vector2.Zero, Vector2.Zero);
            SetState(GestureState.Ended);
            RaisePanCompleted();
        }
        else if (State == GestureState.Possible)
        {
            SetState(GestureState.Failed);
        }

        ResetToIdle();
    }

    private void Move(Vector2 from, Vector2 to)
    {
        _last = to;
        PreviousScreenPosition = from;
        ScreenPosition = to;
        SetDeltas(from, to);
        SetState(GestureState.Changed);
        RaisePanned();
    }

    private void SetDeltas(Vector2 fromScreen, Vector2 toScreen)
    {
        if (fromScreen == toScreen || Camera is not { } cam)
        {
            WorldDeltaPosition = LocalDeltaPosition = Vector3.Zero;
            return;
        }
        var world = cam.ScreenToWorldPoint(toScreen.ToVector3()) - cam.ScreenToWorldPoint(fromScreen.ToVector3());
        world.Z = 0;
        WorldDeltaPosition = world;
        var parent = Transform.Parent;
        LocalDeltaPosition = parent == null ? world : Vector3.Transform(world, Quaternion.Inverse(parent.Rotation));
    }

    private bool RotatingInstead()
        => Object.Host is { Input.RotateModifierHeld: true } && Object.GetComponent<RotateGesture>() is { IsActiveAndEnabled: true };

    private protected override void OnReset()
    {
        WorldDeltaPosition = LocalDeltaPosition = Vector3.Zero;
    }
}
