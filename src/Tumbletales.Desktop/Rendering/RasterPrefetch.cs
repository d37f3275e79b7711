using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// While the window opens, reads (or rasterises) the pictures the first scene draws, at the sizes it will draw
/// them, so the first frame only uploads textures. Visible objects go first, then hidden ones (the pages in
/// scene order) until a memory budget is used; it stops between two pictures when asked.
/// </summary>
public static class RasterPrefetch
{
    /// <summary>Pixels held for hidden objects at most; what is visible at start is always read.</summary>
    public const long HiddenBudgetBytes = 24L << 20;

    public static void Run(IReadOnlyList<SceneObject> roots, PictureFiles pictures, int windowWidth, int windowHeight, CancellationToken stop)
    {
        float worldHeight = 10;
        foreach (var r in roots)
            if (r.GetComponent<Camera>() is { } cam) worldHeight = cam.orthographicSize * 2;
        float pixelsPerUnit = Camera.FitPixelsPerUnit(windowWidth, windowHeight, worldHeight);
        var later = new List<SceneObject>();
        long held = 0;
        foreach (var r in roots) Visit(r, pictures, pixelsPerUnit, stop, later, ref held, long.MaxValue);
        held = 0;
        foreach (var o in later) Visit(o, pictures, pixelsPerUnit, stop, null, ref held, HiddenBudgetBytes);
    }

    private static void Visit(SceneObject o, PictureFiles pictures, float ppu, CancellationToken stop, List<SceneObject>? later, ref long held, long budget)
    {
        if (stop.IsCancellationRequested || held >= budget) return;
        if (later != null && !o.ActiveSelf) { later.Add(o); return; }
        foreach (var c in o.Components)
        {
            if (c is not SpriteRenderer { Enabled: true, sprite: { Path: { } path } sprite } s || s.HasMaterial && s.Material.Shader != Material.SpriteShader) continue;
            var scale = o.Transform.LossyScale;
            float w = sprite.Size.X * MathF.Abs(scale.X) * ppu, h = sprite.Size.Y * MathF.Abs(scale.Y) * ppu;
            if (w >= 0.5f && h >= 0.5f && path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) held += pictures.Prefetch(path, w, h);
            if (stop.IsCancellationRequested || held >= budget) return;
        }
        foreach (var child in o.Transform.Children) Visit(child.Object, pictures, ppu, stop, later, ref held, budget);
    }
}
