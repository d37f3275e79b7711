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
