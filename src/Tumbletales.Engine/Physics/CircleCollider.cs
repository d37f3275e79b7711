using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider.offset"/>; the larger scale axis sizes it.</summary>
public sealed class CircleCollider : Collider
{
    [SceneRange(0, ValueLimits.MaxCoordinate, AboveMin = true)] public float radius = 0.5f;

    public float Radius { get => radius; set => radius = value; }

    /// <summary>The radius in world units (the larger of the x and y scales).</summary>
    public float WorldRadius => ComputeShape().Radius;

    private protected override Vector4 ShapeParams => new(offset.X, offset.Y, radius, 0);

    private protected override WorldShape BuildShape(Vector2 origin, Vector2 axisX, Vector2 axisY)
        => WorldShape.Circle(origin + axisX * offset.X + axisY * offset.Y, MathF.Abs(radius) * MathF.Max(axisX.Length(), axisY.Length()));
}
