namespace Tumbletales.Engine;

/// <summary>One picture a measured frame drew: its texture's size (0 × 0 for a plain rectangle) and where it went.</summary>
public readonly record struct MeasuredQuad(int TextureWidth, int TextureHeight, float X, float Y, float Width, float Height,
    float OriginX, float OriginY, float Degrees);
