namespace Tumbletales.Engine;

/// <summary>A decoded picture: RGBA bytes, top row first.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);
