using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A rectangle of the interface in window pixels from the top left.</summary>
public readonly record struct GuiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 topLeftPoint)
        => topLeftPoint.X >= X && topLeftPoint.X <= X + Width && topLeftPoint.Y >= Y && topLeftPoint.Y <= Y + Height;
}
