using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>The straight-line walk shared by page 4's walking characters.</summary>
public static class StraightWalk
{
    /// <summary>The unit direction; a zero direction stays zero (the walker stands still).</summary>
    public static Vector3 Normalised(Vector3 direction)
        => direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;

    public static void Step(Transform transform, Vector3 direction, float v, float dt)
        => transform.Position += direction * v * dt;
}
