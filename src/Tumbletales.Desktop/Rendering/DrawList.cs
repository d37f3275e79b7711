using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>The visible renderers of a frame in drawing order: sorting layer, then order, then scene order.</summary>
public sealed class DrawList
{
    public readonly struct Item
    {
        public Item(Renderer renderer, int layer, int order, int sceneIndex)
        {
            Renderer = renderer;
            Layer = layer;
            Order = order;
            SceneIndex = sceneIndex;
        }

        public Renderer Renderer { get; }
        public int Layer { get; }
        public int Order { get; }
        public int SceneIndex { get; }
    }

    private static int Compare(Item a, Item b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.SceneIndex.CompareTo(b.SceneIndex);
    }

    // One delegate for good: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<Item> Order = Compare;
    private readonly List<Item> _items = new(256);

    public IReadOnlyList<Item> Items => _items;
    private Camera? _camera;

    /// <summary>Collects the enabled renderers of active objects, depth first in child order, and sorts them.</summary>
    public void Collect(Scene? scene, Camera? camera = null)
    {
        _items.Clear();
        if (scene == null)
        {
            return;
        }

        _camera = camera;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i]);
        }
        // The scene index makes every key distinct, so the unstable sort gives a stable order.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items).Sort(Order);
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer { Enabled: true, IsDestroyed: false } r && (_camera == null || _camera.SeesDepth(obj.Transform.Position.Z)))
            {
                _items.Add(new Item(r, SortingLayers.ValueOf(r.SortingLayerID), r.SortingOrder, _items.Count));
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].Object);
        }
    }
}
