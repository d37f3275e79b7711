using System.Numerics;
using Raylib_cs;
using Camera = Tumbletales.Engine.Camera;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// World units to window pixels (top-left origin, y down, as raylib draws) for one frame. The camera's 16:9 page
/// area is scaled to fit the window and centred, as the camera maps pointers.
/// </summary>
public readonly struct WorldView
{
    public WorldView(Vector2 cameraCenter, float worldHeight, int pixelWidth, int pixelHeight)
    {
        Center = cameraCenter;
        Width = pixelWidth;
        Height = pixelHeight;
        PixelsPerUnit = Camera.FitPixelsPerUnit(pixelWidth, pixelHeight, worldHeight);
        float w = worldHeight * Camera.DesignAspect * PixelsPerUnit, h = worldHeight * PixelsPerUnit;
        Page = new Rectangle((pixelWidth - w) * 0.5f, (pixelHeight - h) * 0.5f, w, h);
    }

    public Vector2 Center { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The page area in window pixels; outside it are the bars.</summary>
    public Rectangle Page { get; }

    public Vector2 ToScreen(Vector3 world)
        => new((world.X - Center.X) * PixelsPerUnit + Width * 0.5f, Height * 0.5f - (world.Y - Center.Y) * PixelsPerUnit);

    /// <summary>The same point with a bottom-left origin (as GL fragment coordinates run).</summary>
    public Vector2 ToBottomLeft(Vector3 world)
    {
        var p = ToScreen(world);
        return new Vector2(p.X, Height - p.Y);
    }
}
