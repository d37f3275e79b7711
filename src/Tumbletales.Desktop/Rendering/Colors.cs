/*
 * Converts engine colours to raylib's bytes, each channel clamped and rounded: 0.5 becomes 128.
 */
using RColor = Raylib_cs.Color;

namespace Tumbletales.Desktop.Rendering;

internal static class Colors
{
    public static RColor ToRaylib(Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
