/*
 * Gives a sphere collider its world radius and its ray test, which solves a quadratic for the
 * crossings. WorldSize passes the diameter to World3D, which halves it again for the solver's
 * shape.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A sphere of <see cref="radius"/> local units (the largest scale axis sizes it).</summary>
public sealed class SphereCollider3D : Collider3D
{
    public float radius = 0.5f;

    public float Radius { get => radius; set => radius = value; }

    internal float WorldRadius()
    {
        var s = Abs(Transform.LossyScale);
        return MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    internal override Vector3 WorldSize() => new(WorldRadius() * 2);

    internal override bool Raycast(in Ray3 ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        var c = Transform.TransformPoint(center);
        float r = WorldRadius();
        var oc = ray.Origin - c;
        float b = Vector3.Dot(oc, ray.Direction);
        float q = oc.LengthSquared() - r * r;
        // Holds only for a unit direction. Heading for the centre from 3 away with r 0.5: b -3, q
        // 8.75, disc 0.25, hit 2.5.
        float disc = b * b - q;
        if (disc < 0)
        {
            return false;
        }

        float sq = MathF.Sqrt(disc);
        float hit = -b - sq;
        if (hit < 0)
        {
            // From inside, the exit point counts, whereas a box reports distance 0.
            hit = -b + sq;
        }

        if (hit < 0 || hit > maxDistance)
        {
            return false;
        }

        distance = hit;
        var n = ray.At(hit) - c;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }
}
