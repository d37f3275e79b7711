/*
 * Takes a picture's size from the first element in its bytes, trying the width and height
 * attributes before the viewBox, and gives null when neither yields two positive numbers or the
 * XML breaks before then.
 */
using System.Globalization;
using System.Xml;

namespace Tumbletales.Desktop.Rendering;

/// <summary>The width and height of an SVG from its root element (no DTDs, no outside resources).</summary>
public static class SvgHeader
{
    public static (float Width, float Height)? Size(byte[] svg)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svg, writable: false), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                // Both must parse: width="100%" with height="50" falls through to the viewBox for
                // both sides.
                if (Number(reader.GetAttribute("width")) is { } w && Number(reader.GetAttribute("height")) is { } h) return (w, h);
                var box = reader.GetAttribute("viewBox")?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                // The last two of the four values are the size: "0 0 24 16" gives (24, 16).
                if (box is { Length: 4 } && Number(box[2]) is { } bw && Number(box[3]) is { } bh) return (bw, bh);
                return null;
            }
        }
        catch (XmlException) { }
        return null;
    }

    private static float? Number(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal)) t = t[..^2];
        // "12px" gives 12; other units, zero, negatives and NaN give null.
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : null;
    }
}
