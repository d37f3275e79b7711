using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A user-interface pointer event: which pointer and where (screen pixels, bottom-left origin).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; init; }
}
