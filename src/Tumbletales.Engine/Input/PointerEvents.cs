using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A user-interface pointer event: which pointer and where (screen pixels, bottom-left origin).</summary>
public sealed class PointerEventData
{
    public int PointerId { get; init; }
    public Vector2 Position { get; init; }
}

/// <summary>Components that answer user-interface pointer events on their object.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
