using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Reads (or rasterises) the pictures a scene draws, at the sizes it will draw them, on a worker, so the frames
/// that show them only upload textures. Visible objects are one part; hidden ones (the pages, in scene order) the
/// other, read until a memory budget is used. It stops between two pictures when asked.
/// </summary>
public static class RasterPrefetch
{
    /// <summary>Pixels held for hidden objects at most; what is visible at start is always read.</summary>
    public const long HiddenBudgetBytes = 12L << 20;

    [Flags]
    public enum Parts { Visible = 1, Hidden = 2, All = Visible | Hidden }

    public static void Run(string scene, IReadOnlyList<SceneObject> roots, PictureFiles pictures, int windowWidth, int windowHeight, Parts parts, CancellationToken stop)
    {
        var page = new Page(windowWidth, windowHeight, roots);
        var hidden = new List<SceneObject>();
        long held = 0;
        foreach (var r in roots) Visit(scene, r, pictures, page, stop, parts.HasFlag(Parts.Visible), hidden, ref held, long.MaxValue);
        if (!parts.HasFlag(Parts.Hidden)) return;
        held = 0;
        foreach (var o in hidden) Visit(scene, o, pictures, page, stop, true, null, ref held, HiddenBudgetBytes);
    }

    /// <summary>How the scene's camera maps world units onto a window of this size.</summary>
    private readonly struct Page
    {
        public Page(int width, int height, IReadOnlyList<SceneObject> roots)
        {
            float worldHeight = 10;
            foreach (var r in roots)
                if (r.GetComponent<Camera>() is { } cam) worldHeight = cam.orthographicSize * 2;
            PixelsPerUnit = Camera.FitPixelsPerUnit(width, height, worldHeight);
            Height = worldHeight * PixelsPerUnit;
            Width = Height * Camera.DesignAspect;
        }

        public float PixelsPerUnit { get; }
        public float Width { get; }
        public float Height { get; }
    }

    /// <param name="read">whether this object's own pictures are read (false: only its hidden descendants are collected)</param>
    /// <param name="hidden">where inactive objects go to be read later; null when reading them now</param>
    private static void Visit(string scene, SceneObject o, PictureFiles pictures, in Page page, CancellationToken stop, bool read, List<SceneObject>? hidden, ref long held, long budget)
    {
        if (stop.IsCancellationRequested || held >= budget) return;
        if (hidden != null && !o.ActiveSelf) { hidden.Add(o); return; }
        if (read)
        {
            foreach (var c in o.Components)
            {
                if (c is not SpriteRenderer { Enabled: true, sprite: { Path: { } path } sprite } s || s.HasMaterial && s.Material.Shader != Material.SpriteShader) continue;
                if (!pictures.IsSvg(path)) continue;
                var scale = o.Transform.LossyScale;
                float w = sprite.Size.X * MathF.Abs(scale.X) * page.PixelsPerUnit, h = sprite.Size.Y * MathF.Abs(scale.Y) * page.PixelsPerUnit;
                if (w < 0.5f || h < 0.5f) continue;
                // The size the renderer will ask for.
                var (vw, vh) = SizeBuckets.Visible(w, h, page.Width, page.Height);
                held += pictures.Prefetch(scene, path, vw, vh);
                if (stop.IsCancellationRequested || held >= budget) return;
            }
        }
        foreach (var child in o.Transform.Children) Visit(scene, child.Object, pictures, page, stop, read, hidden, ref held, budget);
    }
}
