/*
 * Runs one physics step in Aether and carries the result back to the engine's transforms. Step
 * lines up the static colliders, prepares each rigid body's fixtures, pose and velocity, drops
 * inactive bodies, advances the world and writes the outcome back. The two dictionaries keep a
 * BodyState per rigid body and per static collider from step to step, and its recorded transform
 * version and pose tell an outside move from this code's own write. A rigid body that has no solid
 * collider when first prepared stays out of Aether and is moved directly.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tumbletales.Engine;

/// <summary>
/// Solid (non-trigger) collisions through Aether. Aether's own gravity is off; the host adds
/// gravityScale × g to each body's velocity. Bodies and static colliders follow their transforms when
/// something else moved them; dynamic bodies write their new place back after the step.
/// </summary>
internal sealed class SolidSimulation
{
    private readonly World _world = new(AVector2.Zero);
    private readonly Dictionary<RigidBody, BodyState> _bodies = new();
    private readonly Dictionary<Collider, BodyState> _statics = new();
    private readonly List<RigidBody> _removeBodies = new();
    private readonly List<Collider> _removeStatics = new();
    /// <summary>
    /// Shared buffer that SyncFixtures refills on each call; its contents mean nothing between
    /// calls.
    /// </summary>
    private readonly List<Collider> _scratch = new();

    private sealed class BodyState
    {
        public required Body Body;
        /// <summary>
        /// The pose WriteBack last left on the transform, with the angle in radians; Prepare
        /// compares against it. Static colliders go by the version alone.
        /// </summary>
        public Vector3 WrittenPosition;
        public float WrittenAngle;
        /// <summary>
        /// -1 marks a body not yet synchronised, so Prepare places it without waking a rigid body
        /// that starts out asleep.
        /// </summary>
        public int TransformVersion = -1;
        public readonly List<(Collider Collider, Fixture Fixture, Vector3 Key)> Fixtures = new();
    }

    /// <summary>
    /// The order matters: static and moving bodies must have their current poses and fixtures
    /// before the world advances, and inactive bodies must be gone by then or they would still take
    /// part in collisions.
    /// </summary>
    public void Step(float dt, Vector2 gravity, IReadOnlyList<RigidBody> bodies, IReadOnlyList<Collider> colliders)
    {
        SyncStatics(colliders);
        for (int i = 0; i < bodies.Count; i++) Prepare(bodies[i], dt, gravity);
        DropMissing(bodies);
        _world.Step(dt);
        foreach (var (rb, state) in _bodies) WriteBack(rb, state, dt);
    }

    // --- bodies ------------------------------------------------------------------------
    private void Prepare(RigidBody rb, float dt, Vector2 gravity)
    {
        if (!rb.IsActiveAndEnabled) return;
        // The collider search runs only for bodies not yet tracked. A tracked body that loses its
        // last solid collider keeps its state, and WriteBack moves it without the solver's
        // position.
        if (!_bodies.TryGetValue(rb, out var state) && !HasSolidCollider(rb.Object))
        {
            MoveFree(rb, dt, gravity);
            return;
        }
        if (state == null)
        {
            var body = _world.CreateBody(ToA(rb.Transform.Position.XY()), Angle(rb.Transform), BodyType.Dynamic);
            body.IgnoreGravity = true;
            body.Tag = rb;
            state = new BodyState { Body = body };
            _bodies[rb] = state;
            state.TransformVersion = -1;
        }
        var b = state.Body;
        SyncFixtures(rb.Object, b, state.Fixtures, dynamic: true);
        b.BodyType = rb.isKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        b.FixedRotation = rb.freezeRotation;
        // Mass is set after the fixtures, body type and rotation lock, since changes to those make
        // Aether work out the mass again from shape density.
        if (b.BodyType == BodyType.Dynamic && state.Fixtures.Count > 0 && MathF.Abs(b.Mass - rb.Mass) > 1e-6f) b.Mass = rb.Mass;

        var t = rb.Transform;
        if (state.TransformVersion != t.Version)
        {
            // Moved by a drag, an animation or a script: carry the body along, and it wakes up.
            var p = t.Position;
            // A new version alone does not prove a move in the plane, so x, y and angle are
            // compared too. A change that leaves them alone neither resets the body nor wakes it.
            // The distance is squared, so the limit is 0.00001 units.
            if (Vector2.DistanceSquared(p.XY(), state.WrittenPosition.XY()) > 1e-10f || MathF.Abs(Angle(t) - state.WrittenAngle) > 1e-6f || state.TransformVersion < 0)
            {
                b.SetTransform(ToA(p.XY()), Angle(t));
                if (state.TransformVersion >= 0) rb.Sleeping = false;
            }
        }

        if (rb.Sleeping)
        {
            // Only Aether's velocities are cleared; the rigid body's own VelocityValue is left as
            // it was.
            b.LinearVelocity = AVector2.Zero;
            b.AngularVelocity = 0;
            return;
        }
        var v = rb.VelocityValue;
        if (!rb.isKinematic)
        {
            v += gravity * rb.gravityScale * dt;
            // Dividing rather than subtracting means strong drag can slow the body but not reverse
            // it: speed 10 with drag 2 and dt 0.02 becomes 10 / 1.04, about 9.62.
            if (rb.drag > 0) v *= 1f / (1f + rb.drag * dt);
        }
        rb.VelocityValue = v;
        b.LinearVelocity = ToA(v);
        b.AngularVelocity = rb.freezeRotation ? 0 : rb.AngularVelocityValue * MathUtil.Deg2Rad;
        // Aether can put a resting body to sleep by itself; here the engine's Sleeping flag has
        // the say.
        b.Awake = true;
    }

    private static bool HasSolidCollider(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider { isTrigger: false } c && c.IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>A body with nothing solid to collide with needs no solver: it just moves by its velocity.</summary>
    private static void MoveFree(RigidBody rb, float dt, Vector2 gravity)
    {
        if (rb.Sleeping) return;
        var v = rb.VelocityValue;
        if (!rb.isKinematic)
        {
            // Velocity is updated before position. From rest, with gravity -10, scale 1, no drag
            // and dt 0.02, the velocity becomes -0.2 and the body moves by -0.004 in this same
            // step.
            v += gravity * rb.gravityScale * dt;
            if (rb.drag > 0) v *= 1f / (1f + rb.drag * dt);
            rb.VelocityValue = v;
        }
        if (v == Vector2.Zero) return;
        var t = rb.Transform;
        var p = t.Position;
        t.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
    }

    private void WriteBack(RigidBody rb, BodyState state, float dt)
    {
        var t = rb.Transform;
        if (!rb.IsActiveAndEnabled || rb.Sleeping)
        {
            // Taking the current version without touching the transform keeps the solver's result
            // away from a sleeping body.
            state.TransformVersion = t.Version;
            return;
        }
        var b = state.Body;
        var v = FromA(b.LinearVelocity);
        if (rb.isKinematic) v = rb.VelocityValue;
        var p = t.Position;
        // With fixtures the solver's position counts, since contacts may have stopped or pushed
        // the body; without them the transform advances by velocity alone.
        var next = state.Fixtures.Count > 0 ? FromA(b.Position) : p.XY() + v * dt;
        if (state.Fixtures.Count == 0 && rb.isKinematic) next = p.XY() + v * dt;
        // Only a dynamic body with fixtures takes its velocity from the solver, so a kinematic one
        // keeps the velocity it was given.
        rb.VelocityValue = state.Fixtures.Count > 0 && !rb.isKinematic ? v : rb.VelocityValue;
        if (!rb.freezeRotation) rb.AngularVelocityValue = b.AngularVelocity * MathUtil.Rad2Deg;
        if (Vector2.DistanceSquared(next, p.XY()) > 1e-12f) t.Position = new Vector3(next, p.Z);
        if (!rb.freezeRotation && state.Fixtures.Count > 0)
        {
            // Only the z angle comes from the solver; the x and y tilt is carried over.
            var e = t.EulerAngles;
            t.Rotation = MathUtil.FromEuler(e.X, e.Y, b.Rotation * MathUtil.Rad2Deg);
        }
        // Recorded after the writes above, because otherwise the next Prepare would take them for
        // an outside move. The angle is read back from the transform so that both sides of that
        // comparison come from the same conversion.
        state.WrittenPosition = t.Position;
        state.WrittenAngle = Angle(t);
        state.TransformVersion = t.Version;
        if (state.Fixtures.Count == 0) b.SetTransform(ToA(next), state.WrittenAngle);
    }

    private void DropMissing(IReadOnlyList<RigidBody> live)
    {
        _removeBodies.Clear();
        foreach (var (rb, state) in _bodies)
        {
            if (rb.IsActiveAndEnabled) continue;
            _world.Remove(state.Body);
            _removeBodies.Add(rb);
        }
        foreach (var rb in _removeBodies) _bodies.Remove(rb);
    }

    // --- static colliders ----------------------------------------------------------------
    private void SyncStatics(IReadOnlyList<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // Triggers have no place in the solver, and a collider with an attached body is not a
            // static of its own.
            if (c.isTrigger || !c.IsActiveAndEnabled || c.AttachedBody != null) continue;
            if (!_statics.TryGetValue(c, out var state))
            {
                state = new BodyState { Body = _world.CreateBody(ToA(c.Transform.Position.XY()), Angle(c.Transform), BodyType.Static) };
                _statics[c] = state;
            }
            var t = c.Transform;
            if (state.TransformVersion != t.Version)
            {
                state.Body.SetTransform(ToA(t.Position.XY()), Angle(t));
                state.TransformVersion = t.Version;
            }
            SyncFixture(c, state.Body, state.Fixtures);
        }
        _removeStatics.Clear();
        foreach (var (c, state) in _statics)
        {
            // The same test as above, reversed, applied to what is already tracked: a collider
            // that became a trigger, was switched off or gained a body loses its static body.
            if (!c.isTrigger && c.IsActiveAndEnabled && c.AttachedBody == null) continue;
            _world.Remove(state.Body);
            _removeStatics.Add(c);
        }
        foreach (var c in _removeStatics) _statics.Remove(c);
    }

    // --- fixtures ------------------------------------------------------------------------
    private void SyncFixtures(SceneObject obj, Body body, List<(Collider, Fixture, Vector3)> fixtures, bool dynamic)
    {
        // Solid colliders on the body's own object; a change of size, scale, offset or flags rebuilds them.
        _scratch.Clear();
        obj.GetComponents(_scratch);
        // Walking backwards lets RemoveAt drop an entry without skipping the next. A collider
        // whose key changed is removed here and built afresh by the loop below.
        for (int i = fixtures.Count - 1; i >= 0; i--)
        {
            var (c, f, key) = fixtures[i];
            if (!_scratch.Contains(c) || c.isTrigger || !c.IsActiveAndEnabled || Key(c) != key)
            {
                body.Remove(f);
                fixtures.RemoveAt(i);
            }
        }
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (c.isTrigger || !c.IsActiveAndEnabled) continue;
            bool present = false;
            for (int k = 0; k < fixtures.Count; k++) if (fixtures[k].Item1 == c) { present = true; break; }
            if (!present) fixtures.Add((c, CreateFixture(c, body), Key(c)));
        }
    }

    private void SyncFixture(Collider c, Body body, List<(Collider, Fixture, Vector3)> fixtures)
    {
        // A static body carries exactly one fixture, so a matching key means there is nothing to
        // rebuild.
        if (fixtures.Count == 1 && fixtures[0].Item3 == Key(c)) return;
        foreach (var (_, f, _) in fixtures) body.Remove(f);
        fixtures.Clear();
        fixtures.Add((c, CreateFixture(c, body), Key(c)));
    }

    /// <summary>
    /// Condenses the scaled size and the offset into one value that is compared to notice a change.
    /// A box of size (2, 1), scale (3, 1) and offset (0.5, 0) gives (6, 1, 3959.5).
    /// </summary>
    private static Vector3 Key(Collider c)
    {
        var s = c.Transform.LossyScale;
        return c switch
        {
            BoxCollider b => new Vector3(b.size.X * s.X, b.size.Y * s.Y, c.offset.X * 7919f + c.offset.Y),
            CircleCollider r => new Vector3(r.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), -1, c.offset.X * 7919f + c.offset.Y),
            _ => Vector3.Zero,
        };
    }

    private static Fixture CreateFixture(Collider c, Body body)
    {
        var s = c.Transform.LossyScale;
        // The offset is scaled but not rotated, because fixtures live in the body's local space
        // and turn with it.
        var offset = ToA(c.offset * new Vector2(s.X, s.Y));
        // The 0.001 minimum keeps shapes scaled to nothing from reaching Aether with zero size. A
        // collider that is neither circle nor box throws.
        Fixture f = c switch
        {
            CircleCollider r => body.CreateCircle(MathF.Max(0.001f, r.radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y))), 1f, offset),
            BoxCollider b => body.CreateRectangle(MathF.Max(0.001f, MathF.Abs(b.size.X * s.X)), MathF.Max(0.001f, MathF.Abs(b.size.Y * s.Y)), 1f, offset),
            _ => throw new NotSupportedException(c.GetType().Name),
        };
        f.Friction = 0.4f;
        f.Restitution = 0.1f;
        f.Tag = c;
        return f;
    }

    /// <summary>
    /// Engine angles are in degrees and Aether's in radians, so the z angle is converted here.
    /// </summary>
    private static float Angle(Transform t) => MathUtil.ToEuler(t.Rotation).Z * MathUtil.Deg2Rad;
    private static AVector2 ToA(Vector2 v) => new(v.X, v.Y);
    private static Vector2 FromA(AVector2 v) => new(v.X, v.Y);
}
