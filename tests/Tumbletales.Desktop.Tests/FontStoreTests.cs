/*
 * Checks the way from the content's texts to the glyph atlas. FontCharacters.For collects the
 * characters needed, FontStore.Prepare reads the font and either refuses it or yields glyphs and
 * an atlas, and GlyphAtlas.Layout places the glyphs in rows. Temporary content folders supply the
 * bad fonts and sample texts.
 */
using Tumbletales.Desktop.Rendering;

namespace Tumbletales.Desktop.Tests;

public class FontStoreTests
{
    [Fact]
    public void A_damaged_font_is_refused_before_raylib_reads_it_and_the_shipped_one_gives_glyphs()
    {
        var content = Engine.ContentLoader.FindContentRoot()!;
        var shipped = File.ReadAllBytes(Path.Combine(content, FontStore.FontFile));
        var dir = Path.Combine(Path.GetTempPath(), "tumbletales-font-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "fonts"));
            // Two fonts cut short at different lengths and one file of zeros. None may throw: each
            // gives no glyphs and a reason that names the file.
            foreach (var damaged in new[] { shipped[..60000], shipped[..1000], new byte[5000] })
            {
                File.WriteAllBytes(Path.Combine(dir, FontStore.FontFile), damaged);
                var refused = FontStore.Prepare(dir);
                Assert.Equal(0, refused.Count);
                Assert.Contains("Comfortaa-Bold.ttf: ", refused.Refused);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }

        var good = FontStore.Prepare(content);
        Assert.Null(good.Refused);
        // Equal counts mean that no requested character was dropped on the way.
        Assert.Equal(FontCharacters.For(content).Length, good.Count);
    }

    [Fact]
    public void The_atlas_holds_printable_ASCII_and_every_character_of_the_fonts_range_a_content_text_uses()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tumbletales-font-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "strings"));
            File.WriteAllText(Path.Combine(dir, "strings", "fr.yaml"), "hello: « Élan, déjà ! »\nes: ñ\nde: Grüße\n");
            File.WriteAllText(Path.Combine(dir, "strings", "notes.md"), "Æ"); // not a text the game shows
            File.WriteAllText(Path.Combine(dir, "emoji.txt"), "\u2603 beyond the font's range");
            var set = FontCharacters.For(dir);
            // The accented letters and the quotation marks come from the sample texts, while A, ~,
            // the space and 0 have to be there as printable ASCII.
            foreach (var c in "«»ÉéàñüßA~ 0")
            {
                Assert.Contains((int)c, set);
            }

            Assert.DoesNotContain((int)'Æ', set);
            Assert.DoesNotContain(0x2603, set);
            Assert.All(set, c => Assert.Contains(c, Engine.FontFile.Codepoints()));

            var shipped = FontCharacters.For(Engine.ContentLoader.FindContentRoot()!);
            Assert.Contains((int)'z', shipped);
            // Shows that the set is a real selection and not the font's whole range.
            Assert.True(shipped.Length < Engine.FontFile.Codepoints().Length);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void The_glyph_atlas_keeps_its_padding_between_glyphs_and_is_only_as_tall_as_its_rows()
    {
        const int pad = 4;
        // The mix covers glyphs sharing a row, rows of unequal height, a very wide glyph and an
        // empty one.
        var sizes = new (int, int)[] { (500, 90), (400, 96), (200, 100), (1016, 10), (0, 0), (30, 20) };
        var (recs, height) = GlyphAtlas.Layout(sizes, pad)!.Value;
        for (int i = 0; i < recs.Length; i++)
        {
            Assert.True(recs[i].X >= pad && recs[i].Y >= pad && recs[i].X + recs[i].Width + pad <= GlyphAtlas.Width && recs[i].Y + recs[i].Height + pad <= height);
            for (int j = 0; j < i; j++)
            {
                // Each glyph has its own padding, so neighbours lie at least 8 pixels apart in one
                // direction. After a glyph at X 4 with a width of 500, the next in the row starts
                // at 512 or later.
                bool apart = recs[i].X >= recs[j].X + recs[j].Width + 2 * pad || recs[j].X >= recs[i].X + recs[i].Width + 2 * pad
                    || recs[i].Y >= recs[j].Y + recs[j].Height + 2 * pad || recs[j].Y >= recs[i].Y + recs[i].Height + 2 * pad;
                Assert.True(apart, $"glyphs {j} and {i} touch");
            }
        }
        // Rows of 96, 100, 10 and 20 pixels: a taller glyph gets a taller row, not an overlap with the next.
        Assert.Equal(pad + 96 + 2 * pad + 100 + 2 * pad + 10 + 2 * pad + 20 + pad, height);
        // A glyph as wide as the atlas leaves no room for padding, and the layout answers null.
        Assert.Null(GlyphAtlas.Layout(new (int, int)[] { (GlyphAtlas.Width, 10) }, pad));

        var shipped = FontStore.Prepare(Engine.ContentLoader.FindContentRoot()!);
        Assert.Equal(GlyphAtlas.Width, shipped.Atlas.Width);
        Assert.InRange(shipped.Atlas.Height, 1, GlyphAtlas.Width - 1);
    }
}
