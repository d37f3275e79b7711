using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A gesture recogniser on an object. A pointer that goes down on the object (or on a descendant) feeds the
/// enabled gestures of that object and its ancestors until it goes up.
/// <para>
/// StateChanged is raised only for the recognition states Began, Changed, Ended, Cancelled and Failed;
/// Changed is raised again on every update of a running gesture. Idle and Possible are bookkeeping and
/// are entered silently; after Ended, Cancelled or Failed the gesture drops back to Idle at once, silently.
/// Disabling a gesture that is tracking pointers cancels it (Cancelled) and lets go of its pointers.
/// </para>
/// </summary>
public abstract class Gesture : Component
{
    /// <summary>The pointers this gesture follows, oldest first.</summary>
    internal readonly List<Pointer> Tracked = new(2);
    /// <summary>In the input system's list of gestures that need a tick every frame.</summary>
    internal bool Engaged;
    /// <summary>Queued for one movement update this frame.</summary>
    internal bool MoveQueued;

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
        bool reported = next is >= GestureState.Began and <= GestureState.Failed;
        if (reported && (prev != next || next == GestureState.Changed) && StateChanged != null)
        {
            Raise(StateChanged, GestureStateChangeEventArgs.For(next, prev));
        }
    }

    /// <summary>Back to rest without telling anyone; the gesture forgets its pointers.</summary>
    protected void ResetToIdle()
    {
        State = GestureState.Idle;
        Tracked.Clear();
        ActivePointers = 0;
        OnReset();
    }

    /// <summary>A gesture still in play: possible, began or changed.</summary>
    protected bool InPlay => State is GestureState.Possible or GestureState.Began or GestureState.Changed;

    /// <summary>Raises an event; an exception in a handler is reported and the others still run.</summary>
    protected void Raise(EventHandler? handler)
    {
        if (handler == null)
        {
            return;
        }

        if (handler.HasSingleTarget) { Call(handler); return; }
        foreach (var d in handler.GetInvocationList())
        {
            Call((EventHandler)d);
        }
    }

    protected void Raise<T>(EventHandler<T>? handler, T args)
    {
        if (handler == null)
        {
            return;
        }

        if (handler.HasSingleTarget) { Call(handler, args); return; }
        foreach (var d in handler.GetInvocationList())
        {
            Call((EventHandler<T>)d, args);
        }
    }

    private void Call(EventHandler d)
    {
        try { d(this, EventArgs.Empty); }
        catch (Exception e) { Object.Host?.ReportHandler(e, d, this); }
    }

    private void Call<T>(EventHandler<T> d, T args)
    {
        try { d(this, args); }
        catch (Exception e) { Object.Host?.ReportHandler(e, d, this); }
    }

    public override void OnDisable()
    {
        if (InPlay)
        {
            SetState(GestureState.Cancelled);
        }

        ResetToIdle();
    }

    /// <summary>A copy made while this gesture follows pointers follows none: the pointers went down on the original.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        Engaged = false;
        MoveQueued = false;
        ResetToIdle();
    }

    // --- fed by the input system ----------------------------------------------------

    internal bool IsTracking(Pointer p) => Tracked.Contains(p);

    internal void PointerDown(Pointer p, double now)
    {
        if (Tracked.Contains(p))
        {
            return;
        }

        Tracked.Add(p);
        ActivePointers = Tracked.Count;
        OnPointerDown(p, now);
    }

    internal void PointerUp(Pointer p, double now)
    {
        if (!Tracked.Remove(p))
        {
            return;
        }

        ActivePointers = Tracked.Count;
        if (IsActiveAndEnabled)
        {
            OnPointerUp(p, now);
        }
    }

    internal void PointersMoved(double now) { if (Tracked.Count > 0)
        {
            OnPointersMoved(now);
        }
    }

    /// <summary>A pointer was added to <see cref="Tracked"/>.</summary>
    private protected virtual void OnPointerDown(Pointer p, double now) { }
    /// <summary>One or more tracked pointers moved since the last update.</summary>
    private protected virtual void OnPointersMoved(double now) { }
    /// <summary>A pointer was taken out of <see cref="Tracked"/>.</summary>
    private protected virtual void OnPointerUp(Pointer p, double now) { }
    /// <summary>Time passed; return false once the gesture no longer needs ticks.</summary>
    internal virtual bool Tick(double now) => false;
    /// <summary>Per-gesture bookkeeping to forget when going back to Idle.</summary>
    private protected virtual void OnReset() { }

    private protected void Engage() => Object.Host?.Input.Engage(this);
    private protected Camera? Camera => Object.Host?.Input.FrameCamera;

    /// <summary>Mean screen position of the tracked pointers.</summary>
    private protected Vector2 Centroid()
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < Tracked.Count; i++)
        {
            sum += Tracked[i].Position;
        }

        return Tracked.Count == 0 ? sum : sum / Tracked.Count;
    }
}
