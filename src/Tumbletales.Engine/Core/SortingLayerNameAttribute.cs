namespace Tumbletales.Engine;

/// <summary>Marks a string field that names a sorting layer; content must name one of <see cref="SortingLayers.Names"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SortingLayerNameAttribute : Attribute { }
