using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A 3D collision shape on its object. It belongs to the 3D rigid body on the same object; with none it is
/// a static obstacle. The transform's scale sizes it, and may change at any time.
/// </summary>
public abstract class Collider3D : Component
{
    public Vector3 center;

    /// <summary>Where the 3D world keeps this collider; -1 while not registered.</summary>
    internal int WorldIndex = -1;

    public Vector3 Center { get => center; set => center = value; }

    public override void OnEnable() => Host.Require3D().Register(this);
    public override void OnDisable() => Object.Host?.World3D?.Unregister(this);

    protected internal override void OnCloned(CloneMap map) => WorldIndex = -1;

    /// <summary>The shape's size in world units as the transform scales it now (box size, or sphere diameter).</summary>
    internal abstract Vector3 WorldSize();

    /// <summary>The nearest crossing of the ray with the shape within <paramref name="maxDistance"/>, with the outward normal there.</summary>
    internal abstract bool Raycast(in Ray3 ray, float maxDistance, out float distance, out Vector3 normal);

    private protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}

/// <summary>A box of <see cref="size"/> local units around <see cref="Collider3D.center"/>.</summary>
public sealed class BoxCollider3D : Collider3D
{
    public Vector3 size = Vector3.One;

    public Vector3 Size { get => size; set => size = value; }

    internal override Vector3 WorldSize() => Abs(size * Transform.LossyScale);

    internal override bool Raycast(in Ray3 ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0; normal = default;
        // In the box's own frame the test is a slab test on an axis-aligned box.
        var t = Transform;
        var inv = Quaternion.Inverse(t.Rotation);
        var half = WorldSize() * 0.5f;
        var boxCenter = t.TransformPoint(center);
        var o = Vector3.Transform(ray.Origin - boxCenter, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        int axis = -1; float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], hi = half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > near) { near = t1; axis = i; sign = s; }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        if (far < 0 || axis < 0) return false;
        if (near < 0) near = 0; // the ray starts inside
        if (near > maxDistance) return false;
        var local = Vector3.Zero;
        local[axis] = sign;
        distance = near;
        normal = Vector3.Normalize(Vector3.Transform(local, t.Rotation));
        return true;
    }
}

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
        float disc = b * b - q;
        if (disc < 0) return false;
        float sq = MathF.Sqrt(disc);
        float hit = -b - sq;
        if (hit < 0) hit = -b + sq;
        if (hit < 0 || hit > maxDistance) return false;
        distance = hit;
        var n = ray.At(hit) - c;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction;
        return true;
    }
}
