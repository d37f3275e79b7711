/*
 * Checks and indexes an animation state machine once, so that transitions and curves can be
 * followed by array index instead of by name. The constructor copies its inputs, maps parameter
 * hashes and state names to positions, picks the default state, then resolves transitions and
 * curve paths. That order matters, because resolving transitions looks names up in both maps. An
 * inconsistency throws, so a caller never receives a half-resolved controller.
 */
namespace Tumbletales.Engine;

/// <summary>
/// An animation state machine as data: parameters, states with clips, transitions. Loaded from the content and
/// shared, read-only, by every animator that plays it; the look-up tables are built once here.
/// </summary>
public sealed class AnimatorController
{
    /// <summary>
    /// Keyed by hash alone, so two different names that share a hash are refused like a repeated
    /// name.
    /// </summary>
    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly Dictionary<string, int> _stateByName = new(StringComparer.Ordinal);

    /// <summary>
    /// With no states, the default index is -1 and DefaultStateName is an empty string.
    /// </summary>
    public AnimatorController(string name) : this(name, Array.Empty<AnimatorParameter>(), Array.Empty<AnimatorState>(), null, Array.Empty<AnimatorTransition>()) { }

    /// <exception cref="ArgumentException">a name is repeated or a transition names a state or parameter that is not there.</exception>
    public AnimatorController(string name, IReadOnlyList<AnimatorParameter> parameters, IReadOnlyList<AnimatorState> states,
        string? defaultState, IReadOnlyList<AnimatorTransition> transitions)
    {
        Name = name;
        // Copies keep later changes to the caller's lists out. The look-up tables hold positions
        // in these arrays, so their order must not change afterwards.
        Parameters = parameters.ToArray();
        States = states.ToArray();
        Transitions = transitions.ToArray();

        for (int i = 0; i < Parameters.Length; i++)
        {
            if (!_parameterByHash.TryAdd(Parameters[i].Hash, i))
            {
                throw new ArgumentException($"parameter '{Parameters[i].Name}' is declared twice (or its identifier collides)");
            }
        }

        for (int i = 0; i < States.Length; i++)
        {
            if (!_stateByName.TryAdd(States[i].Name, i))
            {
                throw new ArgumentException($"state '{States[i].Name}' is declared twice");
            }
        }

        // Without a named default the first state is used, or -1 when there are no states. A name
        // that is found overwrites def: with states Idle and Walk and the default Walk, it becomes
        // 1.
        int def = States.Length > 0 ? 0 : -1;
        if (defaultState != null && !_stateByName.TryGetValue(defaultState, out def))
        {
            throw new ArgumentException($"no default state '{defaultState}'");
        }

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
    /// <summary>For each state, the target index of each curve of its clip (clips may be shared, so this lives here).</summary>
    internal int[][] CurveTargets { get; private set; } = Array.Empty<int[]>();
    /// <summary>
    /// Transitions whose From is null, in declared order; their FromIndex is -1.
    /// </summary>
    internal ResolvedTransition[] AnyStateTransitions { get; private set; } = Array.Empty<ResolvedTransition>();
    /// <summary>
    /// Indexed by source state, in declared order; a state that nothing leaves has an empty array,
    /// not null.
    /// </summary>
    internal ResolvedTransition[][] TransitionsFrom { get; private set; } = Array.Empty<ResolvedTransition[]>();

    public int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;
    public int StateIndex(string name) => _stateByName.TryGetValue(name, out var i) ? i : -1;
    public bool HasState(string name) => _stateByName.ContainsKey(name);

    public override string ToString() => Name;

    private void ResolveTransitions()
    {
        var any = new List<ResolvedTransition>();
        var from = new List<ResolvedTransition>[States.Length];
        for (int i = 0; i < from.Length; i++)
        {
            from[i] = new List<ResolvedTransition>();
        }

        foreach (var t in Transitions)
        {
            int to = StateIndex(t.To);
            if (to < 0)
            {
                throw new ArgumentException($"a transition goes to the unknown state '{t.To}'");
            }

            // Both a null From and an unknown name give -1 here, so the check below tests From as
            // well to tell them apart.
            int source = t.From == null ? -1 : StateIndex(t.From);
            if (t.From != null && source < 0)
            {
                throw new ArgumentException($"a transition comes from the unknown state '{t.From}'");
            }

            // Runs parallel to t.Conditions: ps[c] is the position in Parameters of what condition
            // c tests.
            var ps = new int[t.Conditions.Length];
            bool consumes = false;
            for (int c = 0; c < ps.Length; c++)
            {
                // Must be the same hash function that AnimatorParameter applies to its name, or no
                // condition would find its parameter.
                int p = ParameterIndex(Animator.StringToHash(t.Conditions[c].Parameter));
                if (p < 0)
                {
                    throw new ArgumentException($"a transition tests the unknown parameter '{t.Conditions[c].Parameter}'");
                }

                ps[c] = p;
                // Decided by the declared type of the parameter, not by the mode of the condition;
                // one trigger among the conditions is enough.
                if (Parameters[p].Type == AnimatorParameterType.Trigger)
                {
                    consumes = true;
                }
            }
            var r = new ResolvedTransition(t, source, to, ps, consumes);
            if (source < 0)
            {
                any.Add(r);
            }
            else
            {
                from[source].Add(r);
            }
        }
        AnyStateTransitions = any.ToArray();
        TransitionsFrom = Array.ConvertAll(from, l => l.ToArray());
    }

    private void ResolveTargets()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var paths = new List<string[]>();
        CurveTargets = new int[States.Length][];
        for (int s = 0; s < States.Length; s++)
        {
            // A state without a clip gets an empty target array, so CurveTargets has an entry for
            // each state.
            var curves = States[s].Clip?.Curves ?? Array.Empty<AnimationCurve>();
            var targets = CurveTargets[s] = new int[curves.Length];
            for (int c = 0; c < curves.Length; c++)
            {
                // Dropping empty parts gives one key per target: "Arm//Hand/" and "Arm/Hand" both
                // become "Arm/Hand".
                var key = string.Join('/', curves[c].Path.Split('/', StringSplitOptions.RemoveEmptyEntries));
                if (!index.TryGetValue(key, out var i))
                {
                    // The next free position becomes the index. If state 0 animates "" and "Arm"
                    // and state 1 only "Arm", the paths are [] and ["Arm"], and the targets are
                    // [0, 1] and [1].
                    i = paths.Count;
                    index.Add(key, i);
                    // An empty key means the animated object itself and needs no child names;
                    // splitting it would yield one empty name instead.
                    paths.Add(key.Length == 0 ? Array.Empty<string>() : key.Split('/'));
                }
                targets[c] = i;
            }
        }
        TargetPaths = paths.ToArray();
    }
}
