namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// The characters the font atlas is made for: printable ASCII (the program's own captions and numbers) and the
/// other characters of the font's range (Latin-1) that a text file of the content uses, such as the accents and
/// quotation marks of a translated string table. A smaller atlas is a smaller upload before the first frame;
/// a character of the range that no file uses draws as the font's '?'.
/// </summary>
public static class FontCharacters
{
    private static readonly string[] TextExtensions = { ".yaml", ".yml", ".txt", ".json", ".csv", ".tsv" };
    private const long MaxTextBytes = 4 << 20;

    public static int[] For(string contentRoot)
    {
        var range = Engine.FontFile.Codepoints();
        var used = new HashSet<int>();
        for (int c = 32; c < 127; c++)
        {
            used.Add(c);
        }

        IEnumerable<string> files;
        try { files = Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories).ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return range; }
        foreach (var file in files)
        {
            if (!TextExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }
            // A file that cannot be read whole may hold any character: the whole range, as before.
            if (Engine.UntrustedFile.Read(file, MaxTextBytes, ownFolder: false).Bytes is not { } bytes)
            {
                return range;
            }

            // Most files are plain ASCII: only what follows the first other byte is decoded.
            int first = bytes.AsSpan().IndexOfAnyExceptInRange((byte)0, (byte)126);
            if (first < 0)
            {
                continue;
            }

            foreach (var c in System.Text.Encoding.UTF8.GetString(bytes, first, bytes.Length - first))
            {
                if (c >= 127)
                {
                    used.Add(c);
                }
            }
        }
        return range.Where(used.Contains).ToArray();
    }
}
