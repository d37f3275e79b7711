namespace Tumbletales.Desktop.Pictures;

/// <summary>
/// Pixel sizes at which vector pictures are rasterised: the drawn size rounded up to a step, so a picture that
/// grows or shrinks a little reuses one raster instead of being drawn again every frame.
/// </summary>
public static class SizeBuckets
{
    public const int Step = 32;
    public const int MaxSide = 4096;

    /// <summary>The raster size for a picture drawn <paramref name="width"/> × <paramref name="height"/> pixels; the aspect is kept.</summary>
    public static (int Width, int Height) For(float width, float height, float aspect)
    {
        float longest = MathF.Max(MathF.Abs(width), MathF.Abs(height));
        if (!float.IsFinite(longest) || longest < 1)
        {
            longest = 1;
        }

        int side = (int)MathF.Ceiling(longest / Step) * Step;
        side = Math.Clamp(side, Step, MaxSide);
        return Fit(side, aspect);
    }

    /// <summary>Exactly <paramref name="side"/> pixels on the longer side, the aspect kept.</summary>
    public static (int Width, int Height) Fit(int side, float aspect)
    {
        if (aspect <= 0 || !float.IsFinite(aspect))
        {
            aspect = 1;
        }

        return aspect >= 1 ? (side, Math.Max(1, (int)MathF.Round(side / aspect))) : (Math.Max(1, (int)MathF.Round(side * aspect)), side);
    }

    /// <summary>How many times the page's longest side a raster's longest side may be.</summary>
    public const float MaxPageMultiple = 2;

    /// <summary>How far past the page a picture may be drawn and still be rasterised at the page's size.</summary>
    public const float MaxBleed = 1.0625f;

    /// <summary>
    /// The size worth rasterising a picture drawn <paramref name="width"/> × <paramref name="height"/> at, on a page
    /// of <paramref name="pageWidth"/> × <paramref name="pageHeight"/> pixels. The part of a picture on the page is
    /// seen at the drawn size, so that is kept (a backdrop drawn half as big again as the page stays sharp); only a
    /// picture blown up far past the page, of which a small part is ever seen, is rasterised smaller.
    /// </summary>
    public static (float Width, float Height) Visible(float width, float height, float pageWidth, float pageHeight)
    {
        // A picture that just overfills the page on both sides (a backdrop with a little bleed) shows no more pixels
        // than the page has: it is rasterised to cover the page exactly rather than rounded up past its drawn
        // size, so the first frame uploads a window's worth of it. Enlarged by at most a sixteenth, it stays sharp.
        float cover = MathF.Max(pageWidth / width, pageHeight / height);
        if (cover < 1 && cover >= 1 / MaxBleed)
        {
            return (width * cover, height * cover);
        }

        float longest = MathF.Max(width, height), limit = MaxPageMultiple * MathF.Max(pageWidth, pageHeight);
        if (!(longest > limit && limit > 0))
        {
            return (width, height);
        }

        float fit = limit / longest;
        return (width * fit, height * fit);
    }

    /// <summary>Whether a raster of longest side <paramref name="have"/> serves a wanted one: not smaller, at most twice.</summary>
    public static bool Serves(int have, int want) => have >= want && have <= want * 2;
}
