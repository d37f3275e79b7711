using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Rigid bodies, colliders and trigger contacts. A contact is reported when at least one side is a trigger
/// and at least one side has a rigid body: enter once, stay every fixed step, exit once, to every component
/// of both objects.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Host _host;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(Host host) => _host = host;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    internal void Register(RigidBody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(RigidBody b) => _bodies.Remove(b);
    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void AddForce(RigidBody body, Vector2 force, ForceMode mode)
    {
        body.Sleeping = false;
        switch (mode)
        {
            case ForceMode.VelocityChange: body.VelocityValue += force; break;
            case ForceMode.Impulse: body.VelocityValue += force / body.Mass; break;
            default: body.VelocityValue += force / body.Mass * _host.Time.FixedDeltaTime; break;
        }
    }

    /// <summary>One fixed step: integrate bodies, solve solid contacts, report trigger contacts.</summary>
    internal void Step(float dt)
    {
        // Filled in by the physics layer.
    }

    /// <summary>The topmost enabled collider at a world point (drawn last first), or null.</summary>
    public Collider? OverlapPoint(Vector2 worldPoint)
    {
        foreach (var c in _colliders) if (c.OverlapPoint(worldPoint)) return c;
        return null;
    }

    public void OverlapPointAll(Vector2 worldPoint, List<Collider> into)
    {
        foreach (var c in _colliders) if (c.OverlapPoint(worldPoint)) into.Add(c);
    }
}
