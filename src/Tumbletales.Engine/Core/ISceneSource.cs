namespace Tumbletales.Engine;

/// <summary>Where scenes come from: the content loader, or code in tests.</summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order; a scene's build index is its place here.</summary>
    IReadOnlyList<string> BuildOrder { get; }
    /// <summary>The build list that holds a scene (a set of scenes played apart, such as the demos, has its own).</summary>
    IReadOnlyList<string> BuildListOf(string name) => BuildOrder;
    bool Has(string name);
    /// <summary>Fills a scene that is not live yet with its objects.</summary>
    void Build(string name, Scene scene);
    /// <summary>
    /// Builds a scene's objects ahead of its load, on a worker (an announced scene), so that <see cref="Build"/>
    /// only hands them over; a source that cannot does nothing.
    /// </summary>
    void BuildAhead(string name) { }
    /// <summary>The texts of every language, when the source has them.</summary>
    StringTables? Strings => null;
    /// <summary>The shipped font's widths, for laying out texts, when the source has a font.</summary>
    FontMetrics? TextMetrics => null;
}
