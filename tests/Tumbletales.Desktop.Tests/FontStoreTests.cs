/*
 * Gives FontStore.Prepare damaged copies of the shipped font in a temporary content folder,
 * expecting no glyphs and a reason that names the file. The real content folder must then give one
 * glyph for each codepoint the engine lists.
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
            // Two cut-off copies and one of zeros; the first slice needs a shipped font of at
            // least 60000 bytes.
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
        Assert.Equal(Engine.FontFile.Codepoints().Length, good.Count);
    }
}
