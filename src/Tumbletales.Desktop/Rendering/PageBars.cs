using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// The bars beside or above a letterboxed page carry the page's own backdrop on: each bar is the backdrop's
/// row (or column) at the page's edge, drawn across the bar, so the sky goes on above, the grass below and the
/// floor beside, instead of one flat colour, and with no seam where the page ends (a backdrop's gradient goes
/// on past the page). What the art paints across that row (a palm trunk, the bath's grout) streaks on. Only an unturned backdrop that covers the page edge is carried on; otherwise
/// the bars keep the scene's background colour.
/// </summary>
public sealed class PageBars
{
    // Half a pixel of slack: the page's edge may fall between pixels.
    private const float Slack = 0.5f;

    private RTexture _texture;
    private Rectangle _dest;
    private RColor _tint;
    private bool _offered;

    /// <summary>Forgets the last frame's backdrop.</summary>
    public void Clear() => _offered = false;

    /// <summary>A picture drawn at <paramref name="dest"/> (window pixels, unturned); the last one that covers the page wins.</summary>
    public void Offer(RTexture tex, Rectangle dest, bool flipped, RColor tint, in WorldView view)
    {
        var page = view.Page;
        if (flipped || dest.Width <= 0 || dest.Height <= 0 || tint.A < 255)
        {
            return;
        }

        bool covers = dest.X <= page.X + Slack && dest.X + dest.Width >= page.X + page.Width - Slack
                      && dest.Y <= page.Y + Slack && dest.Y + dest.Height >= page.Y + page.Height - Slack;
        if (!covers)
        {
            return;
        }

        (_texture, _dest, _tint, _offered) = (tex, dest, tint, true);
    }

    /// <summary>Draws the bars from the backdrop offered this frame; with none they keep the background colour.</summary>
    public void Fill(in WorldView view, List<SceneRenderer.DrawnQuad>? recording)
    {
        if (!_offered)
        {
            return;
        }

        var tex = _texture;
        var dest = _dest;
        var page = view.Page;
        float width = view.Width, height = view.Height;
        float right = page.X + page.Width, bottom = page.Y + page.Height;
        float tw = tex.Width, th = tex.Height;
        // Texel coordinates of a window point in this picture, kept inside it.
        float U(float x) => Math.Clamp((x - dest.X) / dest.Width * tw, 0, tw - 1);
        float V(float y) => Math.Clamp((y - dest.Y) / dest.Height * th, 0, th - 1);

        if (page.Y > Slack)
        {
            float u0 = U(0), u1 = U(width);
            Draw(tex, new Rectangle(u0, V(page.Y), Math.Max(1, u1 - u0), 1), new Rectangle(0, 0, width, page.Y), _tint, recording);
            Draw(tex, new Rectangle(u0, V(bottom - 1), Math.Max(1, u1 - u0), 1), new Rectangle(0, bottom, width, height - bottom), _tint, recording);
        }
        if (page.X > Slack)
        {
            float v0 = V(0), v1 = V(height);
            Draw(tex, new Rectangle(U(page.X), v0, 1, Math.Max(1, v1 - v0)), new Rectangle(0, 0, page.X, height), _tint, recording);
            Draw(tex, new Rectangle(U(right - 1), v0, 1, Math.Max(1, v1 - v0)), new Rectangle(right, 0, width - right, height), _tint, recording);
        }
    }

    private static void Draw(RTexture tex, Rectangle src, Rectangle dest, RColor tint, List<SceneRenderer.DrawnQuad>? recording)
    {
        if (dest.Width <= 0 || dest.Height <= 0)
        {
            return;
        }

        recording?.Add(new SceneRenderer.DrawnQuad(tex.Width, tex.Height, dest, Vector2.Zero, 0));
        Raylib.DrawTexturePro(tex, src, dest, Vector2.Zero, 0, tint);
    }
}
