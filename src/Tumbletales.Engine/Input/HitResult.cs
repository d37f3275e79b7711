using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>What a pointer hit: the object and the world point (at the object's depth).</summary>
public readonly record struct HitResult(SceneObject? Target, Vector3 Point, bool Is3D = false)
{
    public bool Hit => Target != null;
}
