/*
 * Draws a bitmap of the asked size in one colour, coral if none is given, and returns it encoded
 * as PNG bytes.
 */
using SkiaSharp;

namespace Tumbletales.Promotion.Tests;

/// <summary>Small PNG pictures made on the spot.</summary>
public static class TestPictures
{
    public static byte[] Png(int width, int height, SKColor? color = null)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(color ?? SKColors.Coral);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
