using System.Numerics;

namespace Tumbletales.Game.Touch;

/// <summary>The decaying-sine wobble shared by the squash components.</summary>
internal static class SquashCurve
{
    // Single-precision 2π, so the wobble matches on every platform.
    private const float TwoPi = 6.2831855f;

    /// <summary>How far the wobble has swung at <paramref name="tt"/> seconds: -1..1, shrinking by e^-2 a second.</summary>
    public static float Swing(float elasticity, float tt) => MathF.Sin(TwoPi * elasticity * tt) * MathF.Exp(-2f * tt);

    /// <summary>The scale for axis mode 0 (both, area kept), 1 (x only) or 2 (y only); null for any other mode.</summary>
    public static Vector3? Scale(int mode, float s, Vector2 min, Vector2 max)
    {
        switch (mode)
        {
            case 0:
            {
                float x = max.X + s * (max.X - min.X);
                return new Vector3(x, max.X * max.Y / x, 1f);
            }
            case 1: return new Vector3(max.X + s * (max.X - min.X), max.Y, 1f);
            case 2: return new Vector3(max.X, max.Y + s * (max.Y - min.Y), 1f);
            default: return null;
        }
    }
}
