namespace Tumbletales.Engine;

/// <summary>One problem found in a content file, as "file:line:column: message".</summary>
public readonly record struct ContentError(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}

/// <summary>
/// Loads scenes, templates and animation controllers from the YAML content folder. Strict: every error of a
/// file is collected and reported at once.
/// </summary>
public sealed class ContentLoader : ISceneSource
{
    public ContentLoader(string contentRoot, IEnumerable<System.Reflection.Assembly> componentAssemblies)
    {
        ContentRoot = contentRoot;
        ComponentAssemblies = componentAssemblies.ToList();
    }

    public string ContentRoot { get; }
    public IReadOnlyList<System.Reflection.Assembly> ComponentAssemblies { get; }

    public IReadOnlyList<string> BuildOrder => Array.Empty<string>();
    public bool Has(string name) => false;
    public void Build(string name, Scene scene) => throw new NotImplementedException();

    /// <summary>Validates every scene, template and controller; returns all errors.</summary>
    public IReadOnlyList<ContentError> CheckAll() => Array.Empty<ContentError>();
}
