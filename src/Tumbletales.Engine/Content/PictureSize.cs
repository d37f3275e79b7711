using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Xml;

namespace Tumbletales.Engine;

/// <summary>Reads a picture's size in pixels from an SVG's root element or a PNG's header, without decoding it.</summary>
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
        using var s = File.OpenRead(path);
        if (s.ReadAtLeast(head, 24, false) < 24 || head[0] != 0x89 || !head[1..4].SequenceEqual("PNG"u8) || !head[12..16].SequenceEqual("IHDR"u8))
            return Fail("not a PNG file", out problem);
        problem = null;
        return new Vector2(BinaryPrimitives.ReadUInt32BigEndian(head[16..]), BinaryPrimitives.ReadUInt32BigEndian(head[20..]));
    }

    private static Vector2? Svg(string path, out string? problem)
    {
        // No DTDs and no outside resources: the file is only asked for its root element's attributes.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(path, settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                if (reader.LocalName != "svg") return Fail("the root element is not <svg>", out problem);
                var w = Length(reader.GetAttribute("width"));
                var h = Length(reader.GetAttribute("height"));
                if (w is { } ww && h is { } hh) { problem = null; return new Vector2(ww, hh); }
                if (ViewBox(reader.GetAttribute("viewBox")) is { } box) { problem = null; return box; }
                return Fail("the <svg> element has neither width and height nor a viewBox", out problem);
            }
        }
        catch (XmlException e) { return Fail($"not a readable SVG: {e.Message}", out problem); }
        return Fail("no <svg> element", out problem);
    }

    private static float? Length(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }

    private static Vector2? ViewBox(string? text)
    {
        if (text == null) return null;
        var parts = text.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) return null;
        if (!float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var w) || w <= 0) return null;
        if (!float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var h) || h <= 0) return null;
        return new Vector2(w, h);
    }
}
