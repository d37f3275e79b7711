namespace Tumbletales.Engine;

/// <summary>Picture files on this machine (the promotion cache), read and decoded in the background.</summary>
public interface IPictureFiles
{
    /// <summary>The picture in <paramref name="path"/>; the handle is done once it is read and decoded, or failed.</summary>
    Download Load(string path);
}
