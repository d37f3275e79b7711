namespace Tumbletales.Engine;

/// <summary>
/// Colliders gathered by the object they belong to, in one pass (the keys' stops and drop places are objects,
/// touched through one or more colliders). Reused from frame to frame without allocating.
/// </summary>
internal sealed class ColliderGroups
{
    private static readonly Comparison<(int Group, Collider Collider)> ByGroup = (a, b) => a.Group.CompareTo(b.Group);

    private readonly Dictionary<SceneObject, int> _index = new();
    private readonly List<(int Group, Collider Collider)> _pairs = new();
    private readonly List<int> _starts = new();

    /// <summary>The objects, in the order they were first met.</summary>
    public readonly List<SceneObject> Owners = new();

    public void Clear()
    {
        _index.Clear();
        _pairs.Clear();
        _starts.Clear();
        Owners.Clear();
    }

    public void Add(SceneObject owner, Collider c)
    {
        if (!_index.TryGetValue(owner, out var g))
        {
            g = Owners.Count;
            _index[owner] = g;
            Owners.Add(owner);
        }
        _pairs.Add((g, c));
    }

    /// <summary>Call once everything is added; then <see cref="Start"/> and <see cref="End"/> bound each object's colliders.</summary>
    public void Seal()
    {
        _pairs.Sort(ByGroup);
        _starts.Clear();
        int p = 0;
        for (int g = 0; g <= Owners.Count; g++)
        {
            while (p < _pairs.Count && _pairs[p].Group < g)
            {
                p++;
            }

            _starts.Add(p);
        }
    }

    public int Start(int group) => _starts[group];
    public int End(int group) => _starts[group + 1];
    public Collider this[int i] => _pairs[i].Collider;
}
