using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// The places a held object can be dropped: the page's trigger volumes in view that would report a contact with
/// it (one side must have a rigid body) and that it can reach along the axes it moves on. Its own volumes do not
/// count. One stop per object, its point the middle of its volumes' box.
/// </summary>
internal sealed class DropFinder
{
    private readonly Host _host;
    private readonly ColliderGroups _groups = new();
    private readonly List<Collider> _heldColliders = new();

    public DropFinder(Host host) => _host = host;

    public void Collect(SceneObject held, Camera cam, in ViewBox view, StopList into)
    {
        into.Clear();
        if (!BoxOf(held, out var heldMin, out var heldMax))
        {
            return;
        }

        bool heldHasBody = held.GetComponentInChildren<RigidBody>() != null || held.GetComponentInParent<RigidBody>() != null;
        var axes = held.GetComponent<IDragAxes>();
        _groups.Clear();
        var all = _host.Physics.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isTrigger || !c.IsActiveAndEnabled || c.Transform.IsChildOf(held.Transform))
            {
                continue;
            }

            if (!cam.SeesDepth(c.Transform.Position.Z) || (!heldHasBody && c.AttachedBody == null))
            {
                continue;
            }

            _groups.Add(c.Object, c);
        }
        _groups.Seal();
        for (int g = 0; g < _groups.Owners.Count; g++)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = _groups.Start(g); i < _groups.End(g); i++)
            {
                var b = _groups[i].Bounds;
                min = Vector2.Min(min, b.Min.XY());
                max = Vector2.Max(max, b.Max.XY());
            }
            if (!view.Clip(min, max, out var lo, out var hi))
            {
                continue;
            }

            if (axes is { MovesY: false } && (hi.Y < heldMin.Y || lo.Y > heldMax.Y))
            {
                continue;
            }

            if (axes is { MovesX: false } && (hi.X < heldMin.X || lo.X > heldMax.X))
            {
                continue;
            }

            into.Add(new FocusStop(_groups.Owners[g], (lo + hi) * 0.5f, lo, hi, false));
        }
        into.Sort();
        _groups.Clear();
    }

    /// <summary>The box around the enabled colliders of an object and its active parts.</summary>
    public bool BoxOf(SceneObject o, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        _heldColliders.Clear();
        o.GetComponentsInChildren(_heldColliders);
        bool any = false;
        for (int i = 0; i < _heldColliders.Count; i++)
        {
            if (!_heldColliders[i].IsActiveAndEnabled)
            {
                continue;
            }

            var b = _heldColliders[i].Bounds;
            min = Vector2.Min(min, b.Min.XY());
            max = Vector2.Max(max, b.Max.XY());
            any = true;
        }
        _heldColliders.Clear();
        return any;
    }
}
