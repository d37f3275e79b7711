/*
 * Finds a sprite picture's size in pixels. Read picks a reader by file extension, and both readers
 * get at the file through UntrustedFile. A refusal made here returns null with the reason in
 * problem, while for an SVG the answer of SvgCheck.Read is passed back as it stands.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Reads a picture's size in pixels from a whole SVG (checked as the rasteriser will need it) or a PNG's header.</summary>
internal static class PictureSize
{
    public static Vector2? Read(string fullPath, out string? problem)
    {
        problem = null;
        try
        {
            return Path.GetExtension(fullPath).ToLowerInvariant() switch
            {
                ".svg" => Svg(fullPath, out problem),
                ".png" => Png(fullPath, out problem),
                _ => Fail("sprites must be .svg or .png files", out problem),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // I/O and access failures become an ordinary refusal with a reason; other exceptions
            // still reach the caller.
            problem = $"cannot read the picture: {e.Message}";
            return null;
        }
    }

    private static Vector2? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static Vector2? Png(string path, out string? problem)
    {
        Span<byte> head = stackalloc byte[24];
        using var s = UntrustedFile.Open(path, ownFolder: false, out var refused);
        if (s == null)
        {
            return Fail($"cannot read the picture: {refused ?? "no such file"}", out problem);
        }

        // The 24 bytes cover the 8-byte signature, the first chunk's 4-byte length, its type at
        // 12, then width at 16 and height at 20. Passing false makes a shorter file return a low
        // count instead of throwing, so it is refused here before the slices are read.
        if (s.ReadAtLeast(head, 24, false) < 24 || head[0] != 0x89 || !head[1..4].SequenceEqual("PNG"u8) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            return Fail("not a PNG file", out problem);
        }

        uint w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]), h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (w == 0 || h == 0 || w > SvgCheck.MaxSide || h > SvgCheck.MaxSide)
        {
            return Fail($"a PNG of {w} × {h} pixels is not a usable size (1 to {SvgCheck.MaxSide} a side)", out problem);
        }

        problem = null;
        return new Vector2(w, h);
    }

    private static Vector2? Svg(string path, out string? problem)
    {
        var read = UntrustedFile.Read(path, SvgCheck.MaxBytes, ownFolder: false);
        if (read.Bytes is not { } bytes)
        {
            return Fail($"cannot read the picture: {read.Problem ?? "no such file"}", out problem);
        }

        return SvgCheck.Read(bytes, out problem);
    }
}
