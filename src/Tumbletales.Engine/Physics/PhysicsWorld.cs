using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Rigid bodies, colliders and trigger contacts. One fixed step: follow transforms that something else moved,
/// bring solid shapes into the solver, add each body's gravity, solve, write dynamic bodies' places back,
/// then find trigger contacts and deliver them. A contact is reported when at least one side is a trigger
/// and at least one side has a rigid body: enter once, stay every fixed step, exit once, to every component
/// of both objects.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly AetherBridge _solver = new();
    private readonly TriggerContacts _contacts;
    private int _nextColliderId;

    internal PhysicsWorld(Host host) => _contacts = new TriggerContacts(host);

    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public IReadOnlyList<Collider> Colliders => _colliders;
    public IReadOnlyList<RigidBody> Bodies => _bodies;

    /// <summary>Trigger contacts going on now (for diagnostics and tests).</summary>
    public int TriggerContactCount => _contacts.LiveCount;

    internal void Register(RigidBody b)
    {
        if (b.WorldIndex >= 0 && b.WorldIndex < _bodies.Count && _bodies[b.WorldIndex] == b)
        {
            return;
        }

        b.WorldIndex = _bodies.Count;
        b.Sleeping = false;
        _bodies.Add(b);
    }

    internal void Unregister(RigidBody b)
    {
        if (!SwapRemove(_bodies, b, b.WorldIndex))
        {
            return;
        }

        b.WorldIndex = -1;
        _solver.Release(b);
    }

    internal void Register(Collider c)
    {
        if (c.WorldIndex >= 0 && c.WorldIndex < _colliders.Count && _colliders[c.WorldIndex] == c)
        {
            return;
        }

        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        if (++_nextColliderId <= 0)
        {
            _nextColliderId = 1;
        }

        c.Id = _nextColliderId;
    }

    internal void Unregister(Collider c)
    {
        if (!SwapRemove(_colliders, c, c.WorldIndex))
        {
            return;
        }

        c.WorldIndex = -1;
        c.Id = 0;
        c.Attached = null;
        _solver.ReleaseSolid(c);
    }

    private static bool SwapRemove<T>(List<T> list, T item, int index) where T : Component
    {
        if (index < 0 || index >= list.Count || list[index] != item)
        {
            return false;
        }

        int last = list.Count - 1;
        var moved = list[last];
        list[index] = moved;
        list.RemoveAt(last);
        if (index < last)
        {
            if (moved is RigidBody rb)
            {
                rb.WorldIndex = index;
            }
            else if (moved is Collider mc)
            {
                mc.WorldIndex = index;
            }
        }
        return true;
    }

    /// <summary>One fixed step: integrate bodies, solve solid contacts, report trigger contacts.</summary>
    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _solver.PrepareBody(_bodies[i]);
        }

        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c.Attached = FindBody(c);
            c.RefreshShape();
            if (c.isTrigger)
            {
                _solver.ReleaseSolid(c);
            }
            else
            {
                _solver.SyncSolid(c);
            }

            _contacts.Capture(i, c);
        }
        var g = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _solver.PushDynamics(_bodies[i], g, dt);
        }

        _solver.Step(dt);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            // A body inside another body's object is carried by it: what the solver did to it (a push from a
            // collision) is undone, or the child would drift off its parent for good.
            if (CarriedByAncestor(rb))
            {
                _solver.Hold(rb);
            }
            else if (_solver.PullBack(rb))
            {
                RecaptureUnder(rb.Transform);
            }
        }

        _contacts.Detect(_colliders);
        _contacts.Deliver();
    }

    /// <summary>Colliders under a body the solver moved take their new shapes (the rest were captured before it ran).</summary>
    private void RecaptureUnder(Transform t)
    {
        var comps = t.Object.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.WorldIndex < 0 || c.WorldIndex >= _colliders.Count || _colliders[c.WorldIndex] != c)
            {
                continue;
            }

            c.RefreshShape();
            _contacts.Capture(c.WorldIndex, c);
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            RecaptureUnder(t.GetChild(i));
        }
    }

    private static bool CarriedByAncestor(RigidBody rb)
    {
        for (var t = rb.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<RigidBody>() is { WorldIndex: >= 0 })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest enabled rigid body on the collider's object or an ancestor.</summary>
    private static RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<RigidBody>();
            if (rb != null && rb.WorldIndex >= 0 && rb.Prepared)
            {
                return rb;
            }
        }
        return null;
    }

    /// <summary>An enabled collider containing the world point (the first found), or null. Callers rank hits themselves.</summary>
    public Collider? OverlapPoint(Vector2 worldPoint)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].OverlapPoint(worldPoint))
            {
                return _colliders[i];
            }
        }

        return null;
    }

    /// <summary>Adds every enabled collider containing the world point to <paramref name="into"/>.</summary>
    public void OverlapPointAll(Vector2 worldPoint, List<Collider> into)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            if (_colliders[i].OverlapPoint(worldPoint))
            {
                into.Add(_colliders[i]);
            }
        }
    }
}
