namespace Tumbletales.Engine;

/// <summary>
/// An animation state machine as data: parameters, states with clips, transitions. Loaded from the content and
/// shared, read-only, by every animator that plays it; the look-up tables are built once here.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);

    public AnimatorController(string name) : this(name, Array.Empty<AnimatorParameter>(), Array.Empty<AnimatorState>(), null, Array.Empty<AnimatorTransition>()) { }

    /// <exception cref="ArgumentException">a name is repeated or a transition names a state or parameter that is not there.</exception>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        string? defaultState, IReadOnlyList<AnimatorTransition> transitions)
    {
        Name = name;
        Parameters = parameters.ToArray();
        States = states.ToArray();
        Transitions = transitions.ToArray();

        for (int i = 0; i < Parameters.Length; i++)
            if (!_parameterByHash.TryAdd(Parameters[i].Hash, i)) throw new ArgumentException($"parameter '{Parameters[i].Name}' is declared twice (or its identifier collides)");
        for (int i = 0; i < States.Length; i++)
            if (!_stateByName.TryAdd(States[i].Name, i)) throw new ArgumentException($"state '{States[i].Name}' is declared twice");

        int def = States.Length > 0 ? 0 : -1;
        if (defaultState != null && !_stateByName.TryGetValue(defaultState, out def)) throw new ArgumentException($"no default state '{defaultState}'");
        DefaultStateIndex = def;

        ResolveTransitions();
        ResolveTargets();
    }

    public string Name { get; }
    public AnimatorParameter[] Parameters { get; }
    public AnimatorState[] States { get; }
    public AnimatorTransition[] Transitions { get; }
    public int DefaultStateIndex { get; }
    public string DefaultStateName => DefaultStateIndex < 0 ? "" : States[DefaultStateIndex].Name;

    /// <summary>Sprites named by sprite keys; a sprite curve's values index this table.</summary>
    public Sprite[] Sprites { get; init; } = Array.Empty<Sprite>();

    /// <summary>Every distinct curve path, split into child names ("Arm/Hand" → ["Arm", "Hand"]).</summary>
    internal string[][] TargetPaths { get; private set; } = Array.Empty<string[]>();
    internal AnimatorTransition[] AnyStateTransitions { get; private set; } = Array.Empty<AnimatorTransition>();
    internal AnimatorTransition[][] TransitionsFrom { get; private set; } = Array.Empty<AnimatorTransition[]>();

    public int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;
    public int StateIndex(string name) => _stateByName.TryGetValue(name, out var i) ? i : -1;
    public bool HasState(string name) => _stateByName.ContainsKey(name);

    public override string ToString() => Name;

    private void ResolveTransitions()
    {
        var any = new List<AnimatorTransition>();
        var from = new List<AnimatorTransition>[States.Length];
        for (int i = 0; i < from.Length; i++) from[i] = new List<AnimatorTransition>();
        foreach (var t in Transitions)
        {
            t.ToIndex = StateIndex(t.To);
            if (t.ToIndex < 0) throw new ArgumentException($"a transition goes to the unknown state '{t.To}'");
            t.FromIndex = t.From == null ? -1 : StateIndex(t.From);
            if (t.From != null && t.FromIndex < 0) throw new ArgumentException($"a transition comes from the unknown state '{t.From}'");
            t.ConditionParams = new int[t.Conditions.Length];
            t.ConsumesTrigger = false;
            for (int c = 0; c < t.Conditions.Length; c++)
            {
                int p = ParameterIndex(Animator.StringToHash(t.Conditions[c].Parameter));
                if (p < 0) throw new ArgumentException($"a transition tests the unknown parameter '{t.Conditions[c].Parameter}'");
                t.ConditionParams[c] = p;
                if (Parameters[p].Type == AnimatorParameterType.Trigger) t.ConsumesTrigger = true;
            }
            if (t.FromIndex < 0) any.Add(t); else from[t.FromIndex].Add(t);
        }
        AnyStateTransitions = any.ToArray();
        TransitionsFrom = Array.ConvertAll(from, l => l.ToArray());
    }

    private void ResolveTargets()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var paths = new List<string[]>();
        foreach (var state in States)
        {
            if (state.Clip == null) continue;
            foreach (var curve in state.Clip.Curves)
            {
                var key = string.Join('/', curve.Path.Split('/', StringSplitOptions.RemoveEmptyEntries));
                if (!index.TryGetValue(key, out var i))
                {
                    i = paths.Count;
                    index.Add(key, i);
                    paths.Add(key.Length == 0 ? Array.Empty<string>() : key.Split('/'));
                }
                curve.Target = i;
            }
        }
        TargetPaths = paths.ToArray();
    }
}
