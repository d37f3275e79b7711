using System.Numerics;
using Raylib_cs;
using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Draws the current scene through the main camera: sprites (with material colour and texture swaps), the
/// hole mask, lines, texts and particles, in sorting-layer order. Reuses its lists, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureStore _textures;
    private readonly FontStore _fonts;
    private readonly HoleMask _hole = new();
    private readonly Utf8Texts _texts = new();
    private readonly DrawList _list = new();
    private readonly List<RTexture> _warmed = new();
    private readonly PrimitiveDrawer _primitives = new();
    private readonly PageBars _bars = new();
    private bool _barsDone;
    private bool _clipNeeded, _clipping;
    private static readonly int BackgroundLayer = SortingLayers.IdOf(SortingLayers.Background);

    public SceneRenderer(TextureStore textures, FontStore fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>A picture drawn this frame: its texture's size (0 for a flat rectangle) and where it went.</summary>
    public readonly record struct DrawnQuad(int TextureWidth, int TextureHeight, Rectangle Dest, Vector2 Origin, float Degrees);

    /// <summary>When set, every picture drawn is added here (the benchmark replays them in a bare program).</summary>
    public List<DrawnQuad>? Recording { get; set; }

    public DrawList List => _list;
    public Utf8Texts Texts => _texts;
    public FontStore Fonts => _fonts;

    public static WorldView ViewOf(Host host)
    {
        var cam = host.MainCamera;
        var center = cam == null ? Vector2.Zero : cam.Transform.Position.XY();
        return new WorldView(center, cam?.WorldHeight ?? 10f, host.Screen.Width, host.Screen.Height, cam?.Roll ?? 0);
    }

    public void Draw(Host host, in WorldView view)
    {
        var cam = host.MainCamera;
        // The bars around the page area show the page's backdrop carried on from its edges (or else the scene's
        // background colour); nothing else of the scene is drawn there (pages park props outside the view),
        // except the transition mask, which covers the whole window.
        Raylib.ClearBackground(Colors.ToRaylib(cam?.Background ?? new Engine.Color(0.75f, 0.9f, 1f)));
        _barsDone = false;
        _bars.Clear();
        _list.Collect(host.Scene, host.MainCamera);
        // The 3D meshes of the demos go under every 2D layer.
        _primitives.Draw(host, _list, view.Page);
        var items = _list.Items;
        _clipNeeded = !CoversWindow(view);
        Clip(view);
        for (int i = 0; i < items.Count; i++)
        {
            if (!_barsDone && items[i].Renderer.SortingLayerID != BackgroundLayer)
            {
                FillBars(view);
            }

            switch (items[i].Renderer)
            {
                case SpriteRenderer s: DrawSprite(s, view); break;
                case LineRenderer l: DrawLine(l, view); break;
                case TextDisplay t: DrawText(t, view); break;
                case ParticleSystem p: DrawParticles(p, view); break;
            }
        }
        FillBars(view);
        Unclip();
    }

    private static (int X, int Y, int Width, int Height) PageClip(in WorldView view)
    {
        var r = view.Page;
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        return (x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    // A page that fills the window needs no clip. Each switch of the clip draws what is batched so far (a draw
    // call and a state change for the driver), so it is switched only when it changes what is drawn.
    private static bool CoversWindow(in WorldView view)
    {
        var (x, y, w, h) = PageClip(view);
        return x <= 0 && y <= 0 && x + w >= view.Width && y + h >= view.Height;
    }

    private void Clip(in WorldView view)
    {
        if (!_clipNeeded || _clipping)
        {
            return;
        }

        var (x, y, w, h) = PageClip(view);
        Raylib.BeginScissorMode(x, y, w, h);
        _clipping = true;
    }

    private void Unclip()
    {
        if (!_clipping)
        {
            return;
        }

        Raylib.EndScissorMode();
        _clipping = false;
    }

    private static Engine.Color MaterialColor(Renderer r) => r.HasMaterial ? r.Material.Color : Engine.Color.White;

    private void DrawSprite(SpriteRenderer s, in WorldView view)
    {
        var tint = s.color * MaterialColor(s);
        if (s.HasMaterial && s.Material.Shader == Engine.Material.HoleMaskShader)
        {
            // Once open the mask covers nothing and is not drawn: the clip stays as it is.
            float time = s.Material.GetFloat(Engine.Material.HoleTime);
            var color = Colors.ToRaylib(tint);
            if (color.A == 0 || !HoleMask.Covers(view, s.Transform.Position, time, out _, out _))
            {
                return;
            }

            Unclip();
            _hole.Draw(view, s.Transform.Position, time, color);
            Clip(view);
            return;
        }
        var swap = s.HasMaterial ? s.Material.MainTexture : null;
        var sprite = s.sprite;
        if (sprite == null && swap == null)
        {
            return;
        }

        Vector2 size = sprite?.Size ?? new Vector2(swap!.Width, swap.Height) / ContentUnits.PixelsPerUnit;
        Vector2 pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        var t = s.Transform;
        // The pose as the transform maps it, so a turned child of a mirrored parent turns the right way.
        t.GetDrawnPose(out float degrees, out var scale);
        float w = size.X * MathF.Abs(scale.X) * view.PixelsPerUnit, h = size.Y * MathF.Abs(scale.Y) * view.PixelsPerUnit;
        if (w < 0.5f || h < 0.5f || tint.A <= 0)
        {
            return;
        }

        bool fx = (scale.X < 0) ^ s.flipX, fy = (scale.Y < 0) ^ s.flipY;
        if (swap == null && sprite!.Texture == null && sprite.Path is { } file && _textures.FlatColorOf(file) is { } flat)
        {
            DrawFlat(Colors.ToRaylib(tint * flat), t.Position, degrees, w, h, fx ? 1 - pivot.X : pivot.X, fy ? 1 - pivot.Y : pivot.Y, view);
            return;
        }
        RTexture? tex = swap != null ? _textures.ForTexture(swap)
            : sprite!.Texture != null ? _textures.ForTexture(sprite.Texture)
            : sprite.Path != null ? ForFile(sprite.Path, w, h, view)
            : null;
        if (tex is not { } texture)
        {
            return;
        }

        DrawQuad(texture, t.Position, degrees, w, h, pivot, fx, fy, Colors.ToRaylib(tint), view);
        // The last unturned picture of the background layer that covers the page is its backdrop: the bars carry
        // it on once the layer is drawn.
        if (!_barsDone && s.SortingLayerID == BackgroundLayer && MathF.Abs(view.RollDegrees - degrees) < 0.01f)
        {
            float px = fx ? 1 - pivot.X : pivot.X, py = fy ? 1 - pivot.Y : pivot.Y;
            var at = view.ToScreen(t.Position);
            _bars.Offer(texture, new Rectangle(at.X - px * w, at.Y - (1 - py) * h, w, h), fx || fy, Colors.ToRaylib(tint), view);
        }
    }

    // Drawn once the background layer is done, before anything that may cover the whole window (the transition mask).
    private void FillBars(in WorldView view)
    {
        if (_barsDone)
        {
            return;
        }

        _barsDone = true;
        Unclip();
        _bars.Fill(view, Recording);
        Clip(view);
    }

    /// <summary>A content picture's texture, rasterised no bigger than the page lets it be seen.</summary>
    private RTexture? ForFile(string path, float w, float h, in WorldView view)
    {
        var (vw, vh) = SizeBuckets.Visible(w, h, view.Page.Width, view.Page.Height);
        return _textures.ForFile(path, vw, vh);
    }

    /// <summary>A flat-filled picture is the rectangle it covers: no texture to make, hold or sample.</summary>
    private void DrawFlat(RColor color, Vector3 world, float degrees, float w, float h, float px, float py, in WorldView view)
    {
        if (color.A == 0)
        {
            return;
        }

        var at = view.ToScreen(world);
        var dest = new Rectangle(at.X, at.Y, w, h);
        var origin = new Vector2(px * w, (1 - py) * h);
        // A veil over the whole page (the dim behind a dialog or the gate) dims the bars beside it too.
        var page = view.Page;
        if (MathF.Abs(view.RollDegrees - degrees) < 0.01f && dest.X - origin.X <= page.X && dest.Y - origin.Y <= page.Y
            && dest.X - origin.X + w >= page.X + page.Width && dest.Y - origin.Y + h >= page.Y + page.Height)
        {
            Unclip();
            Raylib.DrawRectangle(0, 0, view.Width, view.Height, color);
            Clip(view);
            return;
        }
        Recording?.Add(new DrawnQuad(0, 0, dest, origin, view.RollDegrees - degrees));
        Raylib.DrawRectanglePro(dest, origin, view.RollDegrees - degrees, color);
    }

    private void DrawQuad(RTexture tex, Vector3 world, float degrees, float w, float h, Vector2 pivot, bool flipX, bool flipY, RColor tint, in WorldView view)
    {
        var src = new Rectangle(0, 0, flipX ? -tex.Width : tex.Width, flipY ? -tex.Height : tex.Height);
        float px = flipX ? 1 - pivot.X : pivot.X, py = flipY ? 1 - pivot.Y : pivot.Y;
        var at = view.ToScreen(world);
        // The world turns counter-clockwise with y up; the window's y runs down, so the angle changes sign.
        var dest = new Rectangle(at.X, at.Y, w, h);
        var origin = new Vector2(px * w, (1 - py) * h);
        Recording?.Add(new DrawnQuad(tex.Width, tex.Height, dest, origin, view.RollDegrees - degrees));
        Raylib.DrawTexturePro(tex, src, dest, origin, view.RollDegrees - degrees, tint);
    }

    private const float MinSegmentPixels = 4;

    private static void DrawLine(LineRenderer l, in WorldView view)
    {
        int n = l.PositionCount;
        if (n < 2)
        {
            return;
        }

        var m = MaterialColor(l);
        var prev = view.ToScreen(l.WorldPosition(0));
        for (int i = 1; i < n; i++)
        {
            float f = (float)i / (n - 1);
            var next = view.ToScreen(l.WorldPosition(i));
            // A path sampled far finer than a pixel (a rope of 2,000 points) is drawn in chords of a few pixels:
            // the same picture, without thousands of joints a frame.
            if (i < n - 1 && Vector2.DistanceSquared(prev, next) < MinSegmentPixels * MinSegmentPixels)
            {
                continue;
            }

            float width = MathUtil.Lerp(l.startWidth, l.endWidth, f) * view.PixelsPerUnit;
            var color = Colors.ToRaylib(Engine.Color.Lerp(l.startColor, l.endColor, f) * m);
            DrawSegment(prev, next, width, color);
            // Round joints, so bent lines have no notches.
            Raylib.DrawCircleV(next, width * 0.5f, color);
            if (i == 1)
            {
                Raylib.DrawCircleV(prev, width * 0.5f, color);
            }

            prev = next;
        }
    }

    /// <summary>
    /// A thick line with the corners raylib's own gives it, as a quad: with the joints' circles (quads too) a whole
    /// line is one draw call. Raylib's line is triangles, so each joint began two draw calls, and the software
    /// driver holds every draw of a frame until it is shown (a rope of 700 chords held 24 MB for it).
    /// </summary>
    private static void DrawSegment(Vector2 a, Vector2 b, float width, RColor color)
    {
        var d = b - a;
        float length = MathF.Sqrt(d.X * d.X + d.Y * d.Y);
        if (length <= 0 || width <= 0)
        {
            return;
        }

        float scale = width / (2 * length);
        var r = new Vector2(-scale * d.Y, scale * d.X);
        var shapes = Raylib.GetShapesTexture();
        var uv = Raylib.GetShapesTextureRectangle();
        float u0 = uv.X / shapes.Width, v0 = uv.Y / shapes.Height;
        float u1 = (uv.X + uv.Width) / shapes.Width, v1 = (uv.Y + uv.Height) / shapes.Height;
        Rlgl.SetTexture(shapes.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Wound as raylib winds the line's two triangles, which the driver culls by their turn.
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(a.X - r.X, a.Y - r.Y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(a.X + r.X, a.Y + r.Y);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(b.X + r.X, b.Y + r.Y);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(b.X - r.X, b.Y - r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe void DrawText(TextDisplay t, in WorldView view)
    {
        if (t.text.Length == 0)
        {
            return;
        }

        var font = _fonts.Font;
        var layout = t.Layout;
        var scale = t.Transform.LossyScale;
        float pixelsPerSize = MathF.Abs(scale.Y) * view.PixelsPerUnit;
        float fontSize = layout.Size * pixelsPerSize;
        if (fontSize < 1)
        {
            return;
        }

        float spacing = fontSize * FontMetrics.Spacing;
        var color = Colors.ToRaylib(t.color * MaterialColor(t));
        var at = view.ToScreen(t.Transform.Position);
        float rotation = view.RollDegrees - MathUtil.ToEuler(t.Transform.Rotation).Z;
        // Lines stack about the object's position; each is aligned on its own, as the layout measured it.
        float pitch = fontSize * TextLayout.LinePitch;
        float first = -(layout.Lines.Count - 1) * pitch * 0.5f;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var bytes = _texts.Of(layout.Lines[i]);
            fixed (byte* p = bytes)
            {
                var size = Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, spacing);
                float ox = t.align switch { TextAlign.Left => 0, TextAlign.Right => size.X, _ => size.X * 0.5f };
                Raylib.DrawTextPro(font, (sbyte*)p, at, new Vector2(ox, size.Y * 0.5f - first - i * pitch), rotation, fontSize, spacing, color);
            }
        }
    }

    private void DrawParticles(ParticleSystem ps, in WorldView view)
    {
        var m = MaterialColor(ps);
        var particles = ps.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            var (size, color) = ps.Look(p);
            float px = size * view.PixelsPerUnit;
            if (px < 0.5f)
            {
                continue;
            }

            var tint = Colors.ToRaylib(color * m);
            if (ps.sprite?.Path is { } path && _textures.ForFile(path, px, px) is { } tex)
            {
                DrawQuad(tex, p.Position, p.Rotation, px, px, new Vector2(0.5f, 0.5f), false, false, tint, view);
            }
            else
            {
                Raylib.DrawCircleV(view.ToScreen(p.Position), px * 0.5f, tint);
            }
        }
    }

    /// <summary>How many frames <see cref="Warm"/> takes, one piece a frame.</summary>
    public const int WarmSteps = 6;

    /// <summary>
    /// Draws one invisible pixel of a kind of drawing the driver prepares on first use (the transition mask; lines
    /// and dots; pictures of each mix of power-of-two and other sides, which a software driver samples with code
    /// of their own). Done a piece a frame while the menu is up, so a story's first frame does not pay for it.
    /// </summary>
    public void Warm(int step)
    {
        var clear = new RColor(0, 0, 0, 0);
        switch (step)
        {
            case 0: _hole.Warm(); break;
            case 1:
                Raylib.DrawLineEx(Vector2.Zero, Vector2.One, 1, clear);
                Raylib.DrawCircleV(Vector2.One, 0.5f, clear);
                break;
            case >= 2 and < WarmSteps:
                int w = step % 2 == 0 ? 2 : 3, h = step < 4 ? 2 : 3;
                var image = Raylib.GenImageColor(w, h, clear);
                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, w, h), new Rectangle(0, 0, 1, 1), Vector2.Zero, 0, clear);
                _warmed.Add(tex);
                break;
        }
    }

    public void Dispose()
    {
        _hole.Dispose();
        foreach (var t in _warmed)
        {
            Raylib.UnloadTexture(t);
        }

        _warmed.Clear();
        _primitives.Dispose();
    }
}
