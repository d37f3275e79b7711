using System.Buffers.Binary;

namespace Tumbletales.Engine;

/// <summary>
/// Strict reading of WAV headers, before the mixer sees a byte: chunk sizes within the file, PCM 8/16/24/32-bit or
/// 32/64-bit float, 1 to 8 channels, a sane rate and at least one frame. The mixer's own reader trusts the sizes it
/// is given, and a clip with no frames spins a looping stream for ever.
/// </summary>
public static class WavFile
{
    /// <summary>
    /// 33,554,432 bytes, compared with the file's length before anything is loaded.
    /// </summary>
    public const int MaxBytes = 32 << 20;
    public const int Pcm = 1, Float = 3;
    private const int Extensible = 0xFFFE;

    /// <summary>The headers of a file, or null with the reason.</summary>
    public static WavInfo? Read(string fullPath, out string? problem, out byte[]? bytes)
    {
        var read = UntrustedFile.Read(fullPath, MaxBytes, ownFolder: false);
        bytes = read.Bytes;
        if (bytes == null)
        {
            problem = $"cannot read the sound: {read.Problem ?? "no such file"}";
            return null;
        }
        return Read(bytes, out problem);
    }

    /// <summary>
    /// The headers of a file, read from its first bytes when they hold them (they almost always do): the loader
    /// checks every sound and every language's version of it, and the samples are only read when a clip plays.
    /// The checks and the problems are those of the whole-file <c>Read</c>.
    /// </summary>
    public static WavInfo? ReadHeaders(string fullPath, out string? problem)
    {
        try
        {
            using var stream = UntrustedFile.Open(fullPath, ownFolder: false, out var refused);
            if (stream == null)
            {
                problem = $"cannot read the sound: {refused ?? "no such file"}";
                return null;
            }

            long length = stream.Length;
            if (length > MaxBytes)
            {
                problem = $"cannot read the sound: {UntrustedFile.TooBig(length, MaxBytes)}";
                return null;
            }

            var head = new byte[Math.Min(length, HeadBytes)];
            int got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            // A file that shrank since its length was taken is judged on what is there, as a whole read would.
            var info = Walk(head.AsSpan(0, got), got < head.Length ? got : length, out problem, out bool needMore);
            if (!needMore)
            {
                return info;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read the sound: {e.Message}";
            return null;
        }

        return Read(fullPath, out problem, out _);
    }

    public static WavInfo? Read(ReadOnlySpan<byte> b, out string? problem) => Walk(b, b.Length, out problem, out _);

    // How much of a file ReadHeaders reads first: the 'fmt ' and 'data' headers and any small chunk before them.
    private const int HeadBytes = 4096;

    /// <summary>Checks the chunks of a file of <paramref name="length"/> bytes whose first bytes are <paramref name="b"/>;
    /// <paramref name="needMore"/> when a header it must read lies past them.</summary>
    private static WavInfo? Walk(ReadOnlySpan<byte> b, long length, out string? problem, out bool needMore)
    {
        needMore = false;
        if (b.Length < Math.Min(length, 12))
        {
            return More(out problem, out needMore);
        }

        if (length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
        {
            return Fail("not a WAV file (no RIFF/WAVE header)", out problem);
        }

        uint riffSize = BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
        // Streaming writers leave 0 or all ones in the RIFF size; then the file's end is the end.
        long riffEnd = riffSize is 0 or uint.MaxValue ? length : 8 + (long)riffSize;
        if (riffEnd > length)
        {
            return Fail($"the RIFF header claims {riffEnd} bytes but the file has {length}", out problem);
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        bool sawFormat = false;
        long at = 12;
        while (at + 8 <= riffEnd)
        {
            if (at + 8 > b.Length)
            {
                return More(out problem, out needMore);
            }

            var id = b.Slice((int)at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b[(int)(at + 4)..]);
            long body = at + 8;
            if (body + size > riffEnd)
            {
                return Fail($"the '{Printable(id)}' chunk at byte {at} claims {size} bytes but only {riffEnd - body} follow", out problem);
            }

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16)
                {
                    return Fail($"the 'fmt ' chunk is {size} bytes (at least 16)", out problem);
                }

                if (body + size > b.Length)
                {
                    return More(out problem, out needMore);
                }

                var chunk = b.Slice((int)body, (int)size);

                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]));
                int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == Extensible)
                {
                    // The sub-format GUID starts with the plain format tag.
                    if (size < 40)
                    {
                        return Fail("the extensible 'fmt ' chunk is shorter than 40 bytes", out problem);
                    }

                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }
                if (FormatProblem(format, channels, rate, bits, blockAlign) is { } bad)
                {
                    return Fail(bad, out problem);
                }

                sawFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!sawFormat)
                {
                    return Fail("the 'data' chunk comes before a 'fmt ' chunk", out problem);
                }

                int frame = channels * bits / 8;
                if (size < frame)
                {
                    return Fail("the sound has no samples (an empty 'data' chunk)", out problem);
                }

                problem = null;
                return new WavInfo(format, channels, rate, bits, (int)body, (int)(size - size % frame));
            }
            at = body + size + (size & 1);
        }
        return Fail(sawFormat ? "the file has no 'data' chunk" : "the file has no 'fmt ' chunk", out problem);
    }

    private static string? FormatProblem(int format, int channels, int rate, int bits, int blockAlign)
    {
        if (format == Pcm && bits is not (8 or 16 or 24 or 32))
        {
            return $"{bits}-bit PCM is not supported (8, 16, 24 or 32)";
        }

        if (format == Float && bits is not (32 or 64))
        {
            return $"{bits}-bit float samples are not supported (32 or 64)";
        }

        if (format is not (Pcm or Float))
        {
            return $"sample format {format} is not supported (PCM or IEEE float)";
        }

        if (channels is < 1 or > 8)
        {
            return $"{channels} channels is not supported (1 to 8)";
        }

        if (rate is < 1000 or > 384_000)
        {
            return $"a sample rate of {rate} Hz is not supported (1000 to 384000)";
        }

        if (blockAlign != channels * bits / 8)
        {
            return $"the block size {blockAlign} does not match {channels} channel(s) of {bits} bits";
        }

        return null;
    }

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        }

        return new string(c);
    }

    private static WavInfo? More(out string? problem, out bool needMore)
    {
        problem = null;
        needMore = true;
        return null;
    }

    private static WavInfo? Fail(string why, out string? problem)
    {
        problem = why;
        return null;
    }
}
