using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>What the main camera shows, in world units.</summary>
internal readonly struct ViewBox
{
    public ViewBox(Camera cam)
    {
        var c = cam.Transform.Position.XY();
        var half = new Vector2(cam.WorldWidth, cam.WorldHeight) * 0.5f;
        Min = c - half;
        Max = c + half;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Center => (Min + Max) * 0.5f;
    public float Area => (Max.X - Min.X) * (Max.Y - Min.Y);

    /// <summary>The part of a box inside the view; false when nothing of it is.</summary>
    public bool Clip(Vector2 lo, Vector2 hi, out Vector2 clippedLo, out Vector2 clippedHi)
    {
        clippedLo = Vector2.Max(lo, Min);
        clippedHi = Vector2.Min(hi, Max);
        return clippedLo.X <= clippedHi.X && clippedLo.Y <= clippedHi.Y;
    }
}
