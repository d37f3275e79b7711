using System.Numerics;

namespace Tumbletales.Desktop.Rendering;

/// <summary>World units to window pixels (top-left origin, y down, as raylib draws) for one frame.</summary>
public readonly struct WorldView
{
    public WorldView(Vector2 cameraCenter, float worldHeight, int pixelWidth, int pixelHeight)
    {
        Center = cameraCenter;
        Width = pixelWidth;
        Height = pixelHeight;
        PixelsPerUnit = worldHeight > 0 ? pixelHeight / worldHeight : 1;
    }

    public Vector2 Center { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }

    public Vector2 ToScreen(Vector3 world)
        => new((world.X - Center.X) * PixelsPerUnit + Width * 0.5f, Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    /// <summary>The same point with a bottom-left origin (as GL fragment coordinates run).</summary>
    public Vector2 ToBottomLeft(Vector3 world)
    {
        var p = ToScreen(world);
        return new Vector2(p.X, Height - p.Y);
    }
}
