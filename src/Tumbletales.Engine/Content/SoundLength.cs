/*
 * Works out how many seconds a sound lasts by reading a few header fields and decoding no audio.
 * Read opens the file and chooses by extension: Wav divides the data chunk's size by the byte
 * rate, and Ogg divides the last usable granule position by the sample rate. Both leave through
 * Fail, with null and a reason, when the layout is not what they expect.
 */
using System.Buffers.Binary;

namespace Tumbletales.Engine;

/// <summary>Reads a sound file's length from its headers, so clip lengths are right with no audio device.</summary>
internal static class SoundLength
{
    /// <summary>Seconds, or null with the reason.</summary>
    public static float? Read(string fullPath, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = File.OpenRead(fullPath);
            return Path.GetExtension(fullPath).ToLowerInvariant() switch
            {
                ".wav" => Wav(stream, out problem),
                ".ogg" => Ogg(stream, out problem),
                _ => Fail("sounds must be .wav or .ogg files", out problem),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot read '{fullPath}': {e.Message}";
            return null;
        }
    }

    private static float? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }

    private static float? Wav(Stream s, out string? problem)
    {
        Span<byte> head = stackalloc byte[12];
        if (s.ReadAtLeast(head, 12, false) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
            return Fail("not a WAV file (no RIFF/WAVE header)", out problem);
        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        // Walks the chunks in file order; each has a four-byte name and a little-endian size.
        // Running out of file ends the loop and leads to the failure below.
        while (s.ReadAtLeast(chunk, 8, false) == 8)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || s.ReadAtLeast(fmt, 16, false) < 16) break;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                // Sixteen bytes of the chunk are already consumed, and odd-sized chunks are
                // followed by a padding byte. A size of 18 skips 2 more bytes; 17 skips 1 plus 1
                // of padding.
                s.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                // The division below needs the byte rate, so a data chunk that comes before 'fmt
                // ', or a rate of zero, ends in failure.
                if (byteRate == 0) break;
                // A streamed file may leave the size at its maximum: then the rest of the file is the data.
                long available = s.Length - s.Position;
                // A size larger than what remains, as in a cut-off file, is also limited to the
                // bytes present.
                long bytes = size == uint.MaxValue || size > available ? available : size;
                problem = null;
                // For example, 441,000 bytes at 176,400 bytes a second give 2.5 seconds.
                return (float)((double)bytes / byteRate);
            }
            else s.Seek(size + (size & 1), SeekOrigin.Current);
        }
        return Fail("WAV file without a usable 'fmt ' and 'data' chunk", out problem);
    }

    private static float? Ogg(Stream s, out string? problem)
    {
        // First page: the Vorbis identification header carries the sample rate.
        var first = new byte[Math.Min(s.Length, 4096)];
        s.ReadExactly(first);
        if (first.Length < 28 || !first.AsSpan(0, 4).SequenceEqual("OggS"u8)) return Fail("not an OGG file (no OggS page)", out problem);
        int segments = first[26];
        // The page header is 27 bytes, and its last byte counts the entries of the segment table
        // that follows. With one segment the packet starts at byte 28.
        int packet = 27 + segments;
        // Sixteen bytes of the packet are needed because the sample rate occupies its bytes 12 to
        // 15.
        if (packet + 16 > first.Length || first[packet] != 1 || !first.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            return Fail("OGG file without a Vorbis identification header", out problem);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(packet + 12));
        if (rate == 0) return Fail("OGG Vorbis header with a sample rate of 0", out problem);

        // Last page: its granule position is the number of samples in the stream.
        int tailLength = (int)Math.Min(s.Length, 65536);
        var tail = new byte[tailLength];
        // An Ogg page is at most 65,307 bytes, so a tail of 65,536 reaches the start of a final
        // page of any size.
        s.Seek(-tailLength, SeekOrigin.End);
        s.ReadExactly(tail);
        // Searches backwards so that the last page is met first, starting where a full 27-byte
        // header still fits.
        for (int i = tail.Length - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            // A position of -1 marks a page on which no packet ends, so the search moves on to an
            // earlier page.
            if (granule < 0) continue;
            problem = null;
            // For example, 96,000 samples at a rate of 48,000 give 2 seconds.
            return (float)((double)granule / rate);
        }
        return Fail("OGG file without a final page position", out problem);
    }
}
