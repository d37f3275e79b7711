using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>The line a walker's editing guide shows: where it stands to where it is one second later.</summary>
public readonly record struct WalkGuideLine(Color Colour, Vector3 From, Vector3 To);

/// <summary>The straight-line walk shared by page 4's walking characters.</summary>
public static class StraightWalk
{
    public static readonly Color GuideColour = new(0, 1, 0, 1);

    /// <summary>The unit direction; a zero direction stays zero (the walker stands still).</summary>
    public static Vector3 Normalised(Vector3 direction)
        => direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;

    public static void Step(Transform transform, Vector3 direction, float v, float dt)
        => transform.Position += direction * v * dt;

    public static WalkGuideLine Guide(Transform transform, Vector3 direction, float v)
    {
        var from = transform.Position;
        return new WalkGuideLine(GuideColour, from, from + direction * v);
    }
}
