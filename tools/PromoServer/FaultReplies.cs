/*
 * Builds the altered content for the promotion server's fault modes. Info, List and Picture each
 * take the normal reply and return it unchanged for a mode they have no arm for, so one mode may
 * alter several replies: BadImage and HugeImage change both the list and the pictures.
 * HugePngHeader and Garbage make their bytes from scratch.
 */
using System.Buffers.Binary;
using System.Text;

namespace Tumbletales.PromoServer;

/// <summary>The texts and bodies of the fault modes.</summary>
public static class FaultReplies
{
    public const long HugeBodyBytes = 100L * 1024 * 1024;
    public const int HugeImageSide = 100_000;

    /// <summary>The info reply as the mode changes it.</summary>
    public static string Info(FaultMode mode, string info) => mode switch
    {
        FaultMode.NonAscii => info.TrimEnd('\n') + "\nÄpfel, Bäume und Grüße ✨\n",
        FaultMode.CrLf => info.Replace("\n", "\r\n", StringComparison.Ordinal),
        _ => info,
    };

    /// <summary>The list as the mode changes it; a mode that changes the data also changes the list's digest.</summary>
    public static string List(FaultMode mode, string list) => mode switch
    {
        FaultMode.NonAscii => list + "&LinkZ=https%3A%2F%2Fexample.org%2Fz%C3%A9bra&Note=Grüße aus dem Zoo ✨",
        FaultMode.ManyFields => ManyFields(list),
        FaultMode.ShortFields => "Img&ImgShort&Link&LinkShort=&" + list.Replace("&", "&Img=&Link=&", StringComparison.Ordinal),
        FaultMode.CrLf => list.Replace("&", "\r\n&", StringComparison.Ordinal) + "\r\n",
        FaultMode.BadImage or FaultMode.HugeImage => list + "&Mode=" + FaultModes.Name(mode),
        _ => list,
    };

    /// <summary>
    /// Pads the list to 1,000 fields; a longer one is kept whole. Each third addition is a filler
    /// and the others repeat earlier fields from the start: A&amp;B grows to
    /// A&amp;B&amp;A&amp;B&amp;Filler0002 and so on.
    /// </summary>
    private static string ManyFields(string list)
    {
        var fields = new List<string>(list.Split('&'));
        for (int i = 0; fields.Count < 1000; i++)
        {
            fields.Add(i % 3 == 2 ? $"Filler{i:D4}=nothing" : fields[i % Math.Max(1, fields.Count)]);
        }

        return string.Join('&', fields);
    }

    /// <summary>A picture as the mode changes it.</summary>
    public static byte[] Picture(FaultMode mode, byte[] picture) => mode switch
    {
        FaultMode.BadImage => Encoding.ASCII.GetBytes("this is not a picture at all, only some words in its place"),
        FaultMode.HugeImage => HugePngHeader(),
        _ => picture,
    };

    /// <summary>The signature and header chunk of a PNG of 100,000 × 100,000 pixels, with no pixel data.</summary>
    public static byte[] HugePngHeader()
    {
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
        // Four bytes of chunk type and 13 of header data. The last three stay zero: compression,
        // filter and no interlacing.
        var chunk = new byte[17];
        Encoding.ASCII.GetBytes("IHDR").CopyTo(chunk, 0);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(4), HugeImageSide);
        BinaryPrimitives.WriteInt32BigEndian(chunk.AsSpan(8), HugeImageSide);
        chunk[12] = 8; // bit depth
        chunk[13] = 6; // RGBA
        var length = new byte[4];
        // A PNG chunk's length counts its data only, so the four type bytes are left out here
        // although the checksum covers them.
        BinaryPrimitives.WriteInt32BigEndian(length, 13);
        png.AddRange(length);
        png.AddRange(chunk);
        var crc = new byte[4];
        // A correct checksum lets a decoder that verifies it get as far as the claimed size.
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(chunk));
        png.AddRange(crc);
        return png.ToArray();
    }

    /// <summary>
    /// The same length and seed give the same bytes on each call.
    /// </summary>
    public static byte[] Garbage(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the lowest bit up; starting from all
    /// ones and inverting the result are both part of it.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
            }
        }
        return ~crc;
    }
}
