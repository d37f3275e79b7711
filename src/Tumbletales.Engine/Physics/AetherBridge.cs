using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Quaternion = System.Numerics.Quaternion;

namespace Tumbletales.Engine;

/// <summary>A solid shape in the frame of the solver body that carries it.</summary>
internal struct LocalShape
{
    public bool IsCircle;
    public Vector2 Center, HalfU, HalfV;
    public float Radius;

    public readonly bool SameAs(in LocalShape o)
        => IsCircle == o.IsCircle && Near(Center, o.Center) && Near(HalfU, o.HalfU) && Near(HalfV, o.HalfV)
           && MathF.Abs(Radius - o.Radius) <= 1e-5f;

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= 1e-10f;
}

/// <summary>
/// Keeps the solver's world in step with the scene: one solver body per rigid body with a solid shape (and
/// per static solid collider), one fixture per solid collider. Trigger volumes get no fixtures; the host
/// finds their contacts.
/// The solver's own gravity is zero. A body with no solid shape (one that only carries triggers) is free: it
/// has no solver body and moves here, as the solver would move it, until it gets a solid shape; so a scene
/// of many trigger carriers does not walk solver bodies that can never collide.
/// </summary>
internal sealed class AetherBridge
{
    private readonly World _world = new(AVector2.Zero);

    public int BodyCount => _world.BodyList.Count;

    // --- bodies ------------------------------------------------------------------

    /// <summary>Notes a new body's place and state, follows a transform that something else moved, applies the body type.</summary>
    public void PrepareBody(RigidBody rb)
    {
        var t = rb.Transform;
        if (!rb.Prepared)
        {
            ReadPose(t, out var pos, out float angle);
            rb.Prepared = true;
            rb.MassDirty = true;
            rb.AppliedGravityScale = rb.gravityScale;
            rb.AppliedKinematic = rb.isKinematic;
            Synced(rb, pos, angle);
            return;
        }
        var body = (Body?)rb.Aether;
        if (t.Version != rb.SyncedVersion)
        {
            ReadPose(t, out var pos, out float angle);
            if (!SamePose(pos, angle, rb.SyncedPosition, rb.SyncedAngle))
            {
                var p = ToA(pos);
                body?.SetTransform(ref p, angle);
                rb.Sleeping = false; // a moved body must be checked against its new surroundings
            }
            Synced(rb, pos, angle);
        }
        if (body == null)
        {
            return;
        }

        var type = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        if (body.BodyType != type) { body.BodyType = type; rb.MassDirty = true; }
        if (body.FixedRotation != rb.freezeRotation) { body.FixedRotation = rb.freezeRotation; rb.MassDirty = true; }
    }

    /// <summary>The solver body of a body getting its first solid shape, where the body is now.</summary>
    private Body CreateSolverBody(RigidBody rb)
    {
        var body = _world.CreateBody(ToA(rb.SyncedPosition), rb.SyncedAngle, rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic);
        body.Tag = rb;
        body.IgnoreGravity = true;
        body.FixedRotation = rb.freezeRotation;
        rb.Aether = body;
        rb.FixtureCount = 0;
        rb.MassDirty = true;
        return body;
    }

    /// <summary>Mass, damping, velocity with this step's gravity, and the sleep state.</summary>
    public void PushDynamics(RigidBody rb, Vector2 gravity, float dt)
    {
        if (rb.gravityScale != rb.AppliedGravityScale)
        {
            if (rb.gravityScale != 0)
            {
                rb.Sleeping = false;
            }

            rb.AppliedGravityScale = rb.gravityScale;
        }
        if (rb.isKinematic != rb.AppliedKinematic)
        {
            if (!rb.isKinematic)
            {
                rb.Sleeping = false;
            }

            rb.AppliedKinematic = rb.isKinematic;
        }
        float drag = MathF.Max(0, rb.drag), angularDrag = MathF.Max(0, rb.angularDrag);
        var body = (Body?)rb.Aether;
        if (body != null && rb.FixtureCount == 0)
        {
            // Its last solid shape went: it cannot collide any more, so it leaves the solver.
            _world.Remove(body);
            rb.Aether = body = null;
        }
        if (body == null)
        {
            MoveFree(rb, gravity, dt, drag, angularDrag);
            return;
        }

        Debug.Assert(rb.FixtureCount == body.FixtureList.Count);
        float m = MathF.Max(RigidBody.MinMass, rb.mass);
        if (rb.MassDirty || m != rb.AppliedMass)
        {
            ApplyMass(rb, body, m);
        }

        if (body.LinearDamping != drag)
        {
            body.LinearDamping = drag;
        }

        if (body.AngularDamping != angularDrag)
        {
            body.AngularDamping = angularDrag;
        }

        if (rb.Sleeping)
        {
            if (body.Awake)
            {
                body.Awake = false;
            }

            return;
        }
        var v = rb.VelocityValue;
        if (!rb.isKinematic)
        {
            v += gravity * (rb.gravityScale * dt);
        }

        float w = rb.freezeRotation ? 0 : rb.AngularVelocityValue * MathUtil.Deg2Rad;
        if (!body.Awake)
        {
            body.Awake = true;
        }

        body.LinearVelocity = ToA(v);
        body.AngularVelocity = w;
    }

    /// <summary>
    /// A free body's step, as the solver would take it: velocity, then damping, then position; asleep, it
    /// keeps still with no velocity. <see cref="PullBack"/> reads the result.
    /// </summary>
    private static void MoveFree(RigidBody rb, Vector2 gravity, float dt, float drag, float angularDrag)
    {
        rb.FreeMoved = false;
        if (rb.Sleeping) { rb.FreeVelocity = Vector2.Zero; rb.FreeAngularVelocity = 0; return; }
        var v = rb.VelocityValue;
        if (!rb.isKinematic)
        {
            v += gravity * (rb.gravityScale * dt);
        }

        float w = rb.freezeRotation ? 0 : rb.AngularVelocityValue * MathUtil.Deg2Rad;
        if (!rb.isKinematic) { v *= 1f / (1f + dt * drag); w *= 1f / (1f + dt * angularDrag); }
        rb.FreeVelocity = v;
        rb.FreeAngularVelocity = w;
        if (v == Vector2.Zero && w == 0)
        {
            return;
        }

        rb.FreeMoved = true;
        rb.FreePosition = rb.SyncedPosition + v * dt;
        rb.FreeAngle = rb.SyncedAngle + w * dt;
    }

    private static void ApplyMass(RigidBody rb, Body body, float m)
    {
        rb.MassDirty = false;
        rb.AppliedMass = m;
        if (body.BodyType != BodyType.Dynamic)
        {
            return;
        }
        // Fixtures have density 1, so the solver's own mass is the shapes' area; keep its inertia in proportion.
        body.ResetMassData();
        float areaMass = body.Mass, inertia = body.Inertia;
        body.Mass = m;
        if (!rb.freezeRotation && inertia > 0 && areaMass > 0)
        {
            body.Inertia = inertia * m / areaMass;
        }
    }

    /// <summary>Reads the step's result back: velocity, sleep, and the new place into the transform (true when it moved).</summary>
    public bool PullBack(RigidBody rb)
    {
        var body = (Body?)rb.Aether;
        Vector2 pos;
        float angle;
        if (body != null)
        {
            rb.Sleeping = !body.Awake;
            var v = body.LinearVelocity;
            rb.VelocityValue = new Vector2(v.X, v.Y);
            rb.AngularVelocityValue = rb.freezeRotation ? 0 : body.AngularVelocity * MathUtil.Rad2Deg;
            var bp = body.Position;
            pos = new Vector2(bp.X, bp.Y);
            angle = rb.freezeRotation ? rb.SyncedAngle : body.Rotation;
        }
        else
        {
            rb.VelocityValue = rb.FreeVelocity;
            rb.AngularVelocityValue = rb.freezeRotation ? 0 : rb.FreeAngularVelocity * MathUtil.Rad2Deg;
            if (!rb.FreeMoved)
            {
                return false;
            }

            pos = rb.FreePosition;
            angle = rb.freezeRotation ? rb.SyncedAngle : rb.FreeAngle;
        }
        if (SamePose(pos, angle, rb.SyncedPosition, rb.SyncedAngle))
        {
            return false;
        }

        var t = rb.Transform;
        var old = t.Position;
        t.Position = new Vector3(pos.X, pos.Y, old.Z);
        float turn = WrapAngle(angle - rb.SyncedAngle);
        if (MathF.Abs(turn) > 1e-6f)
        {
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn) * t.Rotation);
        }

        Synced(rb, pos, angle);
        return true;
    }

    /// <summary>Puts the solver body back where the transform has it, at rest: a body its parent carries.</summary>
    public void Hold(RigidBody rb)
    {
        rb.VelocityValue = Vector2.Zero;
        rb.AngularVelocityValue = 0;
        rb.FreeMoved = false;
        if (rb.Aether is not Body body)
        {
            return;
        }

        var p = ToA(rb.SyncedPosition);
        body.SetTransform(ref p, rb.SyncedAngle);
        body.LinearVelocity = AVector2.Zero;
        body.AngularVelocity = 0;
    }

    public void Release(RigidBody rb)
    {
        // Removing the body takes its fixtures with it; colliders notice the owner is gone and rebuild.
        if (rb.Aether is Body body && body.World != null) { WakeTouching(body); _world.Remove(body); }
        rb.Aether = null;
        rb.FixtureCount = 0;
        rb.Prepared = false;
        rb.SyncedVersion = -1;
    }

    private static void Synced(RigidBody rb, Vector2 pos, float angle)
    {
        rb.SyncedPosition = pos;
        rb.SyncedAngle = angle;
        rb.SyncedVersion = rb.Transform.Version;
    }

    // --- fixtures ------------------------------------------------------------------

    /// <summary>Gives a solid collider a fixture of its current shape on its body, or on its own static body.</summary>
    public void SyncSolid(Collider c)
    {
        Body? owner;
        Vector2 framePos;
        float frameAngle;
        if (c.Attached is { } rb)
        {
            ReleaseStatic(c);
            owner = (Body?)rb.Aether;
            framePos = rb.SyncedPosition;
            frameAngle = rb.SyncedAngle;
        }
        else
        {
            owner = EnsureStatic(c);
            framePos = c.StaticPosition;
            frameAngle = c.StaticAngle;
        }

        var local = ToLocal(c.Shape, framePos, frameAngle);
        if (c.Fixture != null && owner != null && c.FixtureOwner == owner && owner.World != null && local.SameAs(c.FixtureShape))
        {
            return;
        }

        DropFixture(c);
        if (CreateShape(local) is not { } shape)
        {
            return; // no area: nothing to collide with
        }

        owner ??= CreateSolverBody(c.Attached!);
        var fixture = owner.CreateFixture(shape);
        fixture.Tag = c;
        c.Fixture = fixture;
        c.FixtureOwner = owner;
        c.FixtureShape = local;
        if (owner.Tag is RigidBody carrierBody) { carrierBody.MassDirty = true; carrierBody.FixtureCount++; }
    }

    /// <summary>A trigger volume (or an unregistered collider) has nothing in the solver.</summary>
    public void ReleaseSolid(Collider c)
    {
        DropFixture(c);
        ReleaseStatic(c);
    }

    private void DropFixture(Collider c)
    {
        if (c.Fixture is Fixture f && c.FixtureOwner is Body owner && owner.World != null && f.Body == owner)
        {
            WakeTouching(owner);
            owner.Remove(f);
            if (owner.Tag is RigidBody rb) { rb.MassDirty = true; rb.FixtureCount--; }
        }
        c.Fixture = null;
        c.FixtureOwner = null;
    }

    /// <summary>Bodies resting on something that goes away must not stay asleep in mid-air.</summary>
    private static void WakeTouching(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            if (edge.Other?.Tag is RigidBody rb)
            {
                rb.Sleeping = false;
            }
        }
    }

    private Body EnsureStatic(Collider c)
    {
        var t = c.Transform;
        if (c.StaticBody is Body { World: not null } body)
        {
            if (t.Version != c.StaticVersion)
            {
                ReadPose(t, out var pos, out float angle);
                if (!SamePose(pos, angle, c.StaticPosition, c.StaticAngle))
                {
                    var p = ToA(pos);
                    body.SetTransform(ref p, angle);
                    c.StaticPosition = pos;
                    c.StaticAngle = angle;
                }
                c.StaticVersion = t.Version;
            }
            return body;
        }
        ReadPose(t, out var p0, out float a0);
        body = _world.CreateBody(ToA(p0), a0, BodyType.Static);
        body.Tag = c;
        c.StaticBody = body;
        c.StaticPosition = p0;
        c.StaticAngle = a0;
        c.StaticVersion = t.Version;
        return body;
    }

    private void ReleaseStatic(Collider c)
    {
        if (c.StaticBody is not Body body)
        {
            return;
        }

        if (c.FixtureOwner == body) { c.Fixture = null; c.FixtureOwner = null; }
        if (body.World != null) { WakeTouching(body); _world.Remove(body); }
        c.StaticBody = null;
        c.StaticVersion = -1;
    }

    private static LocalShape ToLocal(in WorldShape s, Vector2 framePos, float frameAngle)
    {
        float cos = MathF.Cos(-frameAngle), sin = MathF.Sin(-frameAngle);
        return new LocalShape
        {
            IsCircle = s.IsCircle,
            Center = Rotate(s.Center - framePos, cos, sin),
            HalfU = Rotate(s.HalfU, cos, sin),
            HalfV = Rotate(s.HalfV, cos, sin),
            Radius = s.Radius,
        };
    }

    private static Shape? CreateShape(in LocalShape l)
    {
        if (l.IsCircle)
        {
            if (l.Radius < 1e-4f)
            {
                return null;
            }

            return new CircleShape(l.Radius, 1f) { Position = ToA(l.Center) };
        }
        float det = l.HalfU.X * l.HalfV.Y - l.HalfU.Y * l.HalfV.X;
        if (MathF.Abs(det) < 1e-6f)
        {
            return null;
        }

        var u = det > 0 ? l.HalfU : -l.HalfU; // counter-clockwise corners even when mirrored
        var v = l.HalfV;
        var corners = new Vertices(4)
        {
            ToA(l.Center - u - v), ToA(l.Center + u - v), ToA(l.Center + u + v), ToA(l.Center - u + v),
        };
        return new PolygonShape(corners, 1f);
    }

    // --- stepping and helpers -------------------------------------------------------------

    public void Step(float dt) => _world.Step(dt);

    /// <summary>World position and the angle about z of the transform's x axis.</summary>
    internal static void ReadPose(Transform t, out Vector2 pos, out float angle)
    {
        var p = t.Position;
        pos = new Vector2(p.X, p.Y);
        var x = Vector3.Transform(Vector3.UnitX, t.Rotation);
        angle = MathF.Atan2(x.Y, x.X);
    }

    private static bool SamePose(Vector2 a, float angleA, Vector2 b, float angleB)
    {
        float tol = 1e-5f + 1e-6f * MathF.Max(MathF.Abs(a.X) + MathF.Abs(a.Y), MathF.Abs(b.X) + MathF.Abs(b.Y));
        return MathF.Abs(a.X - b.X) <= tol && MathF.Abs(a.Y - b.Y) <= tol && MathF.Abs(WrapAngle(angleA - angleB)) <= 1e-5f;
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI)
        {
            a -= 2 * MathF.PI;
        }

        while (a < -MathF.PI)
        {
            a += 2 * MathF.PI;
        }

        return a;
    }

    private static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    private static AVector2 ToA(Vector2 v) => new(v.X, v.Y);
}
