/*
 * Tests how sound and picture files named in a scene turn into clips and sprites on a component.
 * Each test writes small files into a temporary content folder, and most then use BuildProbe to
 * load a one-object scene and read the fields of its ContentProbe. Lengths and sizes come from
 * file headers, so the files need no real audio or pixels. A file that can't be used leaves its
 * field null and adds one error to the list.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Tumbletales.Engine.Tests;

public class ContentAssetTests
{
    /// <summary>
    /// Writes scene T with the given fields and builds it. Pass a list when errors matter: without
    /// one they go into a list that is thrown away, and a bad reference shows only as a null field.
    /// </summary>
    private static ContentProbe BuildProbe(ContentTestFolder folder, string fields, List<ContentError>? errors = null)
    {
        folder.Scene($"  - name: A\n    components:\n      - ContentProbe: {{ {fields} }}\n");
        var roots = folder.Loader().BuildRoots("T", errors ??= new List<ContentError>());
        return roots[0].GetComponent<ContentProbe>()!;
    }

    /// <param name="padding">the bytes of a chunk before the 'fmt ' chunk, so the headers lie that far into the file</param>
    internal static byte[] Wav(int rate, int channels, int bits, int frames, bool extraChunk = false, int padding = 0)
    {
        // Bytes per frame over all channels: 2 channels of 16 bits make 4.
        int block = channels * bits / 8;
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The size after RIFF is written as 0 and filled in at the end, once the total length is
        // known. It leaves out the first 8 bytes, hence the subtraction there.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        // RIFF chunks start on even offsets, so an odd padding gets one more byte that the chunk's
        // size does not count.
        if (padding > 0) { w.Write("junk"u8); w.Write(padding); w.Write(new byte[padding + (padding & 1)]); }
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels); w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write((short)bits);
        w.Write("data"u8); w.Write(frames * block); w.Write(new byte[frames * block]);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>
    /// Length is frames divided by rate: 66150 frames at 44100 give 1.5 seconds. The 'fmt ' chunk
    /// follows 12 bytes of RIFF header, 8 of chunk header and the padding, so it starts at 10020 in
    /// c.wav and at 4090 in d.wav.
    /// </summary>
    public static TheoryData<string, byte[], float> Sounds => new()
    {
        { "sounds/a.wav", Wav(8000, 1, 8, 4000), 0.5f },
        { "sounds/b.wav", Wav(44100, 2, 16, 44100 * 3 / 2, extraChunk: true), 1.5f },
        // Headers far into the file, and one across the end of the first bytes the loader reads.
        { "sounds/c.wav", Wav(22050, 1, 16, 22050, padding: 10_000), 1f },
        { "sounds/d.wav", Wav(22050, 1, 16, 11025, padding: 4070), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_clip_length_comes_from_the_sound_file_header(string file, byte[] bytes, float seconds)
    {
        using var folder = new ContentTestFolder();
        folder.Write(file, bytes);
        var probe = BuildProbe(folder, $"ring: {file}");
        Assert.Equal(seconds, probe.ring!.Length, 4);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), probe.ring.Name);
    }

    [Fact]
    public void A_file_that_is_not_a_sound_is_an_error_at_the_reference()
    {
        using var folder = new ContentTestFolder();
        folder.Write("sounds/fake.wav", "not a sound at all");
        var errors = new List<ContentError>();
        var probe = BuildProbe(folder, "ring: sounds/fake.wav", errors);
        Assert.Null(probe.ring);
        Assert.Contains("not a WAV file", Assert.Single(errors).Message);
    }

    /// <summary>
    /// A world unit is 100 pixels, so 300 by 150 gives 3 by 1.5. The viewBox supplies the size when
    /// width and height are absent or given in percent, and its numbers may be split by spaces or
    /// commas.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"300\" height=\"150px\"/>", 3f, 1.5f)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 50 200\"/>", 0.5f, 2f)]
    [InlineData("<?xml version=\"1.0\"?>\n<!-- art -->\n<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100%\" height=\"100%\" viewBox=\"0,0,120,80\"></svg>", 1.2f, 0.8f)]
    public void A_sprite_size_in_world_units_comes_from_the_svg(string svg, float width, float height)
    {
        using var folder = new ContentTestFolder();
        folder.Write("sprites/p.svg", svg);
        var probe = BuildProbe(folder, "picture: sprites/p.svg");
        Assert.Equal(new Vector2(width, height), probe.picture!.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), probe.picture.Pivot);
    }

    [Fact]
    public void A_png_sprite_size_comes_from_its_header()
    {
        // Just the signature and the IHDR chunk: 8 bytes, then 4 for the length, 4 for the type,
        // 13 of data and 4 of checksum. The checksum stays zero, so reading the size must not
        // depend on it.
        var png = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13 }.CopyTo(png, 0);
        "IHDR"u8.CopyTo(png.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 250);
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(20), 50);
        using var folder = new ContentTestFolder();
        folder.Write("sprites/p.png", png);
        Assert.Equal(new Vector2(2.5f, 0.5f), BuildProbe(folder, "picture: sprites/p.png").picture!.Size);

        // An absurd size in the header is refused before anything is sized from it.
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(16), 0x7FFFFFFF);
        folder.Write("sprites/p.png", png);
        var errors = new List<ContentError>();
        Assert.Null(BuildProbe(folder, "picture: sprites/p.png", errors).picture);
        Assert.Contains("a PNG of 2147483647 × 50 pixels is not a usable size", Assert.Single(errors).Message);
    }

    [Fact]
    public void An_svg_with_a_document_type_is_refused_rather_than_expanded()
    {
        using var folder = new ContentTestFolder();
        // The entity names a file outside the content folder, and expanding it would pull that
        // file's text into the picture. The document type alone makes the whole SVG unreadable to
        // the loader.
        folder.Write("sprites/p.svg", "<?xml version=\"1.0\"?>\n<!DOCTYPE svg [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n<svg width=\"10\" height=\"10\">&x;</svg>");
        var errors = new List<ContentError>();
        Assert.Null(BuildProbe(folder, "picture: sprites/p.svg", errors).picture);
        Assert.Contains("not a readable SVG", Assert.Single(errors).Message);
    }

    [Fact]
    public void A_sound_or_picture_is_read_once_and_shared()
    {
        using var folder = new ContentTestFolder();
        folder.Write("sounds/a.wav", Wav(8000, 1, 8, 800)).Write("sprites/p.svg", "<svg width=\"10\" height=\"10\"/>");
        folder.Scene("  - name: A\n    components:\n      - ContentProbe: { ring: sounds/a.wav, picture: sprites/p.svg }\n" +
                     "  - name: B\n    components:\n      - ContentProbe: { ring: sounds/a.wav, picture: sprites/p.svg }\n");
        var roots = folder.Loader().BuildRoots("T", new List<ContentError>());
        var a = roots[0].GetComponent<ContentProbe>()!;
        var b = roots[1].GetComponent<ContentProbe>()!;
        // Same compares references, so both components hold one clip and one sprite, and a change
        // to either object would show in both places.
        Assert.Same(a.ring, b.ring);
        Assert.Same(a.picture, b.picture);
    }
}
