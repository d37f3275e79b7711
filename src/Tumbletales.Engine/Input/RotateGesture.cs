using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Two pointers turning: DeltaRotation is the change, in degrees, of the angle of the line between them
/// since the last update; positive is counter-clockwise on screen, and RotationAxis is +Z, so that a turn
/// by DeltaRotation about RotationAxis turns the object the way the fingers went. It begins once the turn
/// exceeds a degree, and the Began update carries the whole turn so far. On a desktop a one-pointer drag
/// with the rotate modifier held turns the object about its own centre on screen.
/// </summary>
public sealed class RotateGesture : Gesture
{
    internal const float ThresholdDegrees = 1f;

    private float _startAngle, _lastAngle;

    /// <summary>Degrees since the last update.</summary>
    public float DeltaRotation { get; internal set; }
    /// <summary>Normal of the plane the rotation is measured in, world space.</summary>
    public Vector3 RotationAxis { get; internal set; } = Vector3.UnitZ;

    private protected override void OnPointerDown(Pointer p, double now) => Regroup();

    private protected override void OnPointerUp(Pointer p, double now)
    {
        Regroup();
        if (Tracked.Count == 0)
        {
            ResetToIdle();
        }
    }

    /// <summary>The pointers changed: a running turn ends and measuring starts again from here.</summary>
    private void Regroup()
    {
        EndTurn();
        if (Tracked.Count == 0)
        {
            return;
        }

        _startAngle = _lastAngle = Angle(_lastAngle);
        if (Tracked.Count >= 2)
        {
            State = GestureState.Possible;
        }
    }

    private void EndTurn()
    {
        if (State is GestureState.Began or GestureState.Changed)
        {
            DeltaRotation = 0;
            SetState(GestureState.Ended);
        }
        State = GestureState.Idle;
    }

    private protected override void OnPointersMoved(double now)
    {
        float a = Angle(_lastAngle);
        if (Tracked.Count == 1)
        {
            bool modifier = Object.Host is { Input.RotateModifierHeld: true };
            if (!modifier)
            {
                if (State != GestureState.Idle)
                {
                    EndTurn();
                }

                _lastAngle = a;
                return;
            }
            if (State == GestureState.Idle)
            {
                _startAngle = _lastAngle;
                State = GestureState.Possible;
            }
        }
        if (State == GestureState.Possible)
        {
            float total = Wrap(a - _startAngle);
            if (MathF.Abs(total) <= ThresholdDegrees)
            {
                return;
            }

            DeltaRotation = total;
            _lastAngle = a;
            SetState(GestureState.Began);
            return;
        }
        if (State is not (GestureState.Began or GestureState.Changed))
        {
            return;
        }

        float d = Wrap(a - _lastAngle);
        if (d == 0)
        {
            return;
        }

        DeltaRotation = d;
        _lastAngle = a;
        SetState(GestureState.Changed);
    }

    /// <summary>Screen angle in degrees: of the line between two pointers, or of one pointer about the object's centre.</summary>
    private float Angle(float fallback)
    {
        Vector2 v;
        if (Tracked.Count >= 2)
        {
            v = Tracked[1].Position - Tracked[0].Position;
        }
        else if (Camera is { } cam && Tracked.Count == 1)
        {
            v = Tracked[0].Position - cam.WorldToScreenPoint(Transform.Position).XY();
        }
        else
        {
            return fallback;
        }

        return v.LengthSquared() < 1f ? fallback : MathF.Atan2(v.Y, v.X) * MathUtil.Rad2Deg;
    }

    private static float Wrap(float deg) => ((deg + 180f) % 360f + 360f) % 360f - 180f;

    private protected override void OnReset() => DeltaRotation = 0;
}
