using Tumbletales.Desktop.Pictures;

namespace Tumbletales.Desktop.Tests;

/// <summary>A raster's pixels as an array to compare, the raster released.</summary>
internal static class RasterBytes
{
    public static byte[]? Bytes(this Raster? raster)
    {
        if (raster == null)
        {
            return null;
        }

        using (raster)
        {
            return raster.Pixels.ToArray();
        }
    }
}
