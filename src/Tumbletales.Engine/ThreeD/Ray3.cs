using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A ray in world space; the direction is of unit length.</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    public Vector3 At(float distance) => Origin + Direction * distance;
}
