namespace Tumbletales.Engine;

/// <summary>
/// How big content may become once its templates are expanded. A few kilobytes of templates that each hold two
/// instances of the one below grow to gigabytes of objects, and a long chain of templates nests as deep as it is
/// long; both are refused where they cross the line, long before the objects are made. The largest shipped scene
/// holds a few hundred objects.
/// </summary>
public static class ContentBounds
{
    /// <summary>Objects in one scene or one template, counting every object its template instances bring.</summary>
    public const int MaxObjects = 20_000;

    /// <summary>Templates inside templates, from a scene down to the deepest.</summary>
    public const int MaxTemplateDepth = 32;
}
