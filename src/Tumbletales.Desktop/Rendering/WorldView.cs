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
    /// <param name="roll">the camera's turn about its view axis, radians counter-clockwise</param>
    public WorldView(Vector2 cameraCenter, float worldHeight, int pixelWidth, int pixelHeight, float roll = 0)
    {
        Center = cameraCenter;
        Width = pixelWidth;
        Height = pixelHeight;
        PixelsPerUnit = Camera.FitPixelsPerUnit(pixelWidth, pixelHeight, worldHeight);
        float w = worldHeight * Camera.DesignAspect * PixelsPerUnit, h = worldHeight * PixelsPerUnit;
        Page = new Rectangle((pixelWidth - w) * 0.5f, (pixelHeight - h) * 0.5f, w, h);
        RollDegrees = roll * (180f / MathF.PI);
        (_sin, _cos) = MathF.SinCos(roll);
    }

    private readonly float _sin, _cos;

    public Vector2 Center { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    /// <summary>The camera's turn; a picture turned by the world's angle is drawn turned by that less this.</summary>
    public float RollDegrees { get; }
    /// <summary>The page area in window pixels; outside it are the bars.</summary>
    public Rectangle Page { get; }

    public Vector2 ToScreen(Vector3 world)
    {
        float dx = world.X - Center.X, dy = world.Y - Center.Y;
        // Into the camera's frame: the world turns the other way round the camera.
        float vx = dx * _cos + dy * _sin, vy = dy * _cos - dx * _sin;
        return new(vx * PixelsPerUnit + Width * 0.5f, Height * 0.5f - vy * PixelsPerUnit);
    }

    /// <summary>The same point with a bottom-left origin (as GL fragment coordinates run).</summary>
    public Vector2 ToBottomLeft(Vector3 world)
    {
        var p = ToScreen(world);
        return new Vector2(p.X, Height - p.Y);
    }
}
