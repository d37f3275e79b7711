using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A collider's shape placed in the world: a box is a centre and two half-axis vectors (a parallelogram
/// when a rotated parent scales unevenly), a circle a centre and a radius. Also carries its bounding box.
/// </summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public Vector2 HalfU, HalfV;
    public float Radius;
    public Vector2 Min, Max;

    public static WorldShape Box(Vector2 center, Vector2 halfU, Vector2 halfV)
    {
        var ext = new Vector2(MathF.Abs(halfU.X) + MathF.Abs(halfV.X), MathF.Abs(halfU.Y) + MathF.Abs(halfV.Y));
        return new WorldShape { Center = center, HalfU = halfU, HalfV = halfV, Min = center - ext, Max = center + ext };
    }

    public static WorldShape Circle(Vector2 center, float radius)
    {
        var ext = new Vector2(radius, radius);
        return new WorldShape { IsCircle = true, Center = center, Radius = radius, Min = center - ext, Max = center + ext };
    }

    public readonly bool BoundsOverlap(in WorldShape o)
        => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public readonly bool Contains(Vector2 p)
    {
        if (IsCircle)
        {
            return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        }

        if (!ToBoxCoordinates(p - Center, out float s, out float t))
        {
            return false;
        }

        const float edge = 1f + 1e-5f;
        return MathF.Abs(s) <= edge && MathF.Abs(t) <= edge;
    }

    /// <summary>Exact overlap (touching counts): box–box by separating axes, box–circle by the closest point.</summary>
    public readonly bool Overlaps(in WorldShape o)
    {
        if (!BoundsOverlap(o))
        {
            return false;
        }

        if (IsCircle && o.IsCircle)
        {
            float r = Radius + o.Radius;
            return Vector2.DistanceSquared(Center, o.Center) <= r * r;
        }
        if (IsCircle)
        {
            return o.BoxTouchesCircle(Center, Radius);
        }

        if (o.IsCircle)
        {
            return BoxTouchesCircle(o.Center, o.Radius);
        }

        var d = o.Center - Center;
        return !Separates(Perp(HalfU), d, o) && !Separates(Perp(HalfV), d, o)
            && !Separates(Perp(o.HalfU), d, o) && !Separates(Perp(o.HalfV), d, o);
    }

    private readonly bool Separates(Vector2 axis, Vector2 d, in WorldShape o)
    {
        if (axis.LengthSquared() < 1e-20f)
        {
            return false; // a flat box: its bounds already decided this axis
        }

        float ra = MathF.Abs(Vector2.Dot(HalfU, axis)) + MathF.Abs(Vector2.Dot(HalfV, axis));
        float rb = MathF.Abs(Vector2.Dot(o.HalfU, axis)) + MathF.Abs(Vector2.Dot(o.HalfV, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }

    private readonly bool BoxTouchesCircle(Vector2 c, float r)
    {
        // Clamp the centre into the box in its own axes; a flat box keeps the bounds result.
        if (!ToBoxCoordinates(c - Center, out float s, out float t))
        {
            return true;
        }

        s = Math.Clamp(s, -1f, 1f);
        t = Math.Clamp(t, -1f, 1f);
        var closest = Center + HalfU * s + HalfV * t;
        return Vector2.DistanceSquared(closest, c) <= r * r * (1f + 1e-5f) + 1e-12f;
    }

    /// <summary>d = s·HalfU + t·HalfV; false for a box of no area.</summary>
    private readonly bool ToBoxCoordinates(Vector2 d, out float s, out float t)
    {
        float det = HalfU.X * HalfV.Y - HalfU.Y * HalfV.X;
        if (MathF.Abs(det) < 1e-20f) { s = t = 0; return false; }
        s = (d.X * HalfV.Y - d.Y * HalfV.X) / det;
        t = (HalfU.X * d.Y - HalfU.Y * d.X) / det;
        return true;
    }

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);
}
