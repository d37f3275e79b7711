using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// A 2D collision shape. A trigger reports contacts instead of colliding. A collider belongs to the rigid
/// body on its object or its nearest ancestor; with none it is static. Size, offset, the trigger flag and
/// the transform's scale may change at any time: the next fixed step uses them.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger;
    public Vector2 offset;

    // --- the physics world's bookkeeping (reset on copies) ---
    internal int Id;               // fresh on every registration, 0 while unregistered
    internal int WorldIndex = -1;
    internal RigidBody? Attached;  // resolved every fixed step
    internal int ListenersSeen = -1; // the host's ComponentAdds when HasListeners was worked out
    internal bool HasListeners;      // a component of the object handles trigger contacts
    internal WorldShape Shape;
    private int _shapeVersion = -1;
    private Vector4 _shapeParams;
    // The solver's fixture and bodies, held as objects for the reason RigidBody.Aether is.
    internal object? Fixture;
    internal object? FixtureOwner;
    internal LocalShape FixtureShape;
    internal object? StaticBody;
    internal int StaticVersion = -1;
    internal Vector2 StaticPosition;
    internal float StaticAngle;

    public bool IsTrigger { get => isTrigger; set => isTrigger = value; }
    public Vector2 Offset { get => offset; set => offset = value; }

    /// <summary>The rigid body on this object or an ancestor, if any.</summary>
    public RigidBody? AttachedBody => Object.GetComponentInParent<RigidBody>();

    /// <summary>The world-space box around the shape as the transform places it now.</summary>
    public Bounds Bounds
    {
        get
        {
            var s = ComputeShape();
            var c = (s.Min + s.Max) * 0.5f;
            var size = s.Max - s.Min;
            return new Bounds(new Vector3(c, Transform.Position.Z), new Vector3(size, 0));
        }
    }

    /// <summary>Whether the world point lies inside the shape (edges included).</summary>
    public bool OverlapPoint(Vector2 worldPoint) => ComputeShape().Contains(worldPoint);

    public override void OnEnable() => Host.Physics.Register(this);
    public override void OnDisable() => Object.Host?.Physics.Unregister(this);

    protected internal override void OnCloned(CloneMap map)
    {
        Id = 0; WorldIndex = -1; Attached = null; ListenersSeen = -1;
        _shapeVersion = -1; Fixture = null; FixtureOwner = null; StaticBody = null; StaticVersion = -1;
    }

    protected Vector2 WorldCenter => ComputeShape().Center;

    /// <summary>The shape's own numbers (offset, size or radius), to notice changes.</summary>
    private protected abstract Vector4 ShapeParams { get; }

    private protected abstract WorldShape BuildShape(Vector2 origin, Vector2 axisX, Vector2 axisY);

    /// <summary>The shape where the transform puts it now, projected onto the drawing plane.</summary>
    internal WorldShape ComputeShape()
    {
        Transform.GetWorldAxes(out var o3, out var x, out var y);
        var o = new Vector2(o3.X, o3.Y);
        return BuildShape(o, new Vector2(x.X, x.Y) - o, new Vector2(y.X, y.Y) - o);
    }

    /// <summary>Brings <see cref="Shape"/> up to date when the transform or the shape's numbers changed.</summary>
    internal void RefreshShape()
    {
        int v = Transform.Version;
        var p = ShapeParams;
        if (v == _shapeVersion && p == _shapeParams)
        {
            return;
        }

        Shape = ComputeShape();
        _shapeVersion = v;
        _shapeParams = p;
    }
}
