/*
 * Turns colliders into flat world-space shapes and decides whether two of them overlap. Of reads
 * position, rotation and scale from the collider's transform and fills in the fields the tests
 * use, including the bounding box. Overlap then rejects pairs by their bounds before choosing the
 * circle–circle, box–circle or box–box test. A shape is a snapshot, so it must be built again once
 * the transform or the collider's size has changed.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A collider as a world-space shape for one step: an oriented box or a circle.</summary>
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public Vector2 HalfExtents; // boxes
    public float Radius;        // circles
    public Vector2 AxisX, AxisY; // boxes: unit axes in world space
    public Vector2 Min, Max;     // bounding box

    public static WorldShape Of(Collider c)
    {
        var t = c.Transform;
        var s = t.LossyScale;
        var center = c.offset == Vector2.Zero ? t.Position.XY() : t.TransformPoint(new Vector3(c.offset, 0)).XY();
        var shape = new WorldShape { Center = center };
        if (c is CircleCollider circle)
        {
            shape.IsCircle = true;
            // The larger axis scale wins, so a circle stays round: radius 0.5 under scale (2, -3)
            // becomes 1.5.
            shape.Radius = circle.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            var r = new Vector2(shape.Radius);
            shape.Min = center - r;
            shape.Max = center + r;
            return shape;
        }
        var box = (BoxCollider)c;
        var rot = t.Rotation;
        if (rot.X == 0 && rot.Y == 0 && rot.Z == 0) shape.AxisX = Vector2.UnitX;
        else
        {
            // The box's x axis as drawn: the rotated x axis flattened onto the screen plane.
            var ax = Vector3.Transform(Vector3.UnitX, rot).XY();
            // A box turned edge-on flattens to an axis of almost no length, and normalizing that
            // could give NaN, so the screen's x axis stands in.
            shape.AxisX = ax.LengthSquared() > 1e-12f ? Vector2.Normalize(ax) : Vector2.UnitX;
        }
        shape.AxisY = new Vector2(-shape.AxisX.Y, shape.AxisX.X);
        // Absolute values keep mirrored scales from giving negative extents, which would make
        // Math.Clamp in BoxCircle throw because its lower limit exceeded its upper one.
        shape.HalfExtents = new Vector2(MathF.Abs(box.size.X * s.X), MathF.Abs(box.size.Y * s.Y)) * 0.5f;
        // Each half-axis adds its reach along x and y. Half extents (1, 0.5) turned by 45° reach
        // about 0.707 + 0.354 = 1.06 both ways.
        var ext = new Vector2(
            MathF.Abs(shape.AxisX.X) * shape.HalfExtents.X + MathF.Abs(shape.AxisY.X) * shape.HalfExtents.Y,
            MathF.Abs(shape.AxisX.Y) * shape.HalfExtents.X + MathF.Abs(shape.AxisY.Y) * shape.HalfExtents.Y);
        shape.Min = center - ext;
        shape.Max = center + ext;
        return shape;
    }

    public readonly bool BoundsOverlap(in WorldShape o)
        => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    /// <summary>Exact overlap of two shapes (touching counts).</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return BoxCircle(b, a);
        if (b.IsCircle) return BoxCircle(a, b);
        return BoxBox(a, b);
    }

    private static bool BoxCircle(in WorldShape box, in WorldShape circle)
    {
        var d = circle.Center - box.Center;
        // Clamping the circle's centre in box axes gives the nearest box point. For half extents
        // (1, 0.5) and a circle of radius 2 centred 3 to the right, lx is 1, the squared distance
        // is 4, and the shapes just touch. A centre inside the box is its own nearest point.
        float lx = Math.Clamp(Vector2.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        float ly = Math.Clamp(Vector2.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        var closest = box.Center + box.AxisX * lx + box.AxisY * ly;
        return Vector2.DistanceSquared(closest, circle.Center) <= circle.Radius * circle.Radius;
    }

    // Separating axes: the two boxes' own axes.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
        => !Separated(a, b, a.AxisX) && !Separated(a, b, a.AxisY) && !Separated(a, b, b.AxisX) && !Separated(a, b, b.AxisY);

    private static bool Separated(in WorldShape a, in WorldShape b, Vector2 axis)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        // The comparison is strict so that touching is no gap: half widths of 1 with centres 2
        // apart give 2 > 2, which is false.
        return MathF.Abs(Vector2.Dot(b.Center - a.Center, axis)) > ra + rb;
    }
}
