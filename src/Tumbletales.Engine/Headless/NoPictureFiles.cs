namespace Tumbletales.Engine;

/// <summary>No picture files: what the headless host and a game without a promotion host use.</summary>
public sealed class NoPictureFiles : IPictureFiles
{
    public const string NoPictures = "no picture files";

    public Download Load(string path) => Download.Failed(path, NoPictures);
}
