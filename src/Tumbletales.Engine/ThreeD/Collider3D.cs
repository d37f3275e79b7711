using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A 3D collision shape on its object. It belongs to the 3D rigid body on the same object; with none it is
/// a static obstacle. The transform's scale sizes it, and may change at any time.
/// </summary>
public abstract class Collider3D : Component
{
    public Vector3 center;

    /// <summary>Where the 3D world keeps this collider; -1 while not registered.</summary>
    internal int WorldIndex = -1;

    public Vector3 Center { get => center; set => center = value; }

    public override void OnEnable() => Host.Require3D().Register(this);
    public override void OnDisable() => Object.Host?.World3D?.Unregister(this);

    protected internal override void OnCloned(CloneMap map) => WorldIndex = -1;

    /// <summary>The shape's size in world units as the transform scales it now (box size, or sphere diameter).</summary>
    internal abstract Vector3 WorldSize();

    /// <summary>The nearest crossing of the ray with the shape within <paramref name="maxDistance"/>, with the outward normal there.</summary>
    internal abstract bool Raycast(in Ray3 ray, float maxDistance, out float distance, out Vector3 normal);

    private protected static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
