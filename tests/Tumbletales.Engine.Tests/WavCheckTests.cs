/*
 * Takes a well-formed WAV, damages one header field or cuts it short, and checks that the content
 * check reports the fault at the clip's place in the scene file. With copies the bytes and applies
 * the damage; U16 and U32 write the little-endian fields that WAV uses. Each damaged file is also
 * loaded, to show that the AudioSource is still built but has no clip.
 */
using System.Buffers.Binary;

namespace Tumbletales.Engine.Tests;

/// <summary>Damaged sounds are refused at their reference, so neither check nor the mixer ever trusts their headers.</summary>
public class WavCheckTests
{
    /// <summary>
    /// 22050 Hz, mono, 16 bits and 100 samples make 200 data bytes. With 44 bytes of headers the
    /// file is 244 bytes long, which the expected messages rely on.
    /// </summary>
    private static readonly byte[] Good = ContentAssetTests.Wav(22050, 1, 16, 100);
    /// <summary>
    /// The RIFF header takes 12 bytes; the fmt chunk adds 8 of header and 16 of body, so data
    /// starts at 36. Within a chunk the size is at +4 and the body at +8.
    /// </summary>
    private const int Fmt = 12, Data = 36; // where the two chunks of a plain file start

    private static byte[] With(Action<byte[]> damage, byte[]? from = null)
    {
        // Works on a clone because the Good array is shared by the rows; damage written into it
        // would leak into later cases.
        var b = (byte[])(from ?? Good).Clone();
        damage(b);
        return b;
    }

    private static void U16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(at), (ushort)v);
    private static void U32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at), v);

    /// <summary>
    /// Offsets from Fmt reach the format tag at +8, channels at +10, rate at +12, block size at +20
    /// and bits at +22. A RIFF size leaves out its own 8 bytes, so 5000 is reported as 5008. In the
    /// streamed case a RIFF size of 0 gets past the total length check, and the data chunk is
    /// caught instead: 50 - 44 leaves 6 bytes. With padding, the extra chunk's 8 + 5000 bytes move
    /// data from 36 to 5044.
    /// </summary>
    public static TheoryData<string, byte[], string> Damaged => new()
    {
        { "a data chunk longer than the file", With(b => U32(b, Data + 4, 1_000_000)), "the 'data' chunk at byte 36 claims 1000000 bytes but only 200 follow" },
        { "a header-only clip", ContentAssetTests.Wav(22050, 1, 16, 0), "the sound has no samples" },
        { "an unknown format tag", With(b => U16(b, Fmt + 8, 0x55)), "sample format 85 is not supported (PCM or IEEE float)" },
        { "12-bit samples", With(b => U16(b, Fmt + 22, 12)), "12-bit PCM is not supported" },
        { "no channels", With(b => U16(b, Fmt + 10, 0)), "0 channels is not supported" },
        { "a rate of 0 Hz", With(b => U32(b, Fmt + 12, 0)), "a sample rate of 0 Hz is not supported" },
        { "a wrong block size", With(b => U16(b, Fmt + 20, 7)), "the block size 7 does not match" },
        { "a RIFF size past the end", With(b => U32(b, 4, 5000)), "the RIFF header claims 5008 bytes" },
        { "a file cut inside its data", Good[..50], "the RIFF header claims 244 bytes but the file has 50" },
        { "a streamed file cut inside its data", With(b => U32(b, 4, 0), Good[..50]), "the 'data' chunk at byte 36 claims 200 bytes but only 6 follow" },
        { "a short fmt chunk", With(b => U32(b, Fmt + 4, 8)), "the 'fmt ' chunk is 8 bytes (at least 16)" },
        { "a data chunk longer than the file, far into it", With(b => U32(b, 5044 + 4, 1_000_000), ContentAssetTests.Wav(22050, 1, 16, 100, padding: 5000)), "the 'data' chunk at byte 5044 claims 1000000 bytes but only 200 follow" },
        { "random bytes", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 }, "not a WAV file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_wav_is_refused_with_what_fails(string damage, byte[] bytes, string message)
    {
        using var folder = new ContentTestFolder();
        folder.Write("sounds/bad.wav", bytes);
        folder.Scene("  - name: A\n    components:\n      - AudioSource: { clip: sounds/bad.wav, loop: true }\n");
        // The load gets its own error list, which is dropped; the errors examined below come from
        // the separate check, so the two do not add up.
        var roots = folder.Loader().BuildRoots("T", new List<ContentError>());
        var error = Assert.Single(folder.Errors());
        Assert.True(error.Message.Contains(message), $"{damage}: {error}");
        // Points at the clip path in the scene file: it starts at column 30 of the fragment's
        // third line.
        Assert.Equal((6, 30), (error.Line, error.Column));
        Assert.Null(roots[0].GetComponent<AudioSource>()!.clip); // the source stays silent
    }

    [Fact]
    public void Ogg_files_are_not_sounds_the_game_reads()
    {
        using var folder = new ContentTestFolder();
        folder.Write("sounds/a.ogg", "OggS"u8.ToArray());
        folder.Scene("  - name: A\n    components:\n      - AudioSource: { clip: sounds/a.ogg }\n");
        Assert.Contains("sounds must be .wav files", Assert.Single(folder.Errors()).Message);
    }
}
