using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tumbletales.Engine;

/// <summary>
/// The 3D physics of the scenes that have 3D colliders or bodies, on the Jitter2 solver. The host makes it
/// when the first 3D collider or body is enabled and drops it when the last one goes, so 2D scenes never load
/// the solver. Each object with 3D colliders or a 3D body is one solver body: dynamic or kinematic when it has
/// a <see cref="RigidBody3D"/>, else static. Before each fixed step the objects' poses, shapes, masses,
/// velocity changes and forces go to the solver; after it the dynamic bodies' poses come back.
/// </summary>
public sealed class World3D : IDisposable
{
    private sealed class Entry
    {
        public required SceneObject Object;
        public RigidBody3D? Body;
        public readonly List<Collider3D> Colliders = new(1);
        public readonly List<RigidBodyShape> Shapes = new(1);
        public readonly List<Vector3> ShapeSizes = new(1);
        public JBody? Solver;
        public bool ShapesDirty = true;
        public int SyncedVersion = -1;
        // Stored as a number: a field of the solver's own (value) type would make loading this class, which
        // reflection over the engine's types does at start-up, load the solver too.
        public int AppliedMotion = (int)MotionType.Static;
        public float AppliedMass = -1;
        public float AppliedDrag = -1;
        public bool AppliedGravity = true;
    }

    private const float MinShapeSize = 1e-3f, MaxShapeSize = 1e5f;

    private readonly Host _host;
    private readonly JWorld _world = new();
    private readonly Dictionary<SceneObject, Entry> _byObject = new();
    private readonly List<Entry> _entries = new();
    private readonly List<Collider3D> _colliders = new();

    internal World3D(Host host)
    {
        _host = host;
        _world.Gravity = new JVector(0, -9.81f, 0);
    }

    public Vector3 Gravity
    {
        get { var g = _world.Gravity; return new Vector3(g.X, g.Y, g.Z); }
        set => _world.Gravity = new JVector(value.X, value.Y, value.Z);
    }

    public IReadOnlyList<Collider3D> Colliders => _colliders;
    public int BodyCount => _entries.Count;

    // --- registration (components call these when enabled and disabled) ------------------------

    internal void Register(Collider3D c)
    {
        if (c.WorldIndex >= 0)
        {
            return;
        }

        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        var e = EntryFor(c.Object);
        e.Colliders.Add(c);
        e.ShapesDirty = true;
    }

    internal void Unregister(Collider3D c)
    {
        int i = c.WorldIndex;
        if (i < 0 || i >= _colliders.Count || _colliders[i] != c)
        {
            return;
        }

        int last = _colliders.Count - 1;
        _colliders[i] = _colliders[last];
        _colliders[i].WorldIndex = i;
        _colliders.RemoveAt(last);
        c.WorldIndex = -1;
        if (_byObject.TryGetValue(c.Object, out var e))
        {
            e.Colliders.Remove(c);
            e.ShapesDirty = true;
            DropIfEmpty(e);
        }
    }

    internal void Register(RigidBody3D b)
    {
        if (b.InWorld)
        {
            return;
        }

        var e = EntryFor(b.Object);
        if (e.Body != null && e.Body != b) { _host.Log.Warn($"{b.Object.Path}: a second 3D rigid body is ignored"); return; }
        b.InWorld = true;
        e.Body = b;
        e.AppliedMass = -1;
    }

    internal void Unregister(RigidBody3D b)
    {
        if (!b.InWorld)
        {
            return;
        }

        b.InWorld = false;
        if (!_byObject.TryGetValue(b.Object, out var e) || e.Body != b)
        {
            return;
        }

        e.Body = null;
        DropIfEmpty(e);
    }

    private Entry EntryFor(SceneObject o)
    {
        if (_byObject.TryGetValue(o, out var e))
        {
            return e;
        }

        e = new Entry { Object = o };
        _byObject[o] = e;
        _entries.Add(e);
        return e;
    }

    private void DropIfEmpty(Entry e)
    {
        if (e.Body != null || e.Colliders.Count > 0)
        {
            return;
        }

        if (e.Solver != null)
        {
            _world.Remove(e.Solver);
        }

        e.Solver = null;
        _byObject.Remove(e.Object);
        _entries.Remove(e);
        if (_entries.Count == 0)
        {
            _host.Drop3D(this);
        }
    }

    // --- stepping ---------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        try
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                PushToSolver(_entries[i], dt);
            }

            _world.Step(dt, multiThread: false);
            for (int i = 0; i < _entries.Count; i++)
            {
                PullFromSolver(_entries[i]);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            // A bad value that got past the checks costs one step of 3D physics, never the game.
            _host.Log.Error($"3D physics step skipped: {e.GetType().Name}: {e.Message}");
        }
    }

    private void PushToSolver(Entry e, float dt)
    {
        var t = e.Object.Transform;
        if (e.Solver == null)
        {
            e.Solver = _world.CreateRigidBody();
            e.Solver.Tag = e.Object;
            e.SyncedVersion = -1;
        }
        var s = e.Solver;
        if (!e.ShapesDirty && ShapeSizesChanged(e))
        {
            e.ShapesDirty = true;
        }

        if (e.ShapesDirty)
        {
            RebuildShapes(e);
        }

        var motion = e.Body == null ? MotionType.Static : e.Body.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if ((int)motion != e.AppliedMotion || s.MotionType != motion)
        {
            s.MotionType = motion;
            e.AppliedMotion = (int)motion;
            e.AppliedMass = -1;
        }
        if (t.Version != e.SyncedVersion && Finite(t.Position) && Finite(t.Rotation))
        {
            s.Position = ToJ(t.Position);
            s.Orientation = ToJ(Quaternion.Normalize(t.Rotation));
            e.SyncedVersion = t.Version;
        }
        if (e.Body is not { } b)
        {
            return;
        }
        // Set only when they change: the solver may wake a body for every setting, and resting bodies must sleep.
        if (b.useGravity != e.AppliedGravity)
        {
            s.AffectedByGravity = e.AppliedGravity = b.useGravity;
        }

        float linear = Math.Clamp(float.IsFinite(b.drag) ? b.drag : 0, 0, 1);
        if (linear != e.AppliedDrag)
        {
            s.Damping = (linear, s.Damping.angular);
            e.AppliedDrag = linear;
        }
        if (motion == MotionType.Dynamic && MathF.Abs(e.AppliedMass - b.Mass) > 1e-6f)
        {
            s.SetMassInertia(MathF.Max(RigidBody3D.MinMass, b.Mass));
            e.AppliedMass = b.Mass;
        }
        if (motion == MotionType.Kinematic)
        {
            s.Velocity = JVector.Zero;
            b.PendingVelocity = b.PendingForce = Vector3.Zero;
            b.VelocitySet = false;
            return;
        }
        if (b.VelocitySet || b.PendingVelocity != Vector3.Zero)
        {
            s.Velocity = ToJ(b.VelocityValue + b.PendingVelocity);
            b.PendingVelocity = Vector3.Zero;
            b.VelocitySet = false;
        }
        if (b.PendingForce != Vector3.Zero)
        {
            // The solver turns a force into a velocity change one step late; as a velocity change over this
            // step it acts at once, which is what a behaviour adding a force expects.
            s.Velocity += ToJ(b.PendingForce / MathF.Max(RigidBody3D.MinMass, b.Mass) * dt);
            b.PendingForce = Vector3.Zero;
        }
    }

    private void PullFromSolver(Entry e)
    {
        if (e.Body is not { } b || e.Solver is not { } s)
        {
            return;
        }
        // A sleeping body has not moved: its transform already says where it is.
        if (!s.IsActive && e.SyncedVersion == e.Object.Transform.Version)
        {
            return;
        }

        if (e.AppliedMotion == (int)MotionType.Dynamic)
        {
            var t = e.Object.Transform;
            t.Position = FromJ(s.Position);
            t.Rotation = Quaternion.Normalize(FromJ(s.Orientation));
            e.SyncedVersion = t.Version;
        }
        b.VelocityValue = FromJ(s.Velocity);
        b.AngularVelocityValue = FromJ(s.AngularVelocity);
    }

    private static bool ShapeSizesChanged(Entry e)
    {
        if (e.ShapeSizes.Count != e.Colliders.Count)
        {
            return true;
        }

        for (int i = 0; i < e.Colliders.Count; i++)
        {
            if (Vector3.DistanceSquared(e.ShapeSizes[i], Clamp(e.Colliders[i].WorldSize())) > 1e-10f)
            {
                return true;
            }
        }

        return false;
    }

    private void RebuildShapes(Entry e)
    {
        var s = e.Solver!;
        if (s.Shapes.Count > 0)
        {
            s.ClearShapes(MassInertiaUpdateMode.Preserve);
        }

        e.Shapes.Clear();
        e.ShapeSizes.Clear();
        foreach (var c in e.Colliders)
        {
            var size = Clamp(c.WorldSize());
            RigidBodyShape shape = c is SphereCollider3D ? new SphereShape(size.X * 0.5f) : new BoxShape(ToJ(size));
            var offset = c.center * c.Transform.LossyScale;
            if (Finite(offset) && offset.LengthSquared() > 1e-12f)
            {
                shape = new TransformedShape(shape, ToJ(offset));
            }

            e.Shapes.Add(shape);
            e.ShapeSizes.Add(size);
        }
        if (e.Shapes.Count > 0)
        {
            s.AddShapes(e.Shapes, MassInertiaUpdateMode.Update);
        }

        e.ShapesDirty = false;
        e.AppliedMass = -1;
    }

    /// <summary>Shapes are kept between these sizes: the solver refuses empty shapes, and huge or broken ones would wreck its tree.</summary>
    private static Vector3 Clamp(Vector3 size)
    {
        if (!Finite(size))
        {
            size = Vector3.One;
        }

        return Vector3.Clamp(size, new Vector3(MinShapeSize), new Vector3(MaxShapeSize));
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;

    // --- queries ------------------------------------------------------------------------------------

    /// <summary>The nearest collider the ray crosses within <paramref name="maxDistance"/>, as a 3D hit with point and normal.</summary>
    public HitResult Raycast(in Ray3 ray, float maxDistance = 1000f, Func<Collider3D, bool>? accept = null)
    {
        Collider3D? best = null;
        float bestDistance = maxDistance;
        Vector3 bestNormal = default;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || (accept != null && !accept(c)))
            {
                continue;
            }

            if (c.Raycast(ray, bestDistance, out float d, out var n) && (best == null || d < bestDistance))
            {
                best = c; bestDistance = d; bestNormal = n;
            }
        }
        return best == null ? default : new HitResult(best.Object, ray.At(bestDistance), true, bestNormal);
    }

    public void Dispose() => _world.Dispose();

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    private static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector3 FromJ(JVector v) => new(v.X, v.Y, v.Z);
    private static Quaternion FromJ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
