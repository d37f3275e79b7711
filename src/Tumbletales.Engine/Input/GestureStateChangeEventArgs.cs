namespace Tumbletales.Engine;

public sealed class GestureStateChangeEventArgs : EventArgs
{
    public GestureStateChangeEventArgs(GestureState state, GestureState previousState)
    {
        State = state;
        PreviousState = previousState;
    }

    public GestureState State { get; }
    public GestureState PreviousState { get; }

    // The arguments carry two small enums and never change, so every pair is made once and shared:
    // a drag raises Changed on every move and must not allocate.
    private const int StateCount = (int)GestureState.Possible + 1;
    private static readonly GestureStateChangeEventArgs[] Shared = MakeShared();

    private static GestureStateChangeEventArgs[] MakeShared()
    {
        var all = new GestureStateChangeEventArgs[StateCount * StateCount];
        for (int n = 0; n < StateCount; n++)
        {
            for (int p = 0; p < StateCount; p++)
            {
                all[n * StateCount + p] = new((GestureState)n, (GestureState)p);
            }
        }

        return all;
    }

    public static GestureStateChangeEventArgs For(GestureState state, GestureState previous)
        => (uint)state < StateCount && (uint)previous < StateCount ? Shared[(int)state * StateCount + (int)previous] : new(state, previous);
}
