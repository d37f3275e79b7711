namespace Tumbletales.Engine;

/// <summary>How content measures map to the world.</summary>
public static class ContentUnits
{
    /// <summary>SVG user units (pixels at authoring size) per world unit.</summary>
    public const float PixelsPerUnit = 100f;
}
