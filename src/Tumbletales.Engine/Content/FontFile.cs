/*
 * Validates font bytes and derives character widths from them, reading the big-endian tables by
 * hand. Problem copies the bytes into a Walker, whose Check reads the table directory, fills the
 * fields for scale, glyph count and locations, picks a character map and then follows each
 * requested character to its glyph and that glyph's parts. Metrics runs the full Problem test
 * first, then uses a second Walker to turn the map and the 'hmtx' table into advances. Check must
 * run before a Walker's other methods, since they rely on the fields it sets. Faults come back as
 * messages or are thrown as CutShort, which the two public entry points catch.
 */
using System.Buffers.Binary;

namespace Tumbletales.Engine;

/// <summary>
/// Checks a TrueType font before the native glyph loader reads it. That loader trusts every offset, count and glyph
/// reference in the file, so this walks exactly what it will read for the game's characters: the table directory,
/// the character map, glyph locations and outlines (composite glyphs without cycles), the metrics, and glyph boxes
/// that fit a sane bitmap at the size the game loads.
/// </summary>
public static class FontFile
{
    /// <summary>
    /// 16 &lt;&lt; 20 is 16,777,216 bytes. The limit is tested before the bytes are copied, and it
    /// keeps offsets within the file well inside an int.
    /// </summary>
    public const int MaxBytes = 16 << 20;
    /// <summary>A glyph bitmap at the loaded size may be at most this many pixels wide or high.</summary>
    public const int MaxGlyphPixels = 1024;
    /// <summary>
    /// The glyph a character maps to is depth 0, so parts may be nested down to depth 8 and a part
    /// at depth 9 is refused.
    /// </summary>
    private const int MaxCompositeDepth = 8;
    /// <summary>The line height the game loads its font at, in pixels.</summary>
    public const int LoadPixelHeight = 96;
    public const string Folder = "fonts";
    /// <summary>The font the game draws every text with.</summary>
    public const string GameFont = "fonts/Comfortaa-Bold.ttf";

    /// <summary>Latin-1 without the control block: the game's English, French, Spanish and German texts.</summary>
    public static int[] Codepoints()
    {
        // Gives 95 characters from 32 to 126 and 96 from 160 to 255, 191 in all, in rising order.
        var list = new List<int>();
        for (int c = 32; c <= 255; c++)
        {
            if (InAtlas(c))
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }

    /// <summary>Whether the game loads a glyph for the character (the set <see cref="Codepoints"/> lists); check refuses a text with others.</summary>
    public static bool InAtlas(int codepoint) => codepoint is >= 32 and < 127 or >= 160 and <= 255;

    /// <summary>Why the game cannot load the font (its characters at its size), or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> font) => Problem(font, Codepoints(), LoadPixelHeight);

    /// <summary>Why the font cannot be loaded at <paramref name="pixelHeight"/>, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> font, IReadOnlyList<int> codepoints, int pixelHeight)
    {
        if (font.Length > MaxBytes)
        {
            return $"the font is {font.Length} bytes; fonts may be at most {MaxBytes} bytes";
        }

        // The copy is needed because a Walker keeps its data in a field, which a span cannot be
        // stored in.
        try { return new Walker(font.ToArray()).Check(codepoints, pixelHeight); }
        catch (CutShort e) { return e.Message; }
        // Every read is bounds-checked above; a slip in that must still refuse the font, not end the game.
        catch (ArgumentException e) { return $"the font could not be read ({e.Message})"; }
    }

    /// <summary>The widths and character map the game's text layout uses; null when the font cannot be loaded.</summary>
    public static FontMetrics? Metrics(ReadOnlySpan<byte> font)
    {
        // This tests the outlines of the game's characters too; the second Walker below checks
        // only tables and map.
        if (Problem(font) != null)
        {
            return null;
        }

        try { return new Walker(font.ToArray()).Metrics(LoadPixelHeight); }
        catch (Exception e) when (e is CutShort or ArgumentException) { return null; }
    }

    /// <summary>The characters a metrics map looks up: Latin, its accents and the common punctuation blocks.</summary>
    public const int MetricsLastCodepoint = 0x24FF;

    /// <summary>
    /// Lets a read deep inside the walk give up without each caller passing an error back. The
    /// message is shown to the user as the reason for refusal.
    /// </summary>
    private sealed class CutShort(string message) : Exception(message);

    private sealed class Walker(byte[] data)
    {
        /// <summary>
        /// Offsets count from the start of the file. Filled by Check, which also makes sure the
        /// needed tables are present before they are indexed.
        /// </summary>
        private readonly Dictionary<string, (int Offset, int Length)> _tables = new(StringComparer.Ordinal);
        private int _glyphCount, _locFormat;
        private (int Offset, int Length) _loca, _glyf;
        /// <summary>
        /// Pixels per font unit at the requested height.
        /// </summary>
        private float _scale;
        /// <summary>
        /// True while a glyph is being walked, false once it is done. This finds cycles and spares
        /// a glyph that several characters share from a second walk.
        /// </summary>
        private readonly Dictionary<int, bool> _checkedGlyphs = new();

        private int U16(int at) => at >= 0 && at + 2 <= data.Length ? BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at)) : throw Short(at);
        /// <summary>
        /// The cast reinterprets the 16 bits as signed, so 0xFFFF becomes -1.
        /// </summary>
        private int S16(int at) => (short)U16(at);
        /// <summary>
        /// Returned as long so that values from 0x80000000 up stay positive and sums with an offset
        /// do not wrap.
        /// </summary>
        private long U32(int at) => at >= 0 && at + 4 <= data.Length ? BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at)) : throw Short(at);
        private byte U8(int at) => at >= 0 && at < data.Length ? data[at] : throw Short(at);
        private CutShort Short(int at) => new($"the font reads past its end (byte {at} of {data.Length})");

        public string? Check(IReadOnlyList<int> codepoints, int pixelHeight)
        {
            if (data.Length < 12)
            {
                return "not a font file (too short)";
            }

            long version = U32(0);
            // The second value is the ASCII text 'true', another tag used for TrueType outlines.
            if (version is not (0x00010000 or 0x74727565))
            {
                return "not a TrueType font (OpenType CFF outlines and collections are not supported)";
            }

            int count = U16(4);
            if (count is 0 or > 256)
            {
                return $"the font claims {count} tables";
            }

            // The directory is a 12-byte header and 16 bytes per table; 10 tables need 172 bytes.
            if (12 + 16L * count > data.Length)
            {
                return $"the font's list of {count} tables lies past its end ({data.Length} bytes)";
            }

            for (int i = 0; i < count; i++)
            {
                int rec = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                long offset = U32(rec + 8), length = U32(rec + 12);
                // Both numbers are long, so the sum cannot overflow. Once it is known to fit the
                // file, the casts to int below lose nothing.
                if (offset + length > data.Length)
                {
                    return $"the '{Printable(tag)}' table ({offset} + {length} bytes) lies past the end of the font ({data.Length} bytes)";
                }

                // If a tag occurs twice, the later record replaces the earlier one.
                _tables[tag] = ((int)offset, (int)length);
            }
            foreach (var need in new[] { "cmap", "head", "hhea", "hmtx", "loca", "glyf", "maxp" })
            {
                if (!_tables.ContainsKey(need))
                {
                    return $"the font has no '{need}' table";
                }
            }

            // 54 bytes cover the fields read here, the units per em at 18 and the location format
            // at 50.
            var head = Table("head", 54);
            int unitsPerEm = U16(head + 18);
            _locFormat = S16(head + 50);
            if (unitsPerEm is < 16 or > 16384)
            {
                return $"the font's units per em ({unitsPerEm}) are outside 16 to 16384";
            }

            if (_locFormat is not (0 or 1))
            {
                return $"unknown glyph location format {_locFormat}";
            }

            _glyphCount = U16(Table("maxp", 6) + 4);
            if (_glyphCount == 0)
            {
                return "the font has no glyphs";
            }

            var hhea = Table("hhea", 36);
            int ascent = S16(hhea + 4), descent = S16(hhea + 6);
            int metrics = U16(hhea + 34);
            // The difference is the divisor for the scale below, so zero or less cannot be
            // accepted.
            if (ascent - descent <= 0)
            {
                return $"the font's ascent ({ascent}) is not above its descent ({descent})";
            }

            // At least one metric is needed because glyphs beyond the last one reuse its advance.
            if (metrics == 0 || metrics > _glyphCount)
            {
                return $"the font has {metrics} horizontal metrics for {_glyphCount} glyphs";
            }

            // Full metrics take 4 bytes and the remaining glyphs 2 each: 3 metrics for 5 glyphs
            // need 12 + 4 = 16 bytes.
            if (_tables["hmtx"].Length < 4L * metrics + 2L * (_glyphCount - metrics))
            {
                return "the 'hmtx' table is shorter than its glyphs need";
            }

            // With an ascent of 800, a descent of -200 and 96 pixels, this is 96 / 1000 = 0.096.
            // GlyphBody needs it, so it is set before the glyphs are walked.
            _scale = (float)pixelHeight / (ascent - descent);

            _loca = _tables["loca"];
            _glyf = _tables["glyf"];
            // One entry more than there are glyphs, since a glyph ends where the next entry
            // starts.
            if (_loca.Length < (_glyphCount + 1L) * (_locFormat == 0 ? 2 : 4))
            {
                return "the 'loca' table is shorter than its glyphs need";
            }

            if (CharacterMap() is not { } map)
            {
                return "the font has no Unicode character map";
            }

            foreach (var cp in codepoints)
            {
                // A character the map does not hold gives glyph 0, which is then checked like any
                // other; a missing character is not an error here.
                int glyph = GlyphOf(map, cp);
                if (glyph >= _glyphCount)
                {
                    return $"character U+{cp:X4} maps to glyph {glyph} of {_glyphCount}";
                }

                if (Glyph(glyph, 0) is { } bad)
                {
                    return bad;
                }
            }
            return null;
        }

        public FontMetrics Metrics(int pixelHeight)
        {
            // The empty list fills the fields and checks the map without walking outlines.
            if (Check(Array.Empty<int>(), pixelHeight) is { } bad)
            {
                throw new CutShort(bad);
            }

            var map = CharacterMap()!.Value;
            int metrics = U16(Table("hhea", 36) + 34);
            var hmtx = _tables["hmtx"].Offset;
            var advances = new Dictionary<int, float>();
            var glyphs = GlyphsOf(map, 32, MetricsLastCodepoint);
            for (int cp = 32; cp <= MetricsLastCodepoint; cp++)
            {
                int glyph = glyphs[cp - 32];
                // Glyph 0 means the font has no such character. It gets no entry, so the map tells
                // a missing character from one of zero width.
                if (glyph == 0 || glyph >= _glyphCount)
                {
                    continue;
                }

                // Glyphs at or beyond the metric count share the last advance. An advance of 600
                // at scale 0.096 is 57.6 pixels, cut to 57 and stored as 57 / 96 = 0.59375 of the
                // line height.
                int advance = U16(hmtx + 4 * Math.Min(glyph, metrics - 1));
                // As the glyph loader stores it: whole pixels at the loaded size, cut towards zero.
                advances[cp] = (int)(advance * _scale) / (float)pixelHeight;
            }
            return new FontMetrics(advances);
        }

        private int Table(string tag, int minLength)
        {
            var (offset, length) = _tables[tag];
            if (length < minLength)
            {
                throw new CutShort($"the '{tag}' table is {length} bytes (at least {minLength})");
            }

            return offset;
        }

        /// <summary>
        /// Keeps control characters from a damaged tag out of the message by showing them as '?'.
        /// </summary>
        private static string Printable(string tag) => new(tag.Select(c => c is >= ' ' and < (char)127 ? c : '?').ToArray());

        // --- the character map, chosen as the glyph loader chooses it: the last Unicode record ---------------

        private (int Offset, int End, int Format)? CharacterMap()
        {
            var (cmap, cmapLength) = _tables["cmap"];
            int cmapEnd = cmap + cmapLength;
            int records = U16(cmap + 2);
            // The table has a 4-byte header and 8 bytes for each record.
            if (4 + 8L * records > cmapLength)
            {
                throw new CutShort("the 'cmap' table lists more records than it holds");
            }

            (int, int, int)? chosen = null;
            for (int i = 0; i < records; i++)
            {
                int rec = cmap + 4 + 8 * i;
                int platform = U16(rec), encoding = U16(rec + 2);
                bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
                if (!unicode)
                {
                    continue;
                }

                // Subtable offsets count from the start of the 'cmap' table, not of the file.
                long offset = cmap + U32(rec + 4);
                if (offset + 4 > cmapEnd)
                {
                    throw new CutShort("a 'cmap' subtable lies past the end of its table");
                }

                int at = (int)offset;
                int format = U16(at);
                // The older formats keep a 16-bit length at byte 2, formats 12 and 13 a 32-bit one
                // at byte 4. A huge length is clamped to int.MaxValue, which then fails the bounds
                // test below instead of wrapping to a negative end.
                int end = format switch
                {
                    0 or 2 or 4 or 6 => at + U16(at + 2),
                    12 or 13 => (int)Math.Min(int.MaxValue, at + U32(at + 4)),
                    _ => throw new CutShort($"character map format {format} is not supported"),
                };
                if (end > cmapEnd || end < at + 6)
                {
                    throw new CutShort($"the format {format} character map lies past the end of its table");
                }

                // Each Unicode record is checked, even if a later one replaces it, so one broken
                // subtable refuses the font. The lookups rely on this check for their array sizes.
                CheckMap(at, end, format);
                chosen = (at, end, format);
            }
            return chosen;
        }

        private void CheckMap(int at, int end, int format)
        {
            switch (format)
            {
                case 0:
                    // A 6-byte header and one byte for each of 256 characters make 262.
                    if (end - at < 262)
                    {
                        throw new CutShort("the format 0 character map is cut short");
                    }

                    break;
                case 6:
                    if (at + 10 + 2L * U16(at + 8) > end)
                    {
                        throw new CutShort("the format 6 character map is cut short");
                    }

                    break;
                case 4:
                {
                    // The field holds twice the segment count, which is also the byte length of
                    // each of the four segment arrays. They follow a 14-byte header, with 2 bytes
                    // of padding after the first array, hence 16 + 4 * segX2.
                    int segX2 = U16(at + 6);
                    int segs = segX2 / 2;
                    if (segs == 0 || segX2 % 2 != 0 || at + 16 + 4L * segX2 > end)
                        {
                            throw new CutShort("the format 4 character map is cut short");
                        }
                        // The loader's binary search trusts these three fields.
                        int search = 2 * (1 << (int)Math.Log2(segs));
                    // For 39 segments segX2 is 78 and the largest power of two is 32, so the
                    // fields must be 64, 5 and 14.
                    if (U16(at + 8) != search || U16(at + 10) != (int)Math.Log2(segs) || U16(at + 12) != segX2 - search)
                        {
                            throw new CutShort("the format 4 character map has wrong search fields");
                        }

                        // With this last end code, a lookup of a character up to 0xFFFF meets a
                        // segment that ends at or after it.
                        if (U16(at + 14 + segX2 - 2) != 0xFFFF)
                        {
                            throw new CutShort("the format 4 character map does not end with segment 0xFFFF");
                        }

                        break;
                }
                case 12:
                case 13:
                    if (at + 16 + 12L * U32(at + 12) > end)
                    {
                        throw new CutShort($"the format {format} character map is cut short");
                    }

                    break;
            }
        }

        /// <summary>
        /// <see cref="GlyphOf"/> for every character from <paramref name="first"/> to <paramref name="last"/>. A format 4
        /// map is walked once, segment by segment: looking each of the metrics' nine thousand characters up on its own
        /// scanned the segments from the start every time. A character belongs to the first segment that ends at or
        /// after it, as in the lookup, so an unsorted map gives the same glyphs.
        /// </summary>
        private int[] GlyphsOf((int Offset, int End, int Format) map, int first, int last)
        {
            var glyphs = new int[last - first + 1];
            // The single walk below works only for format 4 and 16-bit characters; the rest are
            // looked up one by one.
            if (map.Format != 4 || last > 0xFFFF)
            {
                for (int cp = first; cp <= last; cp++)
                {
                    glyphs[cp - first] = GlyphOf(map, cp);
                }

                return glyphs;
            }

            int at = map.Offset, segX2 = U16(at + 6);
            int done = first - 1; // every character up to here has its segment (or none)
            for (int s = 0; s < segX2 && done < last; s += 2)
            {
                int endCode = U16(at + 14 + s);
                if (endCode <= done)
                {
                    continue; // an earlier segment already took all of its characters
                }

                int start = U16(at + 16 + segX2 + s);
                int delta = U16(at + 16 + 2 * segX2 + s);
                int rangeAt = at + 16 + 3 * segX2 + s;
                int range = U16(rangeAt);
                // Characters between the last segment and this one's start keep glyph 0. If one
                // segment ends at 50 and the next covers 60 to 70, then 51 to 59 stay unmapped.
                for (int cp = Math.Max(done + 1, start); cp <= Math.Min(endCode, last); cp++)
                {
                    if (range == 0)
                    {
                        // The sum wraps at 16 bits, which is how a negative delta works: 32 +
                        // 65507 = 65539 becomes 3.
                        glyphs[cp - first] = (cp + delta) & 0xFFFF;
                        continue;
                    }

                    // The range offset counts from the place where it is itself stored, so the
                    // address starts at rangeAt, not at the start of the map.
                    int glyphAt = rangeAt + range + 2 * (cp - start);
                    if (glyphAt + 2 > map.End)
                    {
                        throw new CutShort($"character U+{cp:X4} is looked up past the end of the character map");
                    }

                    glyphs[cp - first] = U16(glyphAt);
                }
                // This marks the gap before the segment as settled too, so a later overlapping
                // segment cannot claim it; GlyphOf likewise stops at the first segment that ends
                // late enough.
                done = endCode;
            }
            return glyphs;
        }

        /// <summary>
        /// Gives 0 for a character that is not mapped. The result can exceed the glyph count, so
        /// callers must compare it before using it as an index.
        /// </summary>
        private int GlyphOf((int Offset, int End, int Format) map, int cp)
        {
            int at = map.Offset;
            switch (map.Format)
            {
                case 0: return cp < 256 ? U8(at + 6 + cp) : 0;
                case 6:
                {
                    int first = U16(at + 6), count = U16(at + 8);
                    // A plain array for one run of characters: with first 32 and count 10, it
                    // answers for 32 to 41.
                    return cp >= first && cp < first + count ? U16(at + 10 + 2 * (cp - first)) : 0;
                }
                case 4:
                {
                    if (cp > 0xFFFF)
                        {
                            return 0;
                        }

                        int segX2 = U16(at + 6);
                    for (int s = 0; s < segX2; s += 2)
                    {
                        int endCode = U16(at + 14 + s);
                        if (cp > endCode)
                            {
                                continue;
                            }

                            int start = U16(at + 16 + segX2 + s);
                        // The first segment ending at or after the character starts beyond it, so
                        // the character lies in a gap and the search ends.
                        if (cp < start)
                            {
                                return 0;
                            }

                            int delta = U16(at + 16 + 2 * segX2 + s);
                        int rangeAt = at + 16 + 3 * segX2 + s;
                        int range = U16(rangeAt);
                        if (range == 0)
                            {
                                return (cp + delta) & 0xFFFF;
                            }

                            int glyphAt = rangeAt + range + 2 * (cp - start);
                        if (glyphAt + 2 > map.End)
                            {
                                throw new CutShort($"character U+{cp:X4} is looked up past the end of the character map");
                            }

                            return U16(glyphAt); // as the loader reads it: without the delta
                    }
                    return 0;
                }
                case 12:
                case 13:
                {
                    long groups = U32(at + 12);
                    for (int i = 0; i < groups; i++)
                    {
                        int g = at + 16 + 12 * i;
                        long first = U32(g), last = U32(g + 4), glyph = U32(g + 8);
                        if (cp < first || cp > last)
                            {
                                continue;
                            }

                            // Format 12 counts up through the group, format 13 gives one glyph to
                            // all of it. For a group from 65 with glyph 36, character 67 is glyph
                            // 38 in format 12 and 36 in format 13.
                            long id = map.Format == 12 ? glyph + (cp - first) : glyph;
                        // Clamping keeps an oversized id positive, so the callers' comparison with
                        // the glyph count rejects it.
                        return (int)Math.Min(int.MaxValue, id);
                    }
                    return 0;
                }
                default: return 0; // format 2: the loader maps nothing through it
            }
        }

        // --- glyphs ---------------------------------------------------------------------------------------

        /// <summary>Checks one glyph (and its components); null when the loader can read it safely.</summary>
        private string? Glyph(int glyph, int depth)
        {
            if (_checkedGlyphs.TryGetValue(glyph, out var inProgress))
            {
                return inProgress ? $"composite glyph {glyph} contains itself" : null;
            }

            if (depth > MaxCompositeDepth)
            {
                return $"composite glyphs nest more than {MaxCompositeDepth} levels deep";
            }

            // Marked before the body is walked, so a part that leads back here finds true and is
            // reported as a cycle.
            _checkedGlyphs[glyph] = true;
            var problem = GlyphBody(glyph, depth);
            _checkedGlyphs[glyph] = false;
            return problem;
        }

        /// <summary>
        /// Offset within the 'glyf' table. The short format stores half the offset, so 150 means
        /// byte 300; the long format stores it whole. Asking for glyph + 1 is valid for the last
        /// glyph because of the extra entry.
        /// </summary>
        private long Location(int glyph)
            => _locFormat == 0 ? 2L * U16(_loca.Offset + 2 * glyph) : U32(_loca.Offset + 4 * glyph);

        private string? GlyphBody(int glyph, int depth)
        {
            long start = Location(glyph), end = Location(glyph + 1);
            if (end < start)
            {
                return $"glyph {glyph} ends before it starts";
            }

            if (end > _glyf.Length)
            {
                return $"glyph {glyph} lies past the end of the 'glyf' table";
            }

            if (end == start)
            {
                return null; // an empty glyph (the space)
            }

            // A glyph that is not empty starts with 10 bytes: the contour count and the four box
            // edges.
            if (end - start < 10)
            {
                return $"glyph {glyph} is cut short";
            }

            int g = _glyf.Offset + (int)start, limit = _glyf.Offset + (int)end;
            int xMin = S16(g + 2), yMin = S16(g + 4), xMax = S16(g + 6), yMax = S16(g + 8);
            if (xMax < xMin || yMax < yMin)
            {
                return $"glyph {glyph} has an inside-out box";
            }

            // At a scale of 0.096, a box up to 10,666 units across still fits into 1024 pixels.
            if ((xMax - xMin) * _scale > MaxGlyphPixels || (yMax - yMin) * _scale > MaxGlyphPixels)
            {
                return $"glyph {glyph} would be a bitmap over {MaxGlyphPixels} pixels across";
            }

            int contours = S16(g);
            // A negative contour count marks a composite glyph, built from other glyphs instead of
            // its own points.
            return contours >= 0 ? Outline(glyph, g, limit, contours) : Composite(glyph, g, limit, depth);
        }

        private string? Outline(int glyph, int g, int limit, int contours)
        {
            if (contours == 0)
            {
                return null;
            }

            int ends = g + 10;
            int last = -1;
            for (int i = 0; i < contours; i++)
            {
                int e = U16(ends + 2 * i);
                // Each contour stores the index of its last point, so the values must rise
                // strictly. The last one fixes the number of points.
                if (e <= last && i > 0)
                {
                    return $"glyph {glyph} has contours out of order";
                }

                last = e;
            }
            int points = last + 1;
            int p = ends + 2 * contours;
            // Skips the 2-byte instruction length and the instructions: at byte 40 with 12
            // instruction bytes, the flags start at 54.
            p += 2 + U16(p);
            var flags = new byte[points];
            for (int i = 0; i < points;)
            {
                byte f = Within(p++, limit, glyph);
                flags[i++] = f;
                // Bit 8 says that the next byte holds how many more points share this flag. A
                // repeat that runs beyond the last point is cut off.
                if ((f & 8) != 0)
                {
                    for (int repeat = Within(p++, limit, glyph); repeat > 0 && i < points; repeat--)
                    {
                        flags[i++] = f;
                    }
                }
            }
            // All x coordinates come before all y coordinates, so there are two passes with their
            // own bits. A short coordinate takes 1 byte, an unchanged one none and any other 2;
            // with only bit 16 set, a point takes 0 bytes for x and 2 for y. The sizes are only
            // added up, and the end is compared once.
            foreach (var (shortBit, sameBit) in new[] { (2, 16), (4, 32) })
            {
                foreach (var f in flags)
                {
                    p += (f & shortBit) != 0 ? 1 : (f & sameBit) != 0 ? 0 : 2;
                }
            }

            return p > limit ? $"glyph {glyph}'s points run past its end" : null;
        }

        /// <summary>
        /// Tests against the glyph's own end first, so that a run of flags cannot continue into the
        /// next glyph.
        /// </summary>
        private byte Within(int at, int limit, int glyph) => at < limit ? U8(at) : throw new CutShort($"glyph {glyph}'s points run past its end");

        private string? Composite(int glyph, int g, int limit, int depth)
        {
            int p = g + 10;
            for (bool more = true; more;)
            {
                if (p + 4 > limit)
                {
                    return $"composite glyph {glyph} is cut short";
                }

                // Read as signed, a part index above 32767 turns negative and is refused below.
                int flags = U16(p), part = S16(p + 2);
                p += 4;
                // Point-matched placement stops the loader on an assertion.
                if ((flags & 2) == 0)
                {
                    return $"composite glyph {glyph} places a part by point numbers, which is not supported";
                }

                if (part < 0 || part >= _glyphCount)
                {
                    return $"composite glyph {glyph} uses glyph {part} of {_glyphCount}";
                }

                // The placement takes two 16-bit values when bit 1 is set, otherwise two bytes.
                // The next line adds 2, 4 or 8 bytes for a scale, separate x and y scales or a
                // full matrix, tested in that order.
                p += (flags & 1) != 0 ? 4 : 2;
                p += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
                if (p > limit)
                {
                    return $"composite glyph {glyph} is cut short";
                }

                // Parts may be composites themselves, so each goes through the same checks one
                // level deeper.
                if (Glyph(part, depth + 1) is { } bad)
                {
                    return bad;
                }

                // Flags 0x23 mean 16-bit offsets and another part after this one, which then
                // starts 8 bytes further on.
                more = (flags & 0x20) != 0;
            }
            return null;
        }
    }
}
