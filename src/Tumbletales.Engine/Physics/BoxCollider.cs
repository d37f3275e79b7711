using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.offset"/>, in the object's own units.</summary>
public sealed class BoxCollider : Collider
{
    [SceneRange(0, ValueLimits.MaxCoordinate, AboveMin = true)] public Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set => size = value; }

    private protected override Vector4 ShapeParams => new(offset.X, offset.Y, size.X, size.Y);

    private protected override WorldShape BuildShape(Vector2 origin, Vector2 axisX, Vector2 axisY)
        => WorldShape.Box(origin + axisX * offset.X + axisY * offset.Y, axisX * (size.X * 0.5f), axisY * (size.Y * 0.5f));
}
