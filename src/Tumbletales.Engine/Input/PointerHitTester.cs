using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>
/// Finds the topmost object under a world point, in drawing order. An object with a collider is ranked by
/// the visible renderer that draws it: its own (the frontmost of them when it has several), or else the
/// first visible one among its descendants, depth first (characters drawn by their parts), or else the
/// nearest ancestor's (a hit box under a picture). Ranking is sorting layer, then order in the layer, then
/// the later object in scene order; objects with no renderer at all come below everything drawn.
/// Every enabled collider on an active object counts, trigger volumes included.
/// </summary>
internal sealed class PointerHitTester
{
    private readonly List<Collider> _hits = new();

    private readonly record struct Rank(bool Drawn, int Layer, int Order);

    /// <param name="camera">When given, objects outside its depth range (hidden behind it) are not hit.</param>
    public SceneObject? TopmostAt(PhysicsWorld physics, Vector2 world, Camera? camera = null)
    {
        _hits.Clear();
        physics.OverlapPointAll(world, _hits);
        SceneObject? best = null;
        Rank bestRank = default;
        for (int i = 0; i < _hits.Count; i++)
        {
            var c = _hits[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var o = c.Object;
            if (camera != null && !camera.SeesDepth(o.Transform.Position.Z))
            {
                continue;
            }

            if (o == best)
            {
                continue;
            }

            var rank = RankOf(o);
            if (best == null || Compare(rank, o, bestRank, best) > 0) { best = o; bestRank = rank; }
        }
        _hits.Clear();
        return best;
    }

    /// <summary>Drawn on the "UI" layer: the screen's own interface, which the camera's touch layer does not gate.</summary>
    internal static bool DrawnOnInterface(SceneObject o)
        => RankOf(o) is { Drawn: true } r && r.Layer == SortingLayers.ValueOf(SortingLayers.IdOf(SortingLayers.UI));

    private static int Compare(Rank ra, SceneObject a, Rank rb, SceneObject b)
    {
        if (ra.Drawn != rb.Drawn)
        {
            return ra.Drawn ? 1 : -1;
        }

        if (ra.Layer != rb.Layer)
        {
            return ra.Layer.CompareTo(rb.Layer);
        }

        if (ra.Order != rb.Order)
        {
            return ra.Order.CompareTo(rb.Order);
        }

        return SceneOrder(a, b);
    }

    private static Rank RankOf(SceneObject o)
    {
        if (OwnRank(o) is { } own)
        {
            return own;
        }

        if (DescendantRank(o) is { } below)
        {
            return below;
        }

        for (var t = o.Transform.Parent; t != null; t = t.Parent)
        {
            if (OwnRank(t.Object) is { } above)
            {
                return above;
            }
        }

        return default;
    }

    private static Rank? OwnRank(SceneObject o)
    {
        Rank? best = null;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer { IsVisible: true } r)
            {
                continue;
            }

            var rank = new Rank(true, SortingLayers.ValueOf(r.SortingLayerID), r.SortingOrder);
            if (best is not { } b || rank.Layer > b.Layer || (rank.Layer == b.Layer && rank.Order > b.Order))
            {
                best = rank;
            }
        }
        return best;
    }

    private static Rank? DescendantRank(SceneObject o)
    {
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            if ((OwnRank(child) ?? DescendantRank(child)) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Positive when <paramref name="a"/> comes later than <paramref name="b"/> in depth-first scene order.</summary>
    internal static int SceneOrder(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        int da = Depth(a.Transform), db = Depth(b.Transform);
        var ta = a.Transform; var tb = b.Transform;
        while (da > db) { ta = ta.Parent!; da--; }
        while (db > da) { tb = tb.Parent!; db--; }
        // One is an ancestor of the other: the ancestor comes first.
        if (ta == tb)
        {
            return Depth(a.Transform) > Depth(b.Transform) ? 1 : -1;
        }

        while (ta.Parent != tb.Parent) { ta = ta.Parent!; tb = tb.Parent!; }
        return SiblingIndex(ta).CompareTo(SiblingIndex(tb));
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static int SiblingIndex(Transform t) => t.Parent != null ? t.GetSiblingIndex() : t.Object.Scene?.RootIndexOf(t.Object) ?? 0;
}
