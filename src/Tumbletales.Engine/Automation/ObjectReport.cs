using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>What the automation interface tells about one active object.</summary>
public sealed record ObjectReport(
    string Path, string Name, string Tag, IReadOnlyList<string> Components, IReadOnlyList<string> Gestures,
    bool Pointer, bool Trigger, bool Visible, Vector3 World, float[]? Rect, string? Layer, int Order, string? Text,
    string? Color = null)
{
    public static IReadOnlyList<ObjectReport> Collect(Host host)
    {
        var list = new List<ObjectReport>();
        host.Scene?.Walk(o => { if (o.ActiveInHierarchy) { list.Add(Of(host, o)); } });
        AddInterface(host, list);
        return list;
    }

    /// <summary>The interface's labels and buttons of the last pass, as "/gui/N" entries with their window rectangles.</summary>
    private static void AddInterface(Host host, List<ObjectReport> list)
    {
        var items = host.Gui.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool button = item.Kind == GuiItemKind.Button;
            var r = item.Rect;
            list.Add(new ObjectReport($"/gui/{i}", item.Text, "gui", new[] { button ? "GuiButton" : "GuiLabel" },
                button ? new[] { "tap" } : Array.Empty<string>(), button, false, true, Vector3.Zero,
                new[] { r.X, r.Y, r.Width, r.Height }, "gui", i, item.Text));
        }
    }

    public static ObjectReport Of(Host host, SceneObject o)
    {
        var comps = new List<string>();
        var gestures = new List<string>();
        bool pointer = false, trigger = false, visible = false;
        Renderer? renderer = null;
        string? text = null;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            comps.Add(c.GetType().Name);
            if (c is Gesture g && g.Enabled)
            {
                gestures.Add(GestureName(g));
            }

            if (c is IPointerDownHandler or IDragHandler or IPointerUpHandler)
            {
                pointer = true;
            }

            if (c is Collider { Enabled: true, IsTrigger: true })
            {
                trigger = true;
            }

            if (c is Renderer { Enabled: true } r) { visible = true; renderer ??= r; }
            if (c is TextDisplay t)
            {
                text = t.Layout.Joined;
            }
        }
        return new ObjectReport(o.Path, o.Name, o.Tag, comps, gestures, pointer, trigger, visible, o.Transform.Position,
            WindowRect(host, o), renderer?.SortingLayerName, renderer?.SortingOrder ?? 0, text, renderer is { HasMaterial: true } ? Hex(renderer.Material.Color) : null);
    }

    /// <summary>A material colour as "#rrggbbaa", so a script can see a recolouring.</summary>
    private static string Hex(Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return $"#{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}{B(c.A):x2}";
    }

    private static string GestureName(Gesture g) => g switch
    {
        PressGesture => "press",
        ReleaseGesture => "release",
        TapGesture => "tap",
        LongPressGesture => "longpress",
        PanGesture => "pan",
        ScaleGesture => "scale",
        RotateGesture => "rotate",
        _ => g.GetType().Name,
    };

    /// <summary>World bounds of the object's enabled renderer, or else its enabled collider.</summary>
    public static Bounds? WorldBounds(SceneObject o)
    {
        Bounds? collider = null;
        foreach (var c in o.Components)
        {
            if (c is Renderer { Enabled: true } r && r is not ParticleSystem)
            {
                return r.Bounds;
            }

            if (c is Collider { Enabled: true } col)
            {
                collider ??= col.Bounds;
            }
        }
        return collider;
    }

    /// <summary>Where to touch an object: its collider's centre, else its picture's, else its position.</summary>
    public static Vector3 TouchCenter(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Collider { Enabled: true } col)
            {
                return col.Bounds.Center;
            }
        }

        return WorldBounds(o)?.Center ?? o.Transform.Position;
    }

    /// <summary>
    /// What the object shows: its own renderer or collider, or else the union of what its active parts show (a
    /// character whose root only holds its parts).
    /// </summary>
    private static Bounds? DrawnBounds(SceneObject o)
    {
        if (WorldBounds(o) is { } own)
        {
            return own;
        }

        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (var child in o.Transform.Children)
        {
            if (!child.Object.ActiveInHierarchy || DrawnBounds(child.Object) is not { } b)
            {
                continue;
            }

            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            any = true;
        }
        return any ? new Bounds((min + max) * 0.5f, max - min) : null;
    }

    /// <summary>The object's rectangle in window pixels, clipped to the window; null when nothing of it is in the window.</summary>
    public static float[]? WindowRect(Host host, SceneObject o)
    {
        if (DrawnBounds(o) is not { } b || host.MainCamera is not { } cam)
        {
            return null;
        }
        // Every corner of the box, so a turned or perspective camera can put any of them at the top left.
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var s = cam.WorldToScreenPoint(corner);
            min = Vector3.Min(min, s);
            max = Vector3.Max(max, s);
        }
        float w = host.Screen.Width, h = host.Screen.Height;
        // A corner behind a perspective camera lands far outside; clipped, the centre of what is left is on screen.
        float left = Math.Clamp(min.X, 0, w), right = Math.Clamp(max.X, 0, w);
        float bottom = Math.Clamp(min.Y, 0, h), top = Math.Clamp(max.Y, 0, h);
        if (right <= left || top <= bottom)
        {
            return null;
        }

        return new[] { MathF.Round(left, 1), MathF.Round(h - top, 1), MathF.Round(right - left, 1), MathF.Round(top - bottom, 1) };
    }
}
