using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// An orthographic camera (the stories'), or a perspective one looking along its forward axis (the 3D
/// demos'). Screen points are window pixels from the bottom left (y up); viewport points run from (0, 0)
/// bottom left to (1, 1) top right of the page area; a point's z is its depth in front of the camera. The
/// page area is 16:9 and, orthographic, <see cref="WorldHeight"/> tall; it is scaled to fit the window
/// whole and centred in it, so a window of another shape shows bars beside or above it (outside the
/// viewport's 0..1).
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Half the visible height in world units.</summary>
    public float orthographicSize = 5;
    /// <summary>
    /// Depth range the camera shows, from its own depth forwards; things behind it (pages hide props there) or
    /// beyond the far plane are neither drawn nor touched.
    /// </summary>
    public float nearClipPlane = 0f;
    public float farClipPlane = 1000f;
    public Color background = new(0.75f, 0.9f, 1f);
    public bool orthographic = true;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView = 60f;

    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }
    public Color Background { get => background; set => background = value; }

    private ScreenInfo Screen => Object.Host?.Screen ?? DefaultScreen;
    private static readonly ScreenInfo DefaultScreen = new();

    /// <summary>The shape of the page area the scenes are laid out in.</summary>
    public const float DesignAspect = 16f / 9f;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => DesignAspect;
    public float WorldHeight => orthographicSize * 2;
    public float WorldWidth => WorldHeight * DesignAspect;
    /// <summary>Pixels per world unit at the current window size.</summary>
    public float PixelsPerUnit => FitPixelsPerUnit(Screen.Width, Screen.Height, WorldHeight);

    /// <summary>The scale at which a page area <paramref name="worldHeight"/> units tall fits a window whole.</summary>
    public static float FitPixelsPerUnit(int pixelWidth, int pixelHeight, float worldHeight)
    {
        if (!(worldHeight > 0) || pixelWidth <= 0 || pixelHeight <= 0)
        {
            return 1;
        }

        return MathF.Min(pixelHeight / worldHeight, pixelWidth / (worldHeight * DesignAspect));
    }

    /// <summary>The page area in screen pixels (bottom-left origin): left, bottom, width, height.</summary>
    public (float X, float Y, float Width, float Height) PageRect
    {
        get
        {
            float ppu = PixelsPerUnit, w = WorldWidth * ppu, h = WorldHeight * ppu;
            return ((PixelWidth - w) * 0.5f, (PixelHeight - h) * 0.5f, w, h);
        }
    }

    /// <summary>Whether a world depth is inside the camera's near and far planes (pages hide things behind it).</summary>
    public bool SeesDepth(float worldZ)
    {
        float d = worldZ - Transform.Position.Z;
        return d >= nearClipPlane && d <= farClipPlane;
    }

    private float TanHalfFov => MathF.Tan(Math.Clamp(float.IsFinite(fieldOfView) ? fieldOfView : 60f, 1f, 179f) * 0.5f * MathUtil.Deg2Rad);

    /// <summary>
    /// The camera's turn about its view axis, in radians counter-clockwise (a shake jitters it). Only this
    /// turn is drawn and followed by the conversions: a flat view has no use for tilting.
    /// </summary>
    public float Roll
    {
        get
        {
            var q = Transform.Rotation;
            if (q.X == 0 && q.Y == 0 && q.Z == 0)
            {
                return 0; // the usual camera: no turn, nothing to work out
            }
            // Behaviours may set a rotation that is not of unit length; a degenerate one counts as no turn.
            float length = q.Length();
            if (!(length > 1e-6f) || !float.IsFinite(length))
            {
                return 0;
            }

            var right = Vector3.Transform(Vector3.UnitX, q * (1 / length));
            return right.X == 0 && right.Y == 0 ? 0 : MathF.Atan2(right.Y, right.X);
        }
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        if (!orthographic)
        {
            float tan = TanHalfFov;
            var local = new Vector3((v.X * 2 - 1) * tan * Aspect * v.Z, (v.Y * 2 - 1) * tan * v.Z, v.Z);
            return Transform.Position + Vector3.Transform(local, Transform.Rotation);
        }
        var c = Transform.Position;
        var d = Turn(new Vector2((v.X - 0.5f) * WorldWidth, (v.Y - 0.5f) * WorldHeight), Roll);
        return new Vector3(c.X + d.X, c.Y + d.Y, v.Z + c.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 w)
    {
        if (!orthographic)
        {
            var local = Vector3.Transform(w - Transform.Position, Quaternion.Inverse(Transform.Rotation));
            float tan = TanHalfFov, z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
            return new Vector3(local.X / (z * tan * Aspect) * 0.5f + 0.5f, local.Y / (z * tan) * 0.5f + 0.5f, local.Z);
        }
        var c = Transform.Position;
        var d = Turn(new Vector2(w.X - c.X, w.Y - c.Y), -Roll);
        return new Vector3(d.X / WorldWidth + 0.5f, d.Y / WorldHeight + 0.5f, w.Z - c.Z);
    }

    private static Vector2 Turn(Vector2 v, float radians)
    {
        if (radians == 0)
        {
            return v;
        }

        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    public Vector3 ScreenToWorldPoint(Vector3 s) => ViewportToWorldPoint(ScreenToViewportPoint(s));

    public Vector3 WorldToScreenPoint(Vector3 w)
    {
        var v = WorldToViewportPoint(w);
        var (x, y, width, height) = PageRect;
        return new Vector3(x + v.X * width, y + v.Y * height, v.Z);
    }

    /// <summary>The ray from the camera through a screen point: from the eye (perspective) or straight ahead (orthographic).</summary>
    public Ray3 ScreenPointToRay(Vector2 screen)
    {
        var forward = Vector3.Normalize(Transform.Forward);
        if (orthographic)
        {
            return new Ray3(ScreenToWorldPoint(screen.ToVector3()), forward);
        }

        var far = ScreenToWorldPoint(screen.ToVector3(1));
        var eye = Transform.Position;
        var d = far - eye;
        return new Ray3(eye, d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : forward);
    }


    public Vector3 ScreenToViewportPoint(Vector3 s)
    {
        var (x, y, width, height) = PageRect;
        return new Vector3((s.X - x) / MathF.Max(1, width), (s.Y - y) / MathF.Max(1, height), s.Z);
    }

    internal static Camera? FindMain(Host host)
    {
        if (host.Scene is not { } scene)
        {
            return null;
        }

        Camera? first = null;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FindIn(roots[i], ref first);
            if (found != null)
            {
                return found;
            }
        }
        return first;
    }

    private static Camera? FindIn(SceneObject o, ref Camera? first)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        if (o.GetComponent<Camera>() is { Enabled: true } cam)
        {
            if (o.Tag == MainTag)
            {
                return cam;
            }

            first ??= cam;
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindIn(children[i].Object, ref first);
            if (f != null)
            {
                return f;
            }
        }
        return null;
    }
}
