namespace Tumbletales.Engine;

/// <summary>
/// User-interface pointer events. A pointer that goes down is given to the first object, from the hit object
/// up through its ancestors, that has an enabled pointer-down, drag or pointer-up handler; that object's
/// handlers get the down, every drag and the up of that pointer, even after the pointer has left it.
/// </summary>
internal static class UiPointerRouter
{
    private enum Kind { Down, Drag, Up }

    public static SceneObject? FindTarget(SceneObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IPointerDownHandler or IDragHandler or IPointerUpHandler && components[i].IsActiveAndEnabled)
                {
                    return t.Object;
                }
            }
        }
        return null;
    }

    public static void Down(Host host, Pointer p) => Send(host, p, Kind.Down);
    public static void Drag(Host host, Pointer p) => Send(host, p, Kind.Drag);
    public static void Up(Host host, Pointer p) => Send(host, p, Kind.Up);

    private static void Send(Host host, Pointer p, Kind kind)
    {
        var target = p.UiTarget;
        if (target == null || !target.ActiveInHierarchy)
        {
            return;
        }

        PointerEventData? data = null;
        var components = target.Components;
        // Handlers may add components; those wait for the next event.
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case Kind.Down when c is IPointerDownHandler h: h.OnPointerDown(data ??= Data(p)); break;
                    case Kind.Drag when c is IDragHandler h: h.OnDrag(data ??= Data(p)); break;
                    case Kind.Up when c is IPointerUpHandler h: h.OnPointerUp(data ??= Data(p)); break;
                }
            }
            catch (Exception e) { host.Report(e, c, kind == Kind.Down ? "OnPointerDown" : kind == Kind.Drag ? "OnDrag" : "OnPointerUp"); }
        }
    }

    private static PointerEventData Data(Pointer p) => new() { PointerId = p.Id, Position = p.Position };
}
