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
    private readonly TriggerPass _triggers;
    private readonly SolidSimulation _solids = new();
    private int _nextColliderId;

    internal PhysicsWorld(Host host)
    {
        _host = host;
        _triggers = new TriggerPass(host);
    }

    /// <summary>Trigger pairs touching after the last step.</summary>
    public int TriggerContactCount => _triggers.ContactCount;

    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    internal void Register(RigidBody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Unregister(RigidBody b) => _bodies.Remove(b);
    internal void Register(Collider c)
    {
        if (c.PhysicsId == 0) c.PhysicsId = ++_nextColliderId;
        if (!_colliders.Contains(c)) _colliders.Add(c);
    }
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
        _solids.Step(dt, Gravity, _bodies, _colliders);
        _triggers.Run(_colliders);
    }

    /// <summary>An enabled collider at a world point, or null (the gesture layer ranks them by drawing order).</summary>
    public Collider? OverlapPoint(Vector2 worldPoint)
    {
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i].IsActiveAndEnabled && _colliders[i].OverlapPoint(worldPoint)) return _colliders[i];
        return null;
    }

    public void OverlapPointAll(Vector2 worldPoint, List<Collider> into)
    {
        for (int i = 0; i < _colliders.Count; i++) if (_colliders[i].IsActiveAndEnabled && _colliders[i].OverlapPoint(worldPoint)) into.Add(_colliders[i]);
    }
}
