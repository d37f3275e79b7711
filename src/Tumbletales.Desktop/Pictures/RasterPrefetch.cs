using System.Collections.Concurrent;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Pictures;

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

    /// <summary>
    /// How much bigger than at rest an animated picture is read: a character breathing while idle grows a few per
    /// cent, and one that crossed into the next size bucket on its first frames would be rasterised there and then.
    /// </summary>
    public const float AnimatedHeadroom = 1.05f;

    /// <summary>Workers that may rasterise a scene's visible pictures when the disk cache lacks them.</summary>
    public static int RasterWorkers => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <param name="workers">how many workers may rasterise the visible pictures at once (reading is always one)</param>
    /// <param name="textured">whether a picture at a drawn size needs no pixels (its texture is there already); null: none is</param>
    public static void Run(string scene, IReadOnlyList<SceneObject> roots, PictureFiles pictures, int windowWidth, int windowHeight, Parts parts, CancellationToken stop, int workers = 1,
        Func<string, float, float, bool>? textured = null)
    {
        var page = new Page(windowWidth, windowHeight, roots);
        var hidden = new List<SceneObject>();
        var visible = new List<Wanted>();
        foreach (var r in roots)
        {
            Collect(r, pictures, page, visible, hidden, false);
        }

        if (textured != null)
        {
            // A texture that serves the picture at rest is enough: the renderer makes a bigger one only if it needs it.
            visible.RemoveAll(w => textured(w.Path, w.RestWidth, w.RestHeight));
            // One missing picture is made as fast by the renderer, and only if it draws it.
            if (visible.Count < 2)
            {
                return;
            }
        }

        if (parts.HasFlag(Parts.Visible))
        {
            MakeAll(scene, visible, pictures, workers, stop);
        }

        if (!parts.HasFlag(Parts.Hidden))
        {
            return;
        }

        // A story's later pages are read as the story reaches the page before (see ScenePictures): only the page
        // it opens on and the one after are read with the scene.
        var story = StoryIn(roots);
        long held = 0;
        var wanted = new List<Wanted>();
        foreach (var o in hidden)
        {
            if (story != null && LaterPage(story, o))
            {
                continue;
            }

            wanted.Clear();
            Collect(o, pictures, page, wanted, null, UnderAnimator(o));
            if (!MakeWithin(scene, wanted, pictures, stop, ref held))
            {
                return;
            }
        }
    }

    /// <summary>
    /// What <paramref name="o"/> and everything under it draws, shown or not (a page before it is shown), at the
    /// sizes the renderer will ask for, in a scene whose roots are <paramref name="roots"/>. Reads the live objects:
    /// main thread only.
    /// </summary>
    public static List<Wanted> Pictures(SceneObject o, IReadOnlyList<SceneObject> roots, PictureFiles pictures, int windowWidth, int windowHeight)
    {
        var wanted = new List<Wanted>();
        Collect(o, pictures, new Page(windowWidth, windowHeight, roots), wanted, null, UnderAnimator(o));
        return wanted;
    }

    /// <summary>Makes <paramref name="wanted"/> ahead for <paramref name="scene"/>, one after the other, within the budget for hidden objects.</summary>
    public static void Make(string scene, List<Wanted> wanted, PictureFiles pictures, CancellationToken stop)
    {
        long held = 0;
        MakeWithin(scene, wanted, pictures, stop, ref held);
    }

    /// <summary>False once asked to stop or out of budget.</summary>
    private static bool MakeWithin(string scene, List<Wanted> wanted, PictureFiles pictures, CancellationToken stop, ref long held)
    {
        foreach (var w in wanted)
        {
            if (stop.IsCancellationRequested || held >= HiddenBudgetBytes)
            {
                return false;
            }

            held += pictures.Prefetch(scene, w.Path, w.Width, w.Height);
        }

        return true;
    }

    private static IStoryProgress? StoryIn(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots)
        {
            if (r.GetComponentInChildren<IStoryProgress>(includeInactive: true) is { } story)
            {
                return story;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="o"/> is one of the story's pages after the first two it shows.</summary>
    private static bool LaterPage(IStoryProgress story, SceneObject o)
    {
        for (int p = story.Page + 2; p < story.PageCount; p++)
        {
            if (ReferenceEquals(story.PageObject(p), o))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A picture at the size to read it at, and at the size it is drawn at rest (smaller when animated).</summary>
    public readonly record struct Wanted(string Path, float Width, float Height, float RestWidth, float RestHeight);

    /// <summary>
    /// Claims every picture first, so the renderer waits for one a worker is making instead of making it a second
    /// time; reading from the disk cache is quick and stays on one worker, rasterising is shared out. Once this run
    /// has had to rasterise (the cache is cold) each worker claims and makes its next picture at once: the
    /// renderer is still opening the window, and the backdrop, the longest to draw, starts first.
    /// </summary>
    private static void MakeAll(string scene, List<Wanted> wanted, PictureFiles pictures, int workers, CancellationToken stop)
    {
        if (pictures.Rasterised > 0 && workers > 1)
        {
            Each(wanted.Count, workers, stop, i => pictures.Reserve(scene, wanted[i].Path, wanted[i].Width, wanted[i].Height)?.Make());
            return;
        }
        var pending = new List<PictureFiles.Pending>();
        foreach (var w in wanted)
        {
            if (pictures.Reserve(scene, w.Path, w.Width, w.Height) is { } p)
            {
                pending.Add(p);
            }
        }

        int rasterised = pending.Count(p => p.Rasterises);
        Each(pending.Count, rasterised < 2 ? 1 : Math.Min(workers, rasterised), stop, i => pending[i].Make());
    }

    /// <summary>Runs <paramref name="body"/> for 0 .. count - 1 in order, one at a time on each of the workers.</summary>
    private static void Each(int count, int workers, CancellationToken stop, Action<int> body)
    {
        if (workers <= 1)
        {
            for (int i = 0; i < count && !stop.IsCancellationRequested; i++)
            {
                body(i);
            }

            return;
        }
        // One at a time in order: the back pictures, drawn first, are made first.
        Parallel.ForEach(Partitioner.Create(Enumerable.Range(0, count), EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = workers },
            (i, loop) =>
            {
                if (stop.IsCancellationRequested)
                {
                    loop.Stop();
                }
                else
                {
                    body(i);
                }
            });
    }

    /// <summary>How the scene's camera maps world units onto a window of this size.</summary>
    private readonly struct Page
    {
        public Page(int width, int height, IReadOnlyList<SceneObject> roots)
        {
            float worldHeight = 10;
            foreach (var r in roots)
            {
                if (r.GetComponent<Camera>() is { } cam)
                {
                    worldHeight = cam.orthographicSize * 2;
                }
            }

            PixelsPerUnit = Camera.FitPixelsPerUnit(width, height, worldHeight);
            Height = worldHeight * PixelsPerUnit;
            Width = Height * Camera.DesignAspect;
        }

        public float PixelsPerUnit { get; }
        public float Width { get; }
        public float Height { get; }
    }

    private static bool UnderAnimator(SceneObject o)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<Animator>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <param name="hidden">where inactive objects go, not entered; null to collect inactive ones too</param>
    /// <param name="animated">whether an animator above <paramref name="o"/> may scale it</param>
    private static void Collect(SceneObject o, PictureFiles pictures, in Page page, List<Wanted> wanted, List<SceneObject>? hidden, bool animated)
    {
        if (hidden != null && !o.ActiveSelf) { hidden.Add(o); return; }
        animated |= o.GetComponent<Animator>() != null;
        float grow = animated ? AnimatedHeadroom : 1;
        foreach (var c in o.Components)
        {
            if (c is not SpriteRenderer { Enabled: true, sprite: { Path: { } path } sprite } s || s.HasMaterial && s.Material.Shader != Material.SpriteShader)
            {
                continue;
            }

            if (!pictures.IsSvg(path))
            {
                continue;
            }

            var scale = o.Transform.LossyScale;
            float w = sprite.Size.X * MathF.Abs(scale.X) * page.PixelsPerUnit, h = sprite.Size.Y * MathF.Abs(scale.Y) * page.PixelsPerUnit;
            if (w < 0.5f || h < 0.5f)
            {
                continue;
            }
            // The size the renderer will ask for.
            var (vw, vh) = SizeBuckets.Visible(w * grow, h * grow, page.Width, page.Height);
            var (rw, rh) = SizeBuckets.Visible(w, h, page.Width, page.Height);
            wanted.Add(new Wanted(path, vw, vh, rw, rh));
        }
        foreach (var child in o.Transform.Children)
        {
            Collect(child.Object, pictures, page, wanted, hidden, animated);
        }
    }
}
