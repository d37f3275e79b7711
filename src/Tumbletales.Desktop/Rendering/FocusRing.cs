using System.Numerics;
using Raylib_cs;
using Tumbletales.Engine;
using RColor = Raylib_cs.Color;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// The keys' focus drawn over the page as the book would draw it: a soft sun-yellow glow round what the focus is
/// on, breathing gently, with a white core edged in the outline plum. A held object glows mint; the place it is
/// gliding to gets a fainter yellow glow. Draws nothing while the keys are not in use.
/// </summary>
public static class FocusRing
{
    private static readonly RColor Sun = new(255, 211, 77, 255);     // #ffd34d
    private static readonly RColor Mint = new(127, 224, 194, 255);   // #7fe0c2
    private static readonly RColor Plum = new(59, 42, 74, 255);      // #3b2a4a
    private static readonly RColor White = new(255, 255, 255, 255);
    private const int GlowSteps = 6;

    public static void Draw(Host host, in WorldView view)
    {
        var access = host.Input.Access;
        if (!access.RingVisible)
        {
            return;
        }
        // About one breath a second; drawn from engine time so a screenshot of frame N is always the same.
        float breath = 0.5f + 0.5f * MathF.Sin((float)(host.Time.Seconds * Math.Tau * 0.9));
        // The stops lie in the page's plane; a perspective view shows that plane through its own projection.
        var perspective = host.MainCamera is { orthographic: false } cam ? cam : null;
        if (access.DropRingVisible)
        {
            Glow(view, perspective, access.DropRingMin, access.DropRingMax, Sun, 0.55f, breath, core: false);
        }

        Glow(view, perspective, access.RingMin, access.RingMax, access.RingHolding ? Mint : Sun, 1f, breath, core: true);
    }

    private static void Glow(in WorldView view, Camera? perspective, Vector2 min, Vector2 max, RColor tint, float strength, float breath, bool core)
    {
        var box = ScreenBox(view, perspective, min, max);
        float unit = view.PixelsPerUnit;
        // A little room round the object, more for small ones, so the ring never hides what it circles.
        float pad = Math.Clamp(0.12f * MathF.Min(box.Width, box.Height), 0.12f * unit, 0.35f * unit) + breath * 0.05f * unit;
        var ring = Grow(box, pad);
        float thick = MathF.Max(3, 0.09f * unit);
        for (int i = GlowSteps; i >= 1; i--)
        {
            float spread = i * thick * 0.7f;
            float alpha = strength * (0.32f + 0.18f * breath) * (1 - (float)i / (GlowSteps + 1));
            Stroke(Grow(ring, spread * 0.5f), thick + spread, Fade(tint, alpha));
        }
        if (!core)
        {
            return;
        }

        Stroke(Grow(ring, thick * 0.5f), thick * 0.45f, Fade(Plum, 0.85f));
        Stroke(ring, thick, White);
        Stroke(ring, thick * 0.45f, tint);
    }

    /// <summary>The window rectangle (top-left origin) round the world box's corners.</summary>
    private static Rectangle ScreenBox(in WorldView view, Camera? perspective, Vector2 min, Vector2 max)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, 0);
            Vector2 p;
            if (perspective == null)
            {
                p = view.ToScreen(corner);
            }
            else
            {
                var s = perspective.WorldToScreenPoint(corner);
                p = new Vector2(s.X, view.Height - s.Y);
            }
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        return new Rectangle(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    private static void Stroke(Rectangle r, float thickness, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return;
        }

        Raylib.DrawRectangleRoundedLinesEx(r, 0.9f, 24, thickness, color);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)(Math.Clamp(alpha, 0f, 1f) * 255));
}
