/*
 * Converts between Euler angles and quaternions, builds rotations from axes or directions, and
 * adds tolerant comparison, clamped interpolation and projection for floats, vectors and
 * quaternions. FromEuler and ToEuler are a pair that must keep the same axis order. The methods
 * are pure and share only the two conversion constants.
 */
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Vector and rotation helpers the behaviours share. Euler angles are in degrees, applied Z, then X, then Y.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion FromEuler(Vector3 deg) => FromEuler(deg.X, deg.Y, deg.Z);

    /// <summary>
    /// In a quaternion product the right-hand factor acts first, so Y * X * Z turns about Z, then
    /// X, then Y. Changing the order here breaks ToEuler.
    /// </summary>
    public static Quaternion FromEuler(float x, float y, float z)
        => Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad));

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of FromEuler's Y·X·Z order.
        float sinX = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push sinX just past 1, where Asin gives NaN, so the angle is pinned to a
        // quarter turn with the sign kept: a sinX of -1 gives -90 degrees, returned as 270.
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * Rad2Deg), Wrap(y * Rad2Deg), Wrap(z * Rad2Deg));
    }

    /// <summary>
    /// Adding one turn is enough because Asin and Atan2 stay within -180 to 180 degrees; -30
    /// becomes 330.
    /// </summary>
    private static float Wrap(float deg) => deg < 0 ? deg + 360f : deg;

    /// <summary>
    /// The axis may have any length except zero, which cannot be normalized.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = Vector3.Normalize(from); to = Vector3.Normalize(to);
        float d = Vector3.Dot(from, to);
        if (d >= 1f - 1e-6f)
        {
            return Quaternion.Identity;
        }

        // For opposite directions the cross product vanishes and gives no axis, so any axis
        // perpendicular to from serves for the half turn. UnitX is tried first, and UnitY when
        // from itself lies along X.
        if (d <= -1f + 1e-6f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, from);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        // The cross product has length sin(angle) and 1 + d is 1 + cos(angle); normalizing turns
        // these into the sine and cosine of half the angle. From X to Y this is (0, 0, 1, 1), or
        // 90 degrees about Z.
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>Vectors are equal when the distance is below 1e-5, as the behaviours expect.</summary>
    public static bool Approximately(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Rotations are equal when their dot product is within 1e-6 of one.</summary>
    public static bool Approximately(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    /// <summary>
    /// The tolerance grows with the larger value: 1000 and 1000.0005 are equal, but 0 and 1e-7 are
    /// not. The tiny floor lets 0 equal 0 under the strict comparison.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Clamp01(t)));
    /// <summary>
    /// Dividing by the squared length means onNormal need not be a unit vector: (3, 4, 0) onto (2,
    /// 0, 0) gives 2 * 6 / 4 = 3 along X. A near-zero onNormal gives zero instead of a division by
    /// zero.
    /// </summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        float s = onNormal.LengthSquared();
        return s < 1e-12f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / s);
    }
    public static Vector2 XY(this Vector3 v) => new(v.X, v.Y);
    public static Vector3 ToVector3(this Vector2 v, float z = 0) => new(v.X, v.Y, z);
}
