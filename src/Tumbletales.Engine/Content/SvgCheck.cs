/*
 * Checks an SVG in two stages and reports the first failure as a null size plus a reason. Read
 * streams the XML once, keeping a stack of open elements, building a light tree of Node objects
 * and an id table, and letting Attributes and OutsideInText refuse attributes and text as they
 * pass. Once the stream ends, Expanded walks that tree from the root, following use links through
 * the id table. The second stage has to wait because a use may name an id that appears later in
 * the document. The size comes from RootSize when the root element is met, but is handed out after
 * both stages succeed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml;

namespace Tumbletales.Engine;

/// <summary>
/// Reads a whole SVG document before the rasteriser does, and refuses what would hurt it: nesting past
/// <see cref="MaxDepth"/> (the rasteriser recurses per level), more than <see cref="MaxExpandedElements"/> elements
/// once every <c>&lt;use&gt;</c> is expanded (a few nested uses copy a shape a hundred million times), any
/// reference outside the document (files and addresses in <c>href</c>, <c>url()</c> or <c>@import</c>), scripts,
/// and sizes that are not finite and sane.
/// </summary>
public static partial class SvgCheck
{
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304. Read applies it to the byte length and again as the XML reader's
    /// character limit.
    /// </summary>
    public const int MaxBytes = 4 << 20;
    public const int MaxDepth = 48;
    public const int MaxElements = 20_000;
    public const int MaxExpandedElements = 100_000;
    /// <summary>Width and height in pixels, as written in the file.</summary>
    public const float MaxSide = 16_384;

    /// <summary>
    /// Group 1 is the target without its quotes or surrounding spaces: url( '#glow' ) gives
    /// "#glow", and url() gives an empty string, which OutsideInText refuses.
    /// </summary>
    [GeneratedRegex(@"url\(\s*['""]?\s*([^)'""\s]*)", RegexOptions.IgnoreCase)]
    private static partial Regex UrlPattern();

    private sealed class Node
    {
        public readonly List<Node> Children = new();
        /// <summary>
        /// The id without its '#'. Attributes clears it again on elements other than use, so
        /// Expanded can follow it without knowing the element's name.
        /// </summary>
        public string? UseTarget;
        public int State; // 0 not measured, 1 measuring, 2 measured
        /// <summary>
        /// Counts the element itself plus everything below it, use copies included; meaningful once
        /// State is 2.
        /// </summary>
        public long Expanded;
        /// <summary>
        /// Levels below this element, counted through use links as well as children; 0 for a leaf.
        /// </summary>
        public int Height;
    }

    /// <summary>The picture's size in pixels, or null with the reason.</summary>
    public static Vector2? Read(byte[] svg, out string? problem)
    {
        if (svg.Length > MaxBytes)
        {
            return Fail($"the picture is {svg.Length} bytes; pictures may be at most {MaxBytes} bytes", out problem);
        }

        // With DTDs prohibited, a document type declaration throws an XmlException, which the
        // catch below turns into a refusal, so entities declared there are never expanded.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true, MaxCharactersInDocument = MaxBytes };
        var ids = new Dictionary<string, Node>(StringComparer.Ordinal);
        var stack = new Stack<Node>();
        Node? root = null;
        Vector2? size = null;
        int elements = 0;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svg, writable: false), settings);
            while (reader.Read())
            {
                // Self-closing elements produce no EndElement and are never pushed, which keeps
                // pushes and pops paired.
                if (reader.NodeType == XmlNodeType.EndElement) { stack.Pop(); continue; }
                if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA && stack.Count > 0 && OutsideInText(reader.Value) is { } text)
                {
                    return Fail($"line {Line(reader)}: {text}", out problem);
                }

                if (reader.NodeType != XmlNodeType.Element)
                {
                    continue;
                }

                if (++elements > MaxElements)
                {
                    return Fail($"the picture has more than {MaxElements} elements", out problem);
                }

                // The stack holds the open ancestors, so the root sees 0 and an element on level
                // 48 sees 47; one on level 49 sees 48 and is refused.
                if (stack.Count >= MaxDepth)
                {
                    return Fail($"line {Line(reader)}: elements nest more than {MaxDepth} levels deep", out problem);
                }

                var node = new Node();
                if (root == null)
                {
                    if (reader.LocalName != "svg")
                    {
                        return Fail("the root element is not <svg>", out problem);
                    }

                    root = node;
                    size = RootSize(reader, out problem);
                    if (size == null)
                    {
                        return null;
                    }
                }
                else
                {
                    stack.Peek().Children.Add(node);
                }

                if (reader.LocalName == "script")
                {
                    return Fail($"line {Line(reader)}: scripts are not allowed in pictures", out problem);
                }

                // Must leave the reader on the element: IsEmptyElement below is false on an
                // attribute, so a self-closing element would be pushed and never popped.
                if (Attributes(reader, node, ids) is { } bad)
                {
                    return Fail($"line {Line(reader)}: {bad}", out problem);
                }

                if (!reader.IsEmptyElement)
                {
                    stack.Push(node);
                }
            }
        }
        // A declared encoding the bytes do not follow fails in the decoder rather than in the XML reader.
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException) { return Fail($"not a readable SVG: {e.Message}", out problem); }
        if (root == null)
        {
            return Fail("no <svg> element", out problem);
        }

        if (Expanded(root, ids, 0, out var why) is not { } total)
        {
            return Fail(why!, out problem);
        }

        // Small files can get here: start from one shape and let each group hold ten uses of the
        // previous one. The groups count 21, 221, 2,221, 22,221 and then 222,221, so the fifth is
        // over the limit.
        if (total > MaxExpandedElements)
        {
            return Fail($"the picture expands to {total} elements through <use> (at most {MaxExpandedElements})", out problem);
        }

        problem = null;
        return size;
    }

    private static int Line(XmlReader r) => r is IXmlLineInfo info ? info.LineNumber : 0;

    private static string? Attributes(XmlReader reader, Node node, Dictionary<string, Node> ids)
    {
        if (!reader.MoveToFirstAttribute())
        {
            return null;
        }

        try
        {
            do
            {
                var name = reader.LocalName;
                var value = reader.Value;
                if (name == "id")
                {
                    // The first element with an id keeps it; later duplicates are ignored.
                    ids.TryAdd(value, node);
                }
                else if (name == "href")
                {
                    // Applies to href on any element and under any prefix. An empty value is
                    // neither a '#' reference nor data:, so it is refused as outside.
                    var target = value.Trim();
                    if (target.StartsWith('#')) { if (reader.Prefix is "" or "xlink")
                        {
                            node.UseTarget ??= target[1..];
                        }
                    }
                    else if (!target.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
                    {
                        return $"'{Shorten(target)}' is outside the picture (only '#id' references and data: addresses are allowed)";
                    }
                }
                else if (name.StartsWith("on", StringComparison.OrdinalIgnoreCase) && name.Length > 2)
                {
                    return $"the event handler '{name}' is not allowed in pictures";
                }

                if (OutsideInText(value) is { } outside)
                {
                    return outside;
                }
            }
            while (reader.MoveToNextAttribute());
            return null;
        }
        finally
        {
            // Comes first because LocalName would otherwise still be the attribute's name. Being
            // in the finally block, it also runs when a refusal returns early.
            reader.MoveToElement();
            // Only a <use> copies its target.
            if (reader.LocalName != "use")
            {
                node.UseTarget = null;
            }
        }
    }

    /// <summary>Why a style text or attribute value reaches outside the picture, or null.</summary>
    private static string? OutsideInText(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase))
        {
            return "style sheets may not @import others";
        }

        if (!text.Contains("url(", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        foreach (Match m in UrlPattern().Matches(text))
        {
            var target = m.Groups[1].Value;
            if (!target.StartsWith('#') && !target.StartsWith("data:", StringComparison.OrdinalIgnoreCase))
            {
                return $"url({Shorten(target)}) is outside the picture (only url(#id) is allowed)";
            }
        }
        return null;
    }

    /// <summary>
    /// Cuts before escaping, so the limit of 60 characters applies to the raw text.
    /// </summary>
    private static string Shorten(string s) => ContentError.Escape(s.Length > 60 ? s[..60] + "…" : s);

    /// <summary>Elements under <paramref name="node"/> with every use expanded; null with why on a cycle or too deep.</summary>
    private static long? Expanded(Node node, Dictionary<string, Node> ids, int depth, out string? why)
    {
        why = null;
        // State 1 marks the elements on the current path from the root, so meeting one again means
        // the expansion would never end.
        if (node.State == 1) { why = "a <use> refers to itself or to an element that contains it"; return null; }
        // A measured element is not walked again, so the work follows the elements in the file
        // rather than the far larger expanded count.
        if (node.State == 0)
        {
            // Stops the recursion itself from running deep through chains of uses that have not
            // been measured yet.
            if (depth > MaxDepth) { why = $"<use> references nest more than {MaxDepth} levels deep"; return null; }
            node.State = 1;
            long total = 1;
            int height = 0;
            // A use treats its target as one more child. An id that does not exist adds nothing,
            // and the use still counts as 1.
            var parts = node.UseTarget != null && ids.TryGetValue(node.UseTarget, out var target) ? node.Children.Append(target) : node.Children;
            foreach (var part in parts)
            {
                if (Expanded(part, ids, depth + 1, out why) is not { } n)
                {
                    return null;
                }

                // Both terms stay at or below half of long.MaxValue, so their sum cannot overflow
                // into a negative count that would pass the limit.
                total = Math.Min(total + n, long.MaxValue / 2);
                height = Math.Max(height, part.Height + 1);
            }
            node.State = 2;
            node.Expanded = total;
            // Kept for the check below: an element of height 20 first met at depth 5 reaches 25
            // and passes, but met again at depth 30 it reaches 50 and is refused.
            node.Height = height;
        }
        // A part met again lower down reaches deeper than it did the first time.
        if (depth + node.Height > MaxDepth) { why = $"<use> references nest more than {MaxDepth} levels deep"; return null; }
        return node.Expanded;
    }

    // --- the root's size --------------------------------------------------------------------------

    private static Vector2? RootSize(XmlReader reader, out string? problem)
    {
        problem = null;
        var width = reader.GetAttribute("width");
        var height = reader.GetAttribute("height");
        var w = Length(width, "width", ref problem);
        var h = Length(height, "height", ref problem);
        if (problem != null)
        {
            return null;
        }

        // With both sides in pixels the viewBox is not looked at, so a malformed one goes
        // unreported here.
        if (w is { } ww && h is { } hh)
        {
            return new Vector2(ww, hh);
        }

        var box = reader.GetAttribute("viewBox");
        if (box != null)
        {
            var parts = box.Split(new[] { ' ', ',', '\t', '\n', '\r' }, StringSplitOptions.RemoveEmptyEntries);
            // Finite is tested separately because text such as "1e99" can parse to infinity.
            if (parts.Length != 4 || parts.Any(p => !float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || MathF.Abs(v) > 1e6f))
            {
                return Fail($"viewBox=\"{Shorten(box)}\" is not four finite numbers", out problem);
            }

            // Parse cannot throw here, since all four parts passed TryParse above.
            float bw = float.Parse(parts[2], CultureInfo.InvariantCulture), bh = float.Parse(parts[3], CultureInfo.InvariantCulture);
            if (bw <= 0 || bh <= 0)
            {
                return Fail($"viewBox=\"{Shorten(box)}\" has no area", out problem);
            }
            // A viewBox without a size draws at the box's size; keep it inside the same bound.
            float scale = MathF.Min(1, MaxSide / MathF.Max(bw, bh));
            // One scale serves both sides and keeps the box's proportions: 32768 × 8192 gets 0.5
            // and becomes 16384 × 4096. A side given in pixels is used as it is, and the box fills
            // in the missing one.
            return new Vector2(w ?? bw * scale, h ?? bh * scale);
        }
        return Fail("the <svg> element has neither width and height nor a viewBox", out problem);
    }

    /// <summary>A width or height in pixels; null when absent or relative ("100%"), and a problem when absurd.</summary>
    private static float? Length(string? text, string what, ref string? problem)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        var t = text.Trim();
        if (t.EndsWith('%'))
        {
            return null;
        }

        // Only px is stripped; "10mm" keeps its unit, fails to parse and is reported as a problem
        // rather than treated as absent.
        if (t.EndsWith("px", StringComparison.Ordinal))
        {
            t = t[..^2];
        }

        if (float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v > 0 && v <= MaxSide)
        {
            return v;
        }

        // Keeps an earlier reason, so when both sides are bad the width is the one reported.
        problem ??= $"{what}=\"{Shorten(text)}\" is not a size in pixels above 0 and at most {MaxSide}";
        return null;
    }

    private static Vector2? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
