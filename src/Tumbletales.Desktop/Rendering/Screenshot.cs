using Raylib_cs;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG (call between drawing and the end of the frame).</summary>
public static class Screenshot
{
    /// <summary>Why <paramref name="file"/> cannot take a picture (empty, a folder, the root), or null when it can.</summary>
    public static string? CheckPath(string file)
    {
        if (string.IsNullOrWhiteSpace(file))
        {
            return "the screenshot needs a file name";
        }

        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{file}' is not a file name: {e.Message}";
        }
        if (Path.GetFileName(full).Length == 0 || Path.GetDirectoryName(full) == null)
        {
            return $"{full} is a folder, not a file";
        }

        if (Directory.Exists(full))
        {
            return $"{full} is a folder, not a file";
        }
        // A FIFO would block the frame loop in open(), a device would take the picture somewhere else: only a
        // regular file or a link (which the picture replaces, never writes through) is overwritten.
        if (UntrustedFile.KindOf(full) is { } kind && kind != UntrustedFile.RegularFile && kind != "a link")
        {
            return $"{full} is {kind}, not a regular file";
        }

        return null;
    }

    public static bool Save(string file, TextWriter errors)
    {
        var error = TrySave(file);
        if (error != null)
        {
            errors.WriteLine(error);
        }

        return error == null;
    }

    /// <summary>Null when the file was written; otherwise what kept it from being written.</summary>
    public static string? TrySave(string file) => PrepareFolder(file, out var full) ?? Export(full);

    /// <summary>Checks the path and makes its folder: null when a picture can be written to <paramref name="full"/>.</summary>
    public static string? PrepareFolder(string file, out string full)
    {
        full = "";
        if (CheckPath(file) is { } bad)
        {
            return bad;
        }

        full = Path.GetFullPath(file);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot make the folder for {full}: {e.Message}";
        }
        return null;
    }

    private static string? Export(string full)
    {
        // Everything queued must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var png = EncodePng(image);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            return $"could not write the screenshot {full}: the picture could not be encoded";
        }
        // A new file renamed into place: whatever was under the name (a planted link, a FIFO made since the
        // request) is replaced, never written through or blocked on.
        try { AtomicFile.Write(full, png); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not write the screenshot {full}: {e.Message}";
        }
        Console.WriteLine($"screenshot saved: {full}");
        return null;
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size = 0;
        fixed (byte* type = ".png\0"u8)
        {
            byte* data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (data == null)
            {
                return null;
            }

            try { return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null; }
            finally { Raylib.MemFree(data); }
        }
    }
}
