using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>A 2D collision shape. A trigger reports contacts instead of colliding.</summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector2 offset;

    internal object? ShapeHandle;
    /// <summary>A number unique among this host's colliders, for contact bookkeeping.</summary>
    internal int PhysicsId;
    internal int ShapeVersion;

    public bool IsTrigger { get => isTrigger; set { if (isTrigger != value) { isTrigger = value; ShapeVersion++; } } }
    public Vector2 Offset { get => offset; set { offset = value; ShapeVersion++; } }

    /// <summary>The rigid body on this object or an ancestor, if any.</summary>
    public RigidBody? AttachedBody => Object.GetComponentInParent<RigidBody>();

    public abstract Bounds Bounds { get; }
    public abstract bool OverlapPoint(Vector2 worldPoint);

    public override void OnEnable() => Host.Physics.Register(this);
    public override void OnDisable() => Object.Host?.Physics.Unregister(this);

    protected internal override void OnCloned(CloneMap map) { ShapeHandle = null; }

    protected Vector2 WorldCenter => Transform.TransformPoint(new Vector3(offset, 0)).XY();
}

public sealed class BoxCollider : Collider
{
    public Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { size = value; ShapeVersion++; } }

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            var half = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y)) * 0.5f;
            // Rotated boxes get the box around their corners.
            var rot = Transform.Rotation;
            var ax = Vector3.Transform(new Vector3(half.X, 0, 0), rot);
            var ay = Vector3.Transform(new Vector3(0, half.Y, 0), rot);
            var ext = new Vector3(MathF.Abs(ax.X) + MathF.Abs(ay.X), MathF.Abs(ax.Y) + MathF.Abs(ay.Y), 0);
            return new Bounds(new Vector3(WorldCenter, Transform.Position.Z), ext * 2);
        }
    }

    public override bool OverlapPoint(Vector2 p)
    {
        var local = Transform.InverseTransformPoint(new Vector3(p, Transform.Position.Z));
        var d = new Vector2(local.X, local.Y) - offset;
        return MathF.Abs(d.X) <= size.X * 0.5f && MathF.Abs(d.Y) <= size.Y * 0.5f;
    }
}

public sealed class CircleCollider : Collider
{
    public float radius = 0.5f;

    public float Radius { get => radius; set { radius = value; ShapeVersion++; } }

    /// <summary>The radius in world units (the larger of the x and y scales).</summary>
    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    public override Bounds Bounds { get { var r = WorldRadius; return new Bounds(new Vector3(WorldCenter, Transform.Position.Z), new Vector3(2 * r, 2 * r, 0)); } }

    public override bool OverlapPoint(Vector2 p) => Vector2.DistanceSquared(p, WorldCenter) <= WorldRadius * WorldRadius;
}
