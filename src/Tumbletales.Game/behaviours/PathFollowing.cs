using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>The per-frame following step that both path followers share.</summary>
internal static class PathFollowing
{
    /// <summary>
    /// Ends, accelerates, places and advances; returns false when nothing moved this frame.
    /// <paramref name="antPos"/> receives the follower's own position before the move.
    /// </summary>
    public static bool Step(List<Vector3> points, ref float currentPercent, ref float v, float a, bool loop, bool vPositive,
        float dt, Transform own, Transform toMove, out Vector3 antPos)
    {
        antPos = default;
        // Fewer than four points hold no segment.
        if (points.Count < 4)
        {
            return false;
        }

        float n = (points.Count - 1) / 3f;
        int k = (int)MathF.Floor(currentPercent);
        // A position in an incomplete trailing segment counts as the end, like one past the last.
        if (currentPercent < 0 || currentPercent >= n || 3 * k + 3 >= points.Count)
        {
            currentPercent = loop ? (v >= 0 ? 0f : n - 0.01f) : n;
            return false;
        }
        v += a * dt;
        if (v < 0 && vPositive)
        {
            v = 0;
        }

        antPos = own.Position;
        var start = points[3 * k];
        var end = points[3 * k + 3];
        toMove.Position = Bezier.Point(currentPercent - k, start, points[3 * k + 1], points[3 * k + 2], end);
        float d = Vector3.Distance(end, start);
        if (d > 0)
        {
            currentPercent += v * dt / d;
        }
        // A segment that ends where it starts has no chord to measure: it is passed in one frame.
        else if (v > 0)
        {
            currentPercent = k + 1;
        }
        else if (v < 0)
        {
            currentPercent = k - 0.0001f;
        }

        return true;
    }

    /// <summary>Turns +x onto the direction of travel (the movement times the sign of the speed).</summary>
    public static void Face(Transform toMove, Vector3 movement, float v)
    {
        var dir = movement * (v >= 0 ? 1f : -1f);
        dir.Z = 0;
        toMove.Rotation = dir.LengthSquared() < 1e-12f ? Quaternion.Identity : MathUtil.FromToRotation(Vector3.UnitX, dir);
    }
}
