namespace Tumbletales.Engine;

/// <summary>
/// Touch areas too small for a child's finger: an object that answers a press, tap, drag or pointer whose
/// colliders (its own and its children's, which its gestures hear too) cover less than 1 × 1 world unit
/// (72 px at 1280 × 720). Measured on the built scenes of every build list, pages shown or not, at the sizes
/// and scales the content gives them before anything moves.
/// </summary>
public static class TouchAreas
{
    public const float MinSide = 1f;

    // Sizes are read to two decimals; a collider drawn to exactly one unit must not be refused by rounding.
    private const float Slack = 0.005f;

    /// <summary>One warning line per small area, "scenes/NAME.yaml:1:1: warning: ..."; call after a full check.</summary>
    public static List<string> Warnings(ContentLoader loader)
    {
        var warnings = new List<string>();
        var scenes = new SortedSet<string>(loader.BuildOrder, StringComparer.Ordinal);
        foreach (var list in loader.OtherBuildLists)
        {
            scenes.UnionWith(list);
        }

        foreach (var name in scenes)
        {
            if (!loader.Has(name))
            {
                continue;
            }

            var errors = new List<ContentError>();
            foreach (var root in loader.BuildRoots(name, errors))
            {
                Visit(root, name, warnings);
            }
        }
        return warnings;
    }

    private static void Visit(SceneObject o, string scene, List<string> warnings)
    {
        if (Answers(o) && Area(o) is { } size && (size.X < MinSide - Slack || size.Y < MinSide - Slack))
        {
            warnings.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"scenes/{scene}.yaml:1:1: warning: the touch area of {o.Path} is {size.X:0.##} × {size.Y:0.##} world units, under {MinSide} × {MinSide}"));
        }
        foreach (var child in o.Transform.Children)
        {
            Visit(child.Object, scene, warnings);
        }
    }

    private static bool Answers(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is Gesture or IPointerDownHandler or IPointerUpHandler or IDragHandler)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The width and height of the box round every collider the object's gestures hear, or null with none.</summary>
    private static System.Numerics.Vector2? Area(SceneObject o)
    {
        System.Numerics.Vector2? min = null, max = null;
        Collect(o, ref min, ref max);
        return min is { } lo && max is { } hi ? hi - lo : null;
    }

    private static void Collect(SceneObject o, ref System.Numerics.Vector2? min, ref System.Numerics.Vector2? max)
    {
        foreach (var c in o.Components)
        {
            if (c is not Collider collider)
            {
                continue;
            }

            var b = collider.Bounds;
            var lo = new System.Numerics.Vector2(b.Min.X, b.Min.Y);
            var hi = new System.Numerics.Vector2(b.Max.X, b.Max.Y);
            min = min is { } m ? System.Numerics.Vector2.Min(m, lo) : lo;
            max = max is { } n ? System.Numerics.Vector2.Max(n, hi) : hi;
        }
        foreach (var child in o.Transform.Children)
        {
            Collect(child.Object, ref min, ref max);
        }
    }
}
