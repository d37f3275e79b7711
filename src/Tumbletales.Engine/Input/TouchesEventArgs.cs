namespace Tumbletales.Engine;

/// <summary>The pointers that went down this frame. The list is reused: read it during the call.</summary>
public sealed class TouchesEventArgs : EventArgs
{
    public TouchesEventArgs(IReadOnlyList<Pointer> pointers) => Pointers = pointers;
    public IReadOnlyList<Pointer> Pointers { get; }
}
