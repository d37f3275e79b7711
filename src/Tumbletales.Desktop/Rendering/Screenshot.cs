using Raylib_cs;

namespace Tumbletales.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG (call between drawing and the end of the frame).</summary>
public static class Screenshot
{
    /// <summary>Why <paramref name="file"/> cannot take a picture (empty, a folder, the root), or null when it can.</summary>
    public static string? CheckPath(string file)
    {
        if (string.IsNullOrWhiteSpace(file)) return "the screenshot needs a file name";
        string full;
        try { full = Path.GetFullPath(file); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{file}' is not a file name: {e.Message}";
        }
        if (Path.GetFileName(full).Length == 0 || Path.GetDirectoryName(full) == null) return $"{full} is a folder, not a file";
        if (Directory.Exists(full)) return $"{full} is a folder, not a file";
        return null;
    }

    public static bool Save(string file, TextWriter errors)
    {
        var error = TrySave(file);
        if (error != null) errors.WriteLine(error);
        return error == null;
    }

    /// <summary>Null when the file was written; otherwise what kept it from being written.</summary>
    public static string? TrySave(string file) => PrepareFolder(file, out var full) ?? Export(full);

    /// <summary>Checks the path and makes its folder: null when a picture can be written to <paramref name="full"/>.</summary>
    public static string? PrepareFolder(string file, out string full)
    {
        full = "";
        if (CheckPath(file) is { } bad) return bad;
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
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok || !File.Exists(full)) return $"could not write the screenshot {full}";
        Console.WriteLine($"screenshot saved: {full}");
        return null;
    }
}
