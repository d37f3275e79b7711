/*
 * Keeps scene builders by name, with the names in the order they were first added as the build
 * order.
 */
namespace Tumbletales.Engine;

/// <summary>Scenes registered from code, for tests and benchmarks.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> _order = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new();

    public IReadOnlyList<string> BuildOrder => _order;
    public bool Has(string name) => _builders.ContainsKey(name);
    public void Build(string name, Scene scene) => _builders[name](scene);

    public CodeSceneSource Add(string name, Action<Scene> build)
    {
        // Adding a known name replaces its builder but keeps its place: A, B, A gives A, B.
        if (!_builders.ContainsKey(name))
        {
            _order.Add(name);
        }

        _builders[name] = build;
        return this;
    }
}
