namespace Tumbletales.Engine;

/// <summary>
/// What <see cref="UntrustedFile.Read"/> found: the bytes, or the reason the file was refused, or neither when there
/// is no file; <c>OverCap</c> when the reason is its size. A refused file counts as missing for whoever asked; the reason is for the log.
/// </summary>
public readonly record struct UntrustedRead(byte[]? Bytes, string? Problem, bool OverCap = false)
{
    public bool Missing => Bytes == null && Problem == null;
    public bool Refused => Problem != null;

    /// <summary>The bytes as text: UTF-8 unless a byte-order mark says otherwise, as the runtime's own text readers do.</summary>
    public string? Text()
    {
        if (Bytes == null)
        {
            return null;
        }

        using var reader = new StreamReader(new MemoryStream(Bytes, writable: false), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
