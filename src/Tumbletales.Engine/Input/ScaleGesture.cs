using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Two pointers moving apart or together: LocalDeltaScale is the ratio of their distances since the last
/// update. It begins once the distance has changed by more than a few pixels, and the Began update carries
/// the whole ratio since the second pointer went down. On a desktop the mouse wheel over the object scales
/// it: each notch is a factor of 1.1 (Began on the first wheel frame, Changed on the following ones, Ended
/// on the first frame without wheel). With fewer than two pointers the gesture simply waits, silently.
/// </summary>
public sealed class ScaleGesture : Gesture
{
    public const float WheelStep = 1.1f;
    /// <summary>Wheel notches taken per frame at most, so a runaway wheel cannot blow the scale up.</summary>
    internal const float MaxNotchesPerFrame = 10f;
    internal const float ThresholdPixels = 4f;

    private float _startDistance, _lastDistance;
    private bool _wheel;
    private int _wheelFrame;

    /// <summary>Factor since the last update; 1 = no change.</summary>
    public float LocalDeltaScale { get; internal set; } = 1f;

    private protected override void OnPointerDown(Pointer p, double now) => Regroup();

    private protected override void OnPointerUp(Pointer p, double now)
    {
        Regroup();
        if (Tracked.Count == 0)
        {
            ResetToIdle();
        }
    }

    /// <summary>The pair of pointers changed: a running scale ends, measuring starts again.</summary>
    private void Regroup()
    {
        if (_wheel)
        {
            return;
        }

        if (State is GestureState.Began or GestureState.Changed)
        {
            LocalDeltaScale = 1f;
            SetState(GestureState.Ended);
        }
        State = GestureState.Idle;
        if (Tracked.Count < 2)
        {
            return;
        }

        _startDistance = _lastDistance = Distance();
        State = GestureState.Possible;
    }

    private protected override void OnPointersMoved(double now)
    {
        if (_wheel || Tracked.Count < 2 || !InPlay)
        {
            return;
        }

        float d = Distance();
        if (State == GestureState.Possible)
        {
            if (MathF.Abs(d - _startDistance) <= ThresholdPixels)
            {
                return;
            }

            if (_startDistance < 1f) { _startDistance = _lastDistance = d; return; }
            LocalDeltaScale = d / _startDistance;
            _lastDistance = d;
            SetState(GestureState.Began);
            return;
        }
        if (d == _lastDistance)
        {
            return;
        }

        if (_lastDistance < 1f) { _lastDistance = d; return; }
        LocalDeltaScale = d / _lastDistance;
        _lastDistance = d;
        SetState(GestureState.Changed);
    }

    internal void Wheel(float notches, int frame)
    {
        if (Tracked.Count >= 2 || !float.IsFinite(notches) || notches == 0)
        {
            return;
        }

        LocalDeltaScale = MathF.Pow(WheelStep, Math.Clamp(notches, -MaxNotchesPerFrame, MaxNotchesPerFrame));
        _wheelFrame = frame;
        bool running = _wheel && State is GestureState.Began or GestureState.Changed;
        _wheel = true;
        SetState(running ? GestureState.Changed : GestureState.Began);
        Engage();
    }

    internal override bool Tick(double now)
    {
        if (!_wheel)
        {
            return false;
        }

        if (Object.Host is { } host && host.Time.FrameCount <= _wheelFrame)
        {
            return true;
        }

        _wheel = false;
        LocalDeltaScale = 1f;
        if (State is GestureState.Began or GestureState.Changed)
        {
            SetState(GestureState.Ended);
        }

        Regroup();
        return false;
    }

    private float Distance() => Vector2.Distance(Tracked[0].Position, Tracked[1].Position);

    private protected override void OnReset()
    {
        _wheel = false;
        LocalDeltaScale = 1f;
    }
}
