namespace Tumbletales.Engine;

/// <summary>Resume on the next frame; the same as yielding null.</summary>
public static class WaitFrame
{
    public static readonly object Next = new();
}
