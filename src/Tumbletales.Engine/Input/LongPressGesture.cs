using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Recognised (state Ended, then LongPressed) when a pointer stays down on the object for TimeToPress
/// seconds without moving further than <see cref="distanceLimit"/> pixels; released or moved earlier it fails.
/// </summary>
public sealed class LongPressGesture : Gesture
{
    public float timeToPress = 1f;
    public float distanceLimit = 40f;

    private double _start;
    private Vector2 _startPosition;

    public float TimeToPress { get => timeToPress; set => timeToPress = value; }
    public event EventHandler? LongPressed;
    internal void RaiseLongPressed() => Raise(LongPressed);

    private protected override void OnPointerDown(Pointer p, double now)
    {
        if (Tracked.Count != 1)
        {
            return;
        }

        _start = now;
        _startPosition = p.Position;
        ScreenPosition = PreviousScreenPosition = p.Position;
        SetState(GestureState.Possible);
        Engage();
    }

    private protected override void OnPointersMoved(double now)
    {
        if (State != GestureState.Possible)
        {
            return;
        }

        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = Tracked[0].Position;
        if (distanceLimit > 0 && Vector2.Distance(ScreenPosition, _startPosition) > distanceLimit)
        {
            Finish(GestureState.Failed);
        }
    }

    private protected override void OnPointerUp(Pointer p, double now)
    {
        if (Tracked.Count == 0 && State == GestureState.Possible)
        {
            Finish(GestureState.Failed);
        }
    }

    internal override bool Tick(double now)
    {
        if (State != GestureState.Possible)
        {
            return false;
        }

        if (now - _start < timeToPress - 1e-4f)
        {
            return true;
        }

        Finish(GestureState.Ended);
        return false;
    }

    private void Finish(GestureState end)
    {
        SetState(end);
        if (end == GestureState.Ended && State == GestureState.Ended)
        {
            RaiseLongPressed();
        }
        // The pointers still down are let go: their release must not count again.
        ResetToIdle();
    }
}
