using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Tapped after the required number of quick presses near one place. The whole sequence, from the first
/// pointer down to the last pointer up, must fit in <see cref="timeLimit"/>; a pointer that wanders further
/// than <see cref="distanceLimit"/> from where the sequence began fails it. A tap far from the first one
/// starts a new sequence.
/// </summary>
public sealed class TapGesture : Gesture
{
    public int numberOfTapsRequired = 1;
    /// <summary>Seconds within which the taps must come; 0 = no limit.</summary>
    public float timeLimit = 0.5f;
    /// <summary>How far (in screen pixels) a pointer may wander; 0 = no limit.</summary>
    public float distanceLimit = 40f;

    private int _tapsDone;
    private double _sequenceStart;
    private Vector2 _sequencePosition;

    public int NumberOfTapsRequired { get => numberOfTapsRequired; set => numberOfTapsRequired = Math.Max(1, value); }
    public float TimeLimit { get => timeLimit; set => timeLimit = value; }
    public float DistanceLimit { get => distanceLimit; set => distanceLimit = value; }

    public event EventHandler? Tapped;
    internal void RaiseTapped() => Raise(Tapped);

    /// <summary>What the last tap hit: the object and the world point.</summary>
    public HitResult GetTargetHitResult() => LastHit;
    internal HitResult LastHit;

    private protected override void OnPointerDown(Pointer p, double now)
    {
        if (Tracked.Count > 1)
        {
            return; // more fingers of the same tap
        }

        if (State == GestureState.Possible && _tapsDone > 0 && TooFar(p.Position))
        {
            Fail();
            if (!IsActiveAndEnabled)
            {
                return;
            }

            Tracked.Add(p);
            ActivePointers = 1;
        }
        if (State != GestureState.Possible)
        {
            _tapsDone = 0;
            _sequenceStart = now;
            _sequencePosition = p.Position;
            SetState(GestureState.Possible);
            Engage();
        }
        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = p.Position;
        LastHit = new HitResult(p.Target, p.HitPoint, p.HitIs3D, p.HitNormal);
    }

    private protected override void OnPointersMoved(double now)
    {
        for (int i = 0; i < Tracked.Count; i++)
        {
            if (TooFar(Tracked[i].Position)) { Fail(); return; }
        }
    }

    private protected override void OnPointerUp(Pointer p, double now)
    {
        if (Tracked.Count > 0 || State != GestureState.Possible)
        {
            return;
        }

        if (TooLate(now) || TooFar(p.Position)) { Fail(); return; }
        _tapsDone++;
        if (_tapsDone < Math.Max(1, numberOfTapsRequired))
        {
            return;
        }

        SetState(GestureState.Ended);
        RaiseTapped();
        ResetToIdle();
    }

    internal override bool Tick(double now)
    {
        if (State != GestureState.Possible)
        {
            return false;
        }

        if (TooLate(now)) { Fail(); return false; }
        return true;
    }

    private bool TooLate(double now) => timeLimit > 0 && now - _sequenceStart > timeLimit + 1e-4f;
    private bool TooFar(Vector2 at) => distanceLimit > 0 && Vector2.Distance(at, _sequencePosition) > distanceLimit;

    private void Fail()
    {
        SetState(GestureState.Failed);
        ResetToIdle();
    }

    private protected override void OnReset() => _tapsDone = 0;
}
