using Raylib_cs;

namespace Tumbletales.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG (call between drawing and the end of the frame).</summary>
public static class Screenshot
{
    public static bool Save(string file, TextWriter errors)
    {
        var full = Path.GetFullPath(file);
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"cannot make the folder for {full}: {e.Message}");
            return false;
        }
        // Everything queued must reach the framebuffer before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok) errors.WriteLine($"could not write the screenshot {full}");
        else Console.WriteLine($"screenshot saved: {full}");
        return ok;
    }
}
