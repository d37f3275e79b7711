namespace Tumbletales.Engine;

/// <summary>Released once when the last pointer that went down on the object goes up, wherever it is then.</summary>
public sealed class ReleaseGesture : Gesture
{
    public event EventHandler? Released;
    internal void RaiseReleased() => Raise(Released);

    private protected override void OnPointerUp(Pointer p, double now)
    {
        if (Tracked.Count != 0)
        {
            return;
        }

        PreviousScreenPosition = ScreenPosition;
        ScreenPosition = p.Position;
        SetState(GestureState.Ended);
        RaiseReleased();
        ResetToIdle();
    }
}
