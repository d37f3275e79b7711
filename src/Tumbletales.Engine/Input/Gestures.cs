using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Gesture recognition states; the numbers are part of the contract with the behaviours.</summary>
public enum GestureState
{
    Idle = 0,
    Began = 1,
    Changed = 2,
    Ended = 3,
    Cancelled = 4,
    Failed = 5,
    Possible = 6,
}

public sealed class GestureStateChangeEventArgs : EventArgs
{
    public GestureStateChangeEventArgs(GestureState state, GestureState previousState)
    {
        State = state;
        PreviousState = previousState;
    }

    public GestureState State { get; }
    public GestureState PreviousState { get; }
}

/// <summary>A gesture recogniser on an object. Pointers that go down on the object's collider feed it.</summary>
public abstract class Gesture : Component
{
    public GestureState State { get; protected internal set; }
    public Vector2 ScreenPosition { get; protected internal set; }
    public Vector2 PreviousScreenPosition { get; protected internal set; }
    /// <summary>Pointers this gesture is tracking.</summary>
    public int ActivePointers { get; protected internal set; }

    public event EventHandler<GestureStateChangeEventArgs>? StateChanged;

    protected void SetState(GestureState next)
    {
        var prev = State;
        State = next;
        if (prev != next) Raise(StateChanged, new GestureStateChangeEventArgs(next, prev));
    }

    /// <summary>Raises an event; an exception in a handler is reported and the others still run.</summary>
    protected void Raise(EventHandler? handler)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((EventHandler)d)(this, EventArgs.Empty); }
            catch (Exception e) { Object.Host?.Report(e, this, d.Method.Name); }
        }
    }

    protected void Raise<T>(EventHandler<T>? handler, T args)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((EventHandler<T>)d)(this, args); }
            catch (Exception e) { Object.Host?.Report(e, this, d.Method.Name); }
        }
    }
}

/// <summary>Pressed once when a pointer goes down on the object.</summary>
public sealed class PressGesture : Gesture
{
    public event EventHandler? Pressed;
    internal void RaisePressed() => Raise(Pressed);
}

/// <summary>Released once when the last pointer that went down on the object goes up.</summary>
public sealed class ReleaseGesture : Gesture
{
    public event EventHandler? Released;
    internal void RaiseReleased() => Raise(Released);
}

/// <summary>Tapped after the required number of quick presses near one place.</summary>
public sealed class TapGesture : Gesture
{
    public int numberOfTapsRequired = 1;
    /// <summary>Seconds within which the taps must come; 0 = no limit.</summary>
    public float timeLimit = 0.5f;
    /// <summary>How far (in screen pixels) a pointer may wander; 0 = no limit.</summary>
    public float distanceLimit = 40f;

    public int NumberOfTapsRequired { get => numberOfTapsRequired; set => numberOfTapsRequired = Math.Max(1, value); }
    public float TimeLimit { get => timeLimit; set => timeLimit = value; }
    public float DistanceLimit { get => distanceLimit; set => distanceLimit = value; }

    public event EventHandler? Tapped;
    internal void RaiseTapped() => Raise(Tapped);

    /// <summary>What the last tap hit: the object and the world point.</summary>
    public HitResult GetTargetHitResult() => LastHit;
    internal HitResult LastHit;
}

/// <summary>Recognised (state Ended) when a pointer stays down on the object for TimeToPress seconds.</summary>
public sealed class LongPressGesture : Gesture
{
    public float timeToPress = 1f;
    public float distanceLimit = 40f;
    public float TimeToPress { get => timeToPress; set => timeToPress = value; }
    public event EventHandler? LongPressed;
    internal void RaiseLongPressed() => Raise(LongPressed);
}

/// <summary>A drag of one pointer: began once moved past the threshold, changed while moving, ended on release.</summary>
public sealed class PanGesture : Gesture
{
    /// <summary>Screen pixels before a drag starts.</summary>
    public float threshold = 8f;
    public float Threshold { get => threshold; set => threshold = value; }

    /// <summary>World-space movement since the last update, turned into the parent's frame.</summary>
    public Vector3 LocalDeltaPosition { get; internal set; }
    public Vector3 WorldDeltaPosition { get; internal set; }

    public event EventHandler? PanStarted;
    public event EventHandler? Panned;
    public event EventHandler? PanCompleted;
    internal void RaisePanStarted() => Raise(PanStarted);
    internal void RaisePanned() => Raise(Panned);
    internal void RaisePanCompleted() => Raise(PanCompleted);
}

/// <summary>Two pointers moving apart or together (the mouse wheel on a desktop).</summary>
public sealed class ScaleGesture : Gesture
{
    /// <summary>Factor since the last update; 1 = no change.</summary>
    public float LocalDeltaScale { get; internal set; } = 1f;
}

/// <summary>Two pointers turning (a modifier-drag on a desktop).</summary>
public sealed class RotateGesture : Gesture
{
    /// <summary>Degrees since the last update.</summary>
    public float DeltaRotation { get; internal set; }
    /// <summary>Normal of the plane the rotation is measured in, world space.</summary>
    public Vector3 RotationAxis { get; internal set; } = -Vector3.UnitZ;
}

/// <summary>What a pointer hit.</summary>
public readonly record struct HitResult(SceneObject? Target, Vector3 Point, bool Is3D = false)
{
    public bool Hit => Target != null;
}

/// <summary>On the camera object: while disabled, pointers reach no gesture of the scene.</summary>
public sealed class CameraTouchLayer : Component { }

/// <summary>Lets a mouse drive the gestures; the desktop always has one, so this only marks the wish.</summary>
public sealed class MouseInputSource : Component { }

/// <summary>A user-interface pointer event: which pointer and where (screen pixels).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; init; }
}

/// <summary>Components that answer user-interface pointer events on their object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
