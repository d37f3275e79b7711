using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// What a pointer hit: the object and the world point (at the object's depth for a 2D hit; on the surface of
/// a 3D collider, with the surface's outward normal, for a 3D hit).
/// </summary>
public readonly record struct HitResult(SceneObject? Target, Vector3 Point, bool Is3D = false, Vector3 Normal = default)
{
    public bool Hit => Target != null;
}
