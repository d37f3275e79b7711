using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// The box round what an object shows of itself: its pictures and texts and those of its parts, but not of parts
/// that react on their own (they get a ring of their own). The ring is drawn round this and its touch area.
/// </summary>
internal static class DrawnBox
{
    /// <summary>
    /// Grows a touch area by what the object shows, unless the pictures dwarf it (a glow, a whole backdrop would
    /// make a ring round nothing in particular).
    /// </summary>
    public static void AroundTouch(SceneObject o, ref Vector2 lo, ref Vector2 hi)
    {
        var min = lo; var max = hi;
        Grow(o, ref min, ref max);
        var touch = (hi - lo).X * (hi - lo).Y;
        if ((max - min).X * (max - min).Y <= 4 * MathF.Max(0.01f, touch)) { lo = min; hi = max; }
    }

    private static void Grow(SceneObject o, ref Vector2 min, ref Vector2 max)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not (SpriteRenderer or TextDisplay) || components[i] is not Renderer { IsVisible: true } r)
            {
                continue;
            }

            var b = r.Bounds;
            if (b.Size.X <= 0 || b.Size.Y <= 0 || !float.IsFinite(b.Size.X) || !float.IsFinite(b.Size.Y))
            {
                continue;
            }

            min = Vector2.Min(min, b.Min.XY());
            max = Vector2.Max(max, b.Max.XY());
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.ActiveInHierarchy && !FocusFinder.Reacts(child))
            {
                Grow(child, ref min, ref max);
            }
        }
    }
}
