/*
 * Draws the frame rate, then collider outlines by walking the scene tree from its roots, then a
 * name for each item of the draw list, so names lie over outlines. Nothing is drawn while Visible
 * is off or the host has no scene. World positions become window positions through the WorldView,
 * except for names under a perspective main camera.
 */
using System.Numerics;
using Raylib_cs;
using Tumbletales.Engine;
using RColor = Raylib_cs.Color;

namespace Tumbletales.Desktop.Rendering;

/// <summary>F1: outlines of the colliders and the names of the drawn objects, over the picture.</summary>
public sealed class DebugOverlay
{
    private static readonly RColor Solid = new(40, 220, 90, 255);
    private static readonly RColor Trigger = new(255, 200, 40, 255);
    private static readonly RColor Label = new(255, 255, 255, 255);
    private static readonly RColor LabelBack = new(30, 20, 40, 170);
    private readonly List<Collider> _colliders = new(64);

    public bool Visible { get; set; }

    public unsafe void Draw(Host host, in WorldView view, DrawList drawn, Utf8Texts texts)
    {
        if (!Visible || host.Scene is not { } scene)
        {
            return;
        }

        DrawFrameRate(texts);
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            DrawColliders(roots[i], view);
        }

        var items = drawn.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var obj = items[i].Renderer.Object;
            if (LabelPoint(host, obj.Transform.Position, view) is not { } at)
            {
                continue;
            }

            var bytes = texts.Of(obj.Name);
            // The pin keeps the bytes in place while raylib reads them; the pointer must not be
            // used after this block.
            fixed (byte* p = bytes)
            {
                int w = Raylib.MeasureText((sbyte*)p, 10);
                Raylib.DrawRectangle((int)at.X - 2, (int)at.Y - 2, w + 4, 14, LabelBack);
                Raylib.DrawText((sbyte*)p, (int)at.X, (int)at.Y, 10, Label);
            }
        }
    }

    /// <summary>Where a name goes in the window: through the perspective camera for the 3D demos (nothing behind it).</summary>
    private static Vector2? LabelPoint(Host host, Vector3 world, in WorldView view)
    {
        if (host.MainCamera is not { orthographic: false } cam)
        {
            return view.ToScreen(world);
        }

        var s = cam.WorldToScreenPoint(world);
        // Z of zero or less gives no label. The camera counts Y from the bottom and raylib from
        // the top: in a window 600 high, 100 becomes 500.
        return s.Z > 0 ? new Vector2(s.X, host.Screen.Height - s.Y) : null;
    }

    /// <summary>
    /// No frame rate is negative, so the first call makes the text even when the figure is 0.
    /// </summary>
    private int _shownFps = -1;
    private string _fpsText = "";

    /// <summary>The frame rate in the top left corner (the text is remade only when the figure changes).</summary>
    private unsafe void DrawFrameRate(Utf8Texts texts)
    {
        int fps = Raylib.GetFPS();
        if (fps != _shownFps) { _shownFps = fps; _fpsText = $"{fps} FPS"; }
        var bytes = texts.Of(_fpsText);
        fixed (byte* p = bytes)
        {
            int w = Raylib.MeasureText((sbyte*)p, 20);
            Raylib.DrawRectangle(6, 6, w + 12, 28, LabelBack);
            Raylib.DrawText((sbyte*)p, 12, 10, 20, Label);
        }
    }

    private void DrawColliders(SceneObject obj, in WorldView view)
    {
        // Returning here skips the children as well.
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // One list serves the whole recursion. The loop over it must end before the children are
        // visited, since each visit refills it.
        _colliders.Clear();
        obj.GetComponents(_colliders);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Enabled)
            {
                continue;
            }

            var color = c.isTrigger ? Trigger : Solid;
            if (c is CircleCollider circle)
            {
                // The radius is in world units, so it is scaled to pixels here; ToScreen already
                // does that for the centre.
                Raylib.DrawCircleLinesV(view.ToScreen(circle.Bounds.Center), circle.WorldRadius * view.PixelsPerUnit, color);
            }
            else
            {
                // Corner by corner, so the outline turns with the camera.
                var b = c.Bounds;
                // Colliders other than circles are shown by their Bounds, taken at Z 0, and not by
                // their exact shape.
                var p0 = view.ToScreen(new Vector3(b.Min.X, b.Max.Y, 0));
                var p1 = view.ToScreen(new Vector3(b.Max.X, b.Max.Y, 0));
                var p2 = view.ToScreen(new Vector3(b.Max.X, b.Min.Y, 0));
                var p3 = view.ToScreen(new Vector3(b.Min.X, b.Min.Y, 0));
                Raylib.DrawLineEx(p0, p1, 2, color);
                Raylib.DrawLineEx(p1, p2, 2, color);
                Raylib.DrawLineEx(p2, p3, 2, color);
                Raylib.DrawLineEx(p3, p0, 2, color);
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            DrawColliders(children[i].Object, view);
        }
    }
}
