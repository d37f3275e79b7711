/*
 * Damages a real font in memory in many ways and checks that FontFile.Problem names each fault.
 * The helpers find tables and fields by their byte positions in the TrueType layout, where numbers
 * are big-endian, and Damaged applies one change to a copy of the shipped font. The Damages rows
 * pair such a copy with part of the expected message. A last test shows that the intact font
 * passes and that the loader's check reports a damaged one.
 */
using System.Buffers.Binary;

namespace Tumbletales.Engine.Tests;

/// <summary>A damaged font never reaches the native glyph loader: each damage is named, and check reports it.</summary>
public class FontCheckTests
{
    private static readonly byte[] Shipped = File.ReadAllBytes(AnimationTestKit.RepositoryFile("content/fonts/Comfortaa-Bold.ttf"));

    /// <summary>
    /// Looks a table up in the font's directory. The table count is at byte 4 and the 16-byte
    /// records start at byte 12, each with its tag first, the offset 8 bytes in and the length 12
    /// bytes in; hence 20 and 24 for the first record.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] f, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == tag)
            {
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(20 + 16 * i)), (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(24 + 16 * i)));
            }
        }

        throw new InvalidOperationException(tag);
    }

    /// <summary>
    /// Returns where the directory record starts, not the table, so that a test can overwrite the
    /// record's own fields. The tag must exist, because the loop has no other end than a match or
    /// running off the array.
    /// </summary>
    private static int RecordOf(byte[] f, string tag)
    {
        for (int i = 0; ; i++)
        {
            if (System.Text.Encoding.ASCII.GetString(f, 12 + 16 * i, 4) == tag)
            {
                return 12 + 16 * i;
            }
        }
    }

    /// <summary>
    /// Works on a clone, since Shipped is shared by all rows and must stay intact.
    /// </summary>
    private static byte[] Damaged(Action<byte[]> damage)
    {
        var f = (byte[])Shipped.Clone();
        damage(f);
        return f;
    }

    /// <summary>
    /// Tells how glyph locations are stored: 0 means 16-bit entries, otherwise 32-bit.
    /// </summary>
    private static int LocaFormat(byte[] f) => BinaryPrimitives.ReadInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 50));

    private static long Location(byte[] f, int glyph)
    {
        var loca = Table(f, "loca").Offset;
        // Short entries hold half the real offset, so a stored 100 means byte 200.
        return LocaFormat(f) == 0 ? 2L * BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(loca + 2 * glyph)) : BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(loca + 4 * glyph));
    }

    /// <summary>Points the first part of every composite glyph at the glyph itself.</summary>
    private static void SelfComposite(byte[] f)
    {
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(Table(f, "maxp").Offset + 4));
        var glyf = Table(f, "glyf").Offset;
        for (int g = 0; g < glyphs; g++)
        {
            long at = glyf + Location(f, g);
            // Equal neighbouring locations mean a glyph without data, which must be skipped
            // because the bytes there belong to the next glyph. A negative contour count marks a
            // composite.
            if (Location(f, g + 1) > Location(f, g) && BinaryPrimitives.ReadInt16BigEndian(f.AsSpan((int)at)) < 0)
            {
                // The glyph header takes 10 bytes and the first part's flags 2, so the part's
                // glyph number is at 12.
                BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan((int)at + 12), (ushort)g);
            }
        }
    }

    private static void BreakSearchFields(byte[] f)
    {
        var cmap = Table(f, "cmap").Offset;
        int records = BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(cmap + 2));
        // Several records may share one subtable. Without Distinct, the XOR below could hit the
        // same byte twice and put it back as it was.
        var subtables = Enumerable.Range(0, records).Select(i => cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f.AsSpan(cmap + 8 + 8 * i))).Distinct();
        foreach (var sub in subtables.Where(s => BinaryPrimitives.ReadUInt16BigEndian(f.AsSpan(s)) == 4))
        {
            // In a format 4 subtable the first search field starts at byte 8; flipping one bit
            // makes it disagree with the segment count.
            f[sub + 8] ^= 0x40;
        }
    }

    /// <summary>
    /// Each row holds a name for failure messages, the damaged bytes and a piece of the expected
    /// message. The cut to 100 bytes falls inside the directory, since 18 tables need 12 + 18 × 16
    /// = 300 bytes. The random row has a fixed seed, so it is the same in each run.
    /// </summary>
    public static TheoryData<string, byte[], string> Damages => new()
    {
        { "cut to 1,000 bytes", Shipped[..1000], "past the end of the font" },
        { "cut inside its list of tables", Shipped[..100], "the font's list of 18 tables lies past its end (100 bytes)" },
        { "cut in half", Shipped[..(Shipped.Length / 2)], "past the end of the font" },
        { "cut to 60,000 bytes", Shipped[..60000], "past the end of the font" },
        { "random bytes", new Random(7).GetItems<byte>(Enumerable.Range(0, 256).Select(i => (byte)i).ToArray(), 4000), "not a TrueType font" },
        { "a table offset past the end", Damaged(f => BinaryPrimitives.WriteUInt32BigEndian(f.AsSpan(RecordOf(f, "glyf") + 8), (uint)f.Length)), "the 'glyf' table" },
        { "no horizontal metrics", Damaged(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "hhea").Offset + 34), 0)), "0 horizontal metrics" },
        { "a glyph past the glyph table", Damaged(f => { var loca = Table(f, "loca").Offset; for (int i = 40; i < 60; i++) { f[loca + i] = 0xFF; } }), "past the end of the 'glyf' table" },
        { "a wrong character map search field", Damaged(BreakSearchFields), "wrong search fields" },
        { "a composite glyph that contains itself", Damaged(SelfComposite), "contains itself" },
        { "a huge em square", Damaged(f => BinaryPrimitives.WriteUInt16BigEndian(f.AsSpan(Table(f, "head").Offset + 18), 65535)), "units per em" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_font_is_refused_with_what_is_wrong(string damage, byte[] font, string message)
    {
        var problem = FontFile.Problem(font);
        // Problem returns null for a font it accepts, so the comparison with true turns that into
        // a failure, reported as "accepted".
        Assert.True(problem?.Contains(message) == true, $"{damage}: {problem ?? "accepted"}");
    }

    [Fact]
    public void The_shipped_font_passes_and_check_reports_a_damaged_one_under_fonts()
    {
        Assert.Null(FontFile.Problem(Shipped));
        using var folder = new ContentTestFolder();
        folder.Write("fonts/Comfortaa-Bold.ttf", Shipped[..60000]);
        // The folder holds little else, so the filter keeps findings about other content out of
        // the count.
        var error = Assert.Single(folder.Loader().CheckAll(), e => e.File.StartsWith("fonts/"));
        // Any four-character tag will do: the test fixes the form of the message and the size, not
        // which table is found first.
        Assert.Matches(@"^fonts/Comfortaa-Bold\.ttf:1:1: the '.{4}' table .* lies past the end of the font \(60000 bytes\)$", error.ToString());
    }
}
