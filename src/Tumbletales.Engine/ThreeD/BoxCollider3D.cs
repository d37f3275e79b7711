/*
 * Gives a box collider its world size and its ray test. World3D builds the solver's shape from
 * WorldSize, and its ray query calls Raycast on each active collider. Raycast takes its half
 * extents from WorldSize too, and both read the transform anew on each call, so scaling needs no
 * notification.
 */
using System.Numerics;

namespace Tumbletales.Engine;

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
            // A ray parallel to this slab would divide by about zero; it can only hit if it starts
            // between the faces.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }
            // With oi -3, di 1 and hi 0.5, entry is 2.5 and exit 3.5, through the negative face (s
            // = -1).
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > near) { near = t1; axis = i; sign = s; }
            if (t2 < far)
            {
                far = t2;
            }

            if (near > far)
            {
                return false;
            }
        }
        if (far < 0 || axis < 0)
        {
            return false;
        }

        // Distance becomes 0, but the normal stays that of the entry face behind the origin.
        if (near < 0)
        {
            near = 0; // the ray starts inside
        }

        if (near > maxDistance)
        {
            return false;
        }

        var local = Vector3.Zero;
        local[axis] = sign;
        distance = near;
        normal = Vector3.Normalize(Vector3.Transform(local, t.Rotation));
        return true;
    }
}
