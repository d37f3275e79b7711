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
