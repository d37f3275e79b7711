namespace Tumbletales.Engine;

/// <summary>Anything drawn: a sorting layer and an order within it.</summary>
public abstract class Renderer : Component
{
#pragma warning disable IDE1006 // the scenes write this field by its name, "sortingLayer"
    [SceneField, SortingLayerName] private string sortingLayer = SortingLayers.Default;
#pragma warning restore IDE1006
    public int sortingOrder;
    private Material? _material;

    public string SortingLayerName
    {
        get => sortingLayer;
        set => sortingLayer = SortingLayers.IsValid(value) ? value : SortingLayers.Default;
    }

    public int SortingLayerID
    {
        get
        {
            // Asked for every drawn renderer every frame: the name is looked up again only when it was replaced.
            if (!ReferenceEquals(_layerIdOf, sortingLayer))
            {
                _layerId = SortingLayers.IdOf(sortingLayer);
                _layerIdOf = sortingLayer;
            }

            return _layerId;
        }
        set => sortingLayer = SortingLayers.NameOf(value);
    }

    private string? _layerIdOf;
    private int _layerId;

    public int SortingOrder { get => sortingOrder; set => sortingOrder = value; }

    /// <summary>This renderer's own material (made on first use).</summary>
    public Material Material { get => _material ??= new Material(); set => _material = value; }
    public bool HasMaterial => _material != null;

    public abstract Bounds Bounds { get; }

    /// <summary>Visible: enabled on an active object.</summary>
    public bool IsVisible => Enabled && Object.ActiveInHierarchy;

    protected internal override void OnCloned(CloneMap map) => _material = _material?.Clone();
}
