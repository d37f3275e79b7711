using Tumbletales.Desktop.Pictures;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>A temporary folder for test pictures, with the picture cache inside it.</summary>
internal sealed class PictureFolder(string prefix) : IDisposable
{
    /// <summary>A 2:1 picture, red on its left half and see-through on its right.</summary>
    public const string HalfRed = """
        <svg xmlns="http://www.w3.org/2000/svg" width="200" height="100" viewBox="0 0 200 100">
          <rect x="0" y="0" width="100" height="100" fill="#ff0000"/>
        </svg>
        """;

    public string Dir { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Write(string name, string text)
    {
        var path = Path.Combine(Dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Pictures read through the folder's cache, as a fresh start reads them.</summary>
    public PictureFiles Files() => new(new RasterCache(Path.Combine(Dir, "cache")), new Log { Output = TextWriter.Null });

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
