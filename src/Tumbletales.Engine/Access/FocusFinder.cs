using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Finds what a finger could touch on the page, from the page itself: objects with an enabled press, tap,
/// long-press, release or drag gesture or user-interface pointer handlers, drawn, inside the view, with a point
/// where the topmost object under a finger is theirs (so nothing behind a dialog or a gate counts, and a
/// covered centre gives way to another point of the object). A collider under a reacting ancestor is a stop of
/// its own when that ancestor has a collider of its own (an answer on a panel that reacts) and answers it
/// (<see cref="IAnsweringParts"/>); otherwise it is part of the ancestor (a character touched by its limbs).
/// The interface's buttons (the demos' "Next >>") are stops too.
/// </summary>
internal sealed class FocusFinder
{
    // Where to try a finger inside a collider's box: the centre first, then around it.
    private static readonly Vector2[] Samples =
    {
        new(0.5f, 0.5f), new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.3f, 0.7f), new(0.7f, 0.7f),
        new(0.5f, 0.12f), new(0.5f, 0.88f), new(0.12f, 0.5f), new(0.88f, 0.5f), new(0.06f, 0.06f), new(0.94f, 0.94f),
    };

    private readonly Host _host;
    private readonly PointerHitTester _hits;
    private readonly ColliderGroups _groups = new();

    public FocusFinder(Host host, PointerHitTester hits)
    {
        _host = host;
        _hits = hits;
    }

    public void Collect(Camera cam, in ViewBox view, StopList into)
    {
        into.Clear();
        // With the camera's touch layer off only what answers without it stays a stop (as for a touch).
        bool layerOff = cam.Object.GetComponent<CameraTouchLayer>() is { Enabled: false };
        _groups.Clear();
        var all = _host.Physics.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || !cam.SeesDepth(c.Transform.Position.Z))
            {
                continue;
            }

            if (StopOf(c.Object) is not { } owner || (layerOff && !AnswersWithoutCameraLayer(owner)))
            {
                continue;
            }

            _groups.Add(owner, c);
        }
        _groups.Seal();
        for (int g = 0; g < _groups.Owners.Count; g++)
        {
            if (IsShown(_groups.Owners[g]) && Evaluate(g, cam, view) is { } stop)
            {
                into.Add(stop);
            }
        }

        AddInterfaceButtons(cam, into);
        into.Sort();
        _groups.Clear();
    }

    /// <summary>
    /// The interface's buttons, laid out in window pixels over the page: one stop for each object laying them out
    /// (the first button it lays out), at the button's middle, where a finger presses it like any pointer.
    /// </summary>
    private void AddInterfaceButtons(Camera cam, StopList into)
    {
        var items = _host.Gui.Items;
        float height = _host.Screen.Height;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind != GuiItemKind.Button || item.Owner is not { } owner || into.IndexOf(owner) >= 0)
            {
                continue;
            }

            var r = item.Rect;
            var a = OnPagePlane(cam, new Vector2(r.X, height - r.Y - r.Height));
            var b = OnPagePlane(cam, new Vector2(r.X + r.Width, height - r.Y));
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            into.Add(new FocusStop(owner, OnPagePlane(cam, new Vector2(r.X + r.Width / 2, height - r.Y - r.Height / 2)), min, max, false));
        }
    }

    /// <summary>Where a window point lies on the plane the stops' points are in (z = 0), in a flat or a perspective view.</summary>
    private static Vector2 OnPagePlane(Camera cam, Vector2 screen)
    {
        var ray = cam.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Z) < 1e-6f)
        {
            return ray.Origin.XY();
        }

        return ray.At(-ray.Origin.Z / ray.Direction.Z).XY();
    }

    private FocusStop? Evaluate(int group, Camera cam, in ViewBox view)
    {
        var owner = _groups.Owners[group];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Vector2? point = null;
        for (int i = _groups.Start(group); i < _groups.End(group); i++)
        {
            var c = _groups[i];
            var b = c.Bounds;
            if (!view.Clip(b.Min.XY(), b.Max.XY(), out var lo, out var hi))
            {
                continue;
            }

            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
            point ??= Reach(owner, c, lo, hi, cam);
        }
        if (point is not { } p)
        {
            return null;
        }

        var touchMin = min; var touchMax = max;
        DrawnBox.AroundTouch(owner, ref min, ref max);
        if (!view.Clip(min, max, out min, out max))
        {
            return null;
        }

        var size = touchMax - touchMin;
        bool large = size.X * size.Y > 0.5f * view.Area;
        return new FocusStop(owner, p, min, max, large);
    }

    /// <summary>A point of the collider where a finger would land on this stop, or null when it is covered.</summary>
    private Vector2? Reach(SceneObject owner, Collider c, Vector2 lo, Vector2 hi, Camera cam)
    {
        for (int k = 0; k < Samples.Length; k++)
        {
            var p = lo + (hi - lo) * Samples[k];
            if (!c.OverlapPoint(p))
            {
                continue;
            }

            var hit = _hits.TopmostAt(_host.Physics, p, cam);
            if (hit != null && StopOf(hit) == owner)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The stop a touch on this object belongs to, or null when nothing reacts to it.</summary>
    internal static SceneObject? StopOf(SceneObject o)
    {
        if (Reacts(o))
        {
            return o;
        }

        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (!Reacts(t.Object))
            {
                continue;
            }

            if (!HasCollider(t.Object))
            {
                return t.Object;
            }

            return AnsweredBy(t.Object, o) ? o : null;
        }
        return null;
    }

    private static bool AnsweredBy(SceneObject owner, SceneObject part)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnsweringParts parts && components[i].IsActiveAndEnabled && !parts.Answers(part))
            {
                return false;
            }
        }

        return true;
    }

    internal static bool Reacts(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is PressGesture or TapGesture or LongPressGesture or ReleaseGesture or PanGesture
                    or IPointerDownHandler or IDragHandler or IPointerUpHandler
                && c.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static bool AnswersWithoutCameraLayer(SceneObject o)
    {
        if (PointerHitTester.DrawnOnInterface(o))
        {
            return true;
        }

        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IPointerDownHandler or IDragHandler or IPointerUpHandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Picked up by Enter rather than tapped: it follows a drag itself.</summary>
    internal static bool Drags(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is PanGesture or IDragHandler && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasCollider(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Something of it is drawn: its own picture, a part's, or the picture of what it sits on.</summary>
    private static bool IsShown(SceneObject o)
    {
        if (DrawnBelow(o))
        {
            return true;
        }

        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (DrawnHere(t.Object))
            {
                return true;
            }
        }

        return false;
    }

    private static bool DrawnBelow(SceneObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return false;
        }

        if (DrawnHere(o))
        {
            return true;
        }

        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (DrawnBelow(children[i].Object))
            {
                return true;
            }
        }

        return false;
    }

    private static bool DrawnHere(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Renderer { IsVisible: true } and not ParticleSystem)
            {
                return true;
            }
        }

        return false;
    }
}
