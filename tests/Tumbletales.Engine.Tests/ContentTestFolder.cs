/*
 * Supplies tests with content to load, either a committed fixture folder or a temporary one that
 * the test fills itself. Write and Scene return the folder so that calls can be chained; Loader or
 * Errors then reads what has been written, and Dispose removes it.
 */
using System.Runtime.CompilerServices;

namespace Tumbletales.Engine.Tests;

/// <summary>The committed fixture folders, and throw-away content folders written by a test.</summary>
internal sealed class ContentTestFolder : IDisposable
{
    public ContentTestFolder()
    {
        // The Guid gives each instance its own folder, so tests running in parallel do not see
        // each other's files.
        Root = Path.Combine(Path.GetTempPath(), "tumbletales-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
    }

    public string Root { get; }

    /// <summary>
    /// The compiler fills in the caller's source path, so fixtures are found beside the calling
    /// test, wherever the tests run from. Callers leave this argument out.
    /// </summary>
    public static string Fixture(string name, [CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    public static ContentLoader Loader(string root)
        => ContentLoader.Create(root, ComponentList.All);

    public ContentLoader Loader() => Loader(Root);

    public ContentTestFolder Write(string relative, string text)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentTestFolder Write(string relative, byte[] bytes)
    {
        var full = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    /// <summary>A scene named T with the given object list (YAML, indented as under "objects:").</summary>
    public ContentTestFolder Scene(string objects, string name = "T")
        => Write($"scenes/{name}.yaml", $"format: 1\nscene: {name}\nobjects:\n{objects}");

    public List<ContentError> Errors(string scene = "T")
    {
        var errors = new List<ContentError>();
        // A new loader is made per call, so files written since the last call are read.
        Loader().BuildRoots(scene, errors);
        return errors;
    }

    public void Dispose()
    {
        // A file still held open must not fail a test that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
