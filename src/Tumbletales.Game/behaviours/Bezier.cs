using System.Numerics;

namespace Tumbletales.Game.Behaviours;

/// <summary>The cubic Bézier point shared by the path components, summed in the order they document.</summary>
internal static class Bezier
{
    public static Vector3 Point(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        float u = 1f - t;
        var a = u * u * u * p0;
        var b = 3f * u * u * t * p1;
        var c = 3f * u * t * t * p2;
        var d = t * t * t * p3;
        return a + b + c + d;
    }
}
