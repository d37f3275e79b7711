namespace Tumbletales.Engine;

/// <summary>Pressed once when a pointer goes down on the object while it holds none (state Ended, then back to Idle).</summary>
public sealed class PressGesture : Gesture
{
    public event EventHandler? Pressed;
    internal void RaisePressed() => Raise(Pressed);

    private protected override void OnPointerDown(Pointer p, double now)
    {
        if (Tracked.Count != 1)
        {
            return;
        }

        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = p.Position;
        SetState(GestureState.Ended);
        RaisePressed();
        // The pointer stays tracked so a second finger does not press again.
        State = GestureState.Idle;
    }
}
