/*
 * Turns the parsed YAML tree of an animation controller into an AnimatorController. Read first
 * collects the top-level nodes, so the file may list them in any order, and then works through
 * them in a fixed one. Parameters come before transitions because conditions look them up, clips
 * before the states that play them, and states before the default state and the transitions that
 * name them. Problems go to the shared YamlReading, and the faulty piece is skipped or given a
 * fallback value, so a controller that comes back does not prove the file had no errors.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Tumbletales.Engine;

/// <summary>
/// Reads one controller file's root mapping: parameters, clips, states, the default state and transitions.
/// Broken pieces are reported and left out, so every error of the file is found in one pass.
/// </summary>
internal sealed partial class ControllerFileReader
{
    /// <summary>
    /// The 'from' value that stands for every state. ReadStates refuses a state of this name and
    /// ReadTransitions turns it into a null source, so the word itself never reaches an
    /// AnimatorTransition; 'to: any' is reported as an unknown state.
    /// </summary>
    public const string AnyState = "any";

    private readonly YamlReading _r;
    private readonly ClipReader _clips;
    /// <summary>
    /// The collections below fill up during Read and are not cleared, so one instance serves one
    /// file.
    /// </summary>
    private readonly List<AnimatorParameter> _parameters = new();
    /// <summary>
    /// Holds just the accepted parameters, so a condition on a rejected one is reported as testing
    /// an unknown parameter.
    /// </summary>
    private readonly Dictionary<string, AnimatorParameter> _parameterByName = new(StringComparer.Ordinal);
    /// <summary>
    /// A clip that gave no result keeps its name here with a null value. A state that plays it then
    /// passes the lookup and is not reported as playing an unknown clip.
    /// </summary>
    private readonly Dictionary<string, AnimationClip?> _clipByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    /// <summary>
    /// The default state and both ends of a transition are checked against these names, so
    /// ReadStates has to run before either check.
    /// </summary>
    private readonly HashSet<string> _stateNames = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public ControllerFileReader(YamlReading reader, Func<string, Sprite?>? resolveSprite)
    {
        _r = reader;
        _clips = new ClipReader(reader, resolveSprite);
    }

    /// <summary>
    /// Accepts the same names as the name group of ConditionPattern, so that an accepted parameter
    /// can also be written in a condition. Keep the two alike.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex IdentifierPattern();

    /// <summary>
    /// Splits a condition into an optional '!', a name, and an operator with its value, which come
    /// together or not at all. 'Speed&gt;0.5' gives the name Speed, the op &gt; and the value 0.5,
    /// with or without the spaces. There is no '&gt;=': 'Speed &gt;=2' gives the op &gt; and the
    /// value '=2', which ReadCondition then rejects as a number.
    /// </summary>
    [GeneratedRegex(@"^\s*(?<not>!)?\s*(?<name>[A-Za-z_][A-Za-z0-9_]*)\s*(?:(?<op>==|!=|>|<)\s*(?<value>\S+))?\s*$")]
    private static partial Regex ConditionPattern();

    public static bool IsIdentifier(string s) => IdentifierPattern().IsMatch(s);

    public AnimatorController? Read(YamlNode rootNode)
    {
        var root = _r.Mapping(rootNode, "a controller file");
        if (root == null)
        {
            return null;
        }

        // defaultNode tells whether the entry exists and where to report it; defaultState stays
        // null when its value gave no name.
        string? name = null, defaultState = null;
        YamlNode? defaultNode = null, statesNode = null, transitionsNode = null, clipsNode = null, parametersNode = null;
        bool hasFormat = false;
        foreach (var (key, _, value) in _r.Entries(root, YamlReading.TopLevel, "format", "controller", "parameters", "default", "states", "transitions", "clips"))
        {
            switch (key)
            {
                case "format":
                    hasFormat = true;
                    _r.CheckFormat(value);
                    break;
                case "controller": name = _r.Name(value, "controller"); break;
                case "parameters": parametersNode = value; break;
                case "default": defaultNode = value; defaultState = _r.Name(value, "default"); break;
                case "states": statesNode = value; break;
                case "transitions": transitionsNode = value; break;
                case "clips": clipsNode = value; break;
            }
        }
        if (!hasFormat)
        {
            _r.MissingFormat(root);
        }

        // Reports an absent entry only. One that is present but gave no name does not get this
        // message as well.
        if (name == null && YamlReading.Get(root, "controller") == null)
        {
            _r.Error(root, "the file has no 'controller: <name>'");
        }

        if (parametersNode != null)
        {
            ReadParameters(parametersNode);
        }

        if (clipsNode != null)
        {
            ReadClips(clipsNode);
        }

        if (statesNode != null)
        {
            ReadStates(statesNode);
        }
        else
        {
            _r.Error(root, "the file has no 'states'");
        }

        // When 'states' is missing too, only that is reported, since no default could be right
        // without it. An unknown default is set back to null, so the controller is built without a
        // default rather than with a name that no state has.
        if (defaultNode == null) { if (statesNode != null)
            {
                _r.Error(root, "the file has no 'default: <state>'");
            }
        }
        else if (defaultState != null && !_stateNames.Contains(defaultState)) { _r.Error(defaultNode, $"the default state '{defaultState}' is not among the states"); defaultState = null; }

        if (transitionsNode != null)
        {
            ReadTransitions(transitionsNode);
        }

        try
        {
            // The sprites are copied to an array here because ReadClips has finished by now and
            // the clip reader's collection is complete. A missing name becomes an empty string,
            // its error having been reported already.
            return new AnimatorController(name ?? "", _parameters, _states, defaultState, _transitions) { Sprites = _clips.Sprites.ToArray() };
        }
        catch (ArgumentException e)
        {
            // Everything is checked above; this is only a safety net.
            _r.Error(root, e.Message);
            return null;
        }
    }

    private void ReadParameters(YamlNode node)
    {
        var map = _r.Mapping(node, "parameters");
        if (map == null)
        {
            return;
        }

        // Maps each accepted parameter's hash to its name, so a clash can name both parties.
        var hashes = new Dictionary<int, string>();
        foreach (var (name, keyNode, value) in _r.Entries(map, "parameters"))
        {
            if (!IsIdentifier(name)) { _r.Error(keyNode, $"parameter name '{name}' must be letters, digits and _ (starting with a letter)"); continue; }
            YamlNode typeNode = value;
            YamlNode? defaultNode = null;
            // A parameter has a short form, 'jump: trigger', where the value itself is the type,
            // and a long form, a mapping with 'type' and an optional 'default'. Only the long form
            // can carry a default.
            if (value is YamlMappingNode m)
            {
                YamlNode? t = null;
                foreach (var (k, _, v) in _r.Entries(m, $"parameter {name}", "type", "default"))
                {
                    // Whatever is not 'type' is taken as the default, which relies on the two keys
                    // passed to Entries. A third key would need a branch of its own.
                    if (k == "type")
                    {
                        t = v;
                    }
                    else
                    {
                        defaultNode = v;
                    }
                }

                if (t == null) { _r.Error(m, $"parameter {name} has no 'type'"); continue; }
                typeNode = t;
            }
            var typeName = _r.Scalar(typeNode, $"the type of parameter {name}");
            if (typeName == null)
            {
                continue;
            }

            AnimatorParameterType type;
            switch (typeName)
            {
                case "trigger": type = AnimatorParameterType.Trigger; break;
                case "bool": type = AnimatorParameterType.Bool; break;
                case "int": type = AnimatorParameterType.Int; break;
                case "float": type = AnimatorParameterType.Float; break;
                default: _r.Error(typeNode, $"parameter {name} has the unknown type '{typeName}' (expected trigger, bool, int or float)"); continue;
            }
            // The default is kept as a float for each type: a bool that reads true becomes 1, and
            // a missing or unreadable default becomes 0. A trigger with a default is reported, but
            // the trigger itself is kept.
            float def = 0;
            if (defaultNode != null)
            {
                switch (type)
                {
                    case AnimatorParameterType.Trigger: _r.Error(defaultNode, $"trigger {name} cannot have a default: triggers start unset"); break;
                    case AnimatorParameterType.Bool: def = _r.Bool(defaultNode, $"the default of {name}") == true ? 1 : 0; break;
                    case AnimatorParameterType.Int: def = _r.Int(defaultNode, $"the default of {name}") ?? 0; break;
                    default: def = _r.Float(defaultNode, $"the default of {name}") ?? 0; break;
                }
            }
            var p = new AnimatorParameter(name, type, def);
            // Different names can share a hash, and the hash then could not tell them apart. The
            // first one in the file stays and the later one is dropped before it reaches either
            // collection.
            if (hashes.TryGetValue(p.Hash, out var other)) { _r.Error(keyNode, $"parameter {name} has the same identifier as {other}; rename one"); continue; }
            hashes.Add(p.Hash, name);
            _parameters.Add(p);
            _parameterByName.Add(name, p);
        }
    }

    private void ReadClips(YamlNode node)
    {
        var map = _r.Mapping(node, "clips");
        if (map == null)
        {
            return;
        }

        foreach (var (name, _, value) in _r.Entries(map, "clips"))
        {
            _clipByName[name] = _clips.Read(name, value);
        }
    }

    private void ReadStates(YamlNode node)
    {
        var map = _r.Mapping(node, "states");
        if (map == null)
        {
            return;
        }

        // Only reports; the loop below has nothing to do then, and Read goes on with the remaining
        // parts.
        if (map.Children.Count == 0)
        {
            _r.Error(map, "there are no states");
        }

        foreach (var (name, keyNode, value) in _r.Entries(map, "states"))
        {
            if (name == AnyState) { _r.Error(keyNode, $"'{AnyState}' is reserved for transitions from any state; name the state otherwise"); continue; }
            // Refuses an empty name and one with white space at either end, such as 'run ', which
            // would look the same as 'run' in a message but never match it.
            if (name.Length == 0 || name.Trim() != name) { _r.Error(keyNode, $"state name '{name}' is not a name"); continue; }
            var m = _r.Mapping(value, $"state {name}");
            if (m == null)
            {
                continue;
            }

            AnimationClip? clip = null;
            float speed = 1;
            // Here ok concerns the clip alone. A bad speed or loop flag falls back to 1 or false
            // and leaves the clip in place.
            bool loop = false, ok = true;
            foreach (var (k, _, v) in _r.Entries(m, $"state {name}", "clip", "speed", "loop"))
            {
                switch (k)
                {
                    case "clip":
                        var clipName = _r.Name(v, $"the clip of state {name}");
                        // The break leaves the switch, not the loop, so the state's other entries
                        // are still read and their errors found.
                        if (clipName == null) { ok = false; break; }
                        if (!_clipByName.TryGetValue(clipName, out clip)) { _r.Error(v, $"state {name} plays the unknown clip '{clipName}'"); ok = false; }
                        break;
                    case "speed":
                        speed = _r.Float(v, $"the speed of state {name}") ?? 1;
                        // Zero is allowed; a negative speed is reported and replaced by 1.
                        if (speed < 0) { _r.Error(v, $"the speed of state {name} cannot be negative"); speed = 1; }
                        break;
                    case "loop": loop = _r.Bool(v, $"the loop flag of state {name}") ?? false; break;
                }
            }
            _stateNames.Add(name);
            // A state whose clip is broken still exists, so transitions to it are not reported twice.
            _states.Add(new AnimatorState(name, ok ? clip : null, speed, loop));
        }
    }

    private void ReadTransitions(YamlNode node)
    {
        var seq = _r.Sequence(node, "transitions");
        if (seq == null)
        {
            return;
        }

        foreach (var item in seq.Children)
        {
            var m = _r.Mapping(item, "a transition");
            if (m == null)
            {
                continue;
            }

            string? from = null, to = null;
            // The has flags record that an entry is present, even if its value was unusable, so a
            // bad 'from' is not reported as a missing one too. Once ok is false the transition is
            // dropped, but only after its other entries have been checked.
            bool ok = true, hasFrom = false, hasTo = false;
            float? exit = null;
            float fade = 0;
            bool atEnd = false;
            YamlNode? exitNode = null;
            var conditions = new List<AnimatorCondition>();
            foreach (var (k, keyNode, v) in _r.Entries(m, "a transition", "from", "to", "when", "exit", "atEnd", "fade"))
            {
                switch (k)
                {
                    case "from":
                        hasFrom = true;
                        from = _r.Name(v, "from");
                        if (from == null)
                        {
                            ok = false;
                        }
                        else if (from != AnyState && !_stateNames.Contains(from)) { _r.Error(v, $"transition from the unknown state '{from}'"); ok = false; }
                        break;
                    case "to":
                        hasTo = true;
                        to = _r.Name(v, "to");
                        if (to == null)
                        {
                            ok = false;
                        }
                        else if (!_stateNames.Contains(to)) { _r.Error(v, $"transition to the unknown state '{to}'"); ok = false; }
                        break;
                    case "when":
                        // Takes one condition or a list of them. The &= calls ReadCondition even
                        // after a failure, so two bad conditions in one list give two errors.
                        if (v is YamlSequenceNode list) { foreach (var c in list.Children)
                            {
                                ok &= ReadCondition(c, conditions);
                            }
                        }
                        else
                        {
                            ok &= ReadCondition(v, conditions);
                        }

                        break;
                    case "exit":
                        // An 'exit' entry takes over exitNode, while 'atEnd' only fills it when it
                        // is empty. If both are given, later errors point at 'exit' whichever came
                        // first.
                        exitNode = keyNode;
                        exit = _r.Float(v, "exit");
                        // An unreadable exit is null, and null < 0 is false, so this reports
                        // nothing more for it.
                        if (exit < 0) { _r.Error(v, "exit cannot be negative"); ok = false; }
                        break;
                    case "atEnd":
                        exitNode ??= keyNode;
                        atEnd = _r.Bool(v, "atEnd") ?? false;
                        break;
                    case "fade":
                        fade = _r.Float(v, "fade") ?? 0;
                        if (fade < 0) { _r.Error(v, "fade cannot be negative"); fade = 0; }
                        break;
                }
            }
            if (!hasFrom) { _r.Error(m, "the transition has no 'from' (a state, or any)"); ok = false; }
            if (!hasTo) { _r.Error(m, "the transition has no 'to'"); ok = false; }
            if (atEnd && exit != null) { _r.Error(exitNode!, "give either 'exit' or 'atEnd', not both"); ok = false; }
            // Must follow the check for both entries, which needs to see whether 'exit' was given.
            // From here on 'atEnd: true' is the same as 'exit: 1', so the checks below cover both
            // spellings.
            if (atEnd)
            {
                exit = 1;
            }

            if (from == AnyState && exit != null) { _r.Error(exitNode!, "a transition from any state cannot wait for an exit time"); ok = false; }
            // Asked only while ok holds: a rejected condition also leaves the list empty, and this
            // message would then mislead. 'when: []' without an exit time does end up here.
            if (ok && conditions.Count == 0 && exit == null) { _r.Error(m, "the transition would fire at once and forever: give it conditions ('when') or an exit time ('exit', 'atEnd')"); ok = false; }
            if (!ok)
            {
                continue;
            }

            // A null source means any state. The order of the file is kept.
            _transitions.Add(new AnimatorTransition(from == AnyState ? null : from, to!, conditions, exit, fade));
        }
    }

    /// <summary>
    /// Adds one condition to the list and returns true, or reports one that does not parse or fit
    /// and returns false with the list unchanged.
    /// </summary>
    private bool ReadCondition(YamlNode node, List<AnimatorCondition> into)
    {
        var text = _r.Scalar(node, "a condition");
        if (text == null)
        {
            return false;
        }

        var match = ConditionPattern().Match(text);
        if (!match.Success) { _r.Error(node, $"condition '{text}' is not of the form Name, !Name, or Name == / != / > / < value"); return false; }
        var name = match.Groups["name"].Value;
        if (!_parameterByName.TryGetValue(name, out var p)) { _r.Error(node, $"condition '{text}' tests the unknown parameter '{name}'"); return false; }
        bool not = match.Groups["not"].Success;
        string? op = match.Groups["op"].Success ? match.Groups["op"].Value : null;
        string valueText = match.Groups["value"].Value;
        // Each guard admits only the forms its parameter type allows. Anything else falls out of
        // the switch to the message at the end, so a new type needs a case here and a text there.
        switch (p.Type)
        {
            case AnimatorParameterType.Trigger when !not && op == null:
                into.Add(new AnimatorCondition(name, AnimatorConditionMode.TriggerSet));
                return true;
            case AnimatorParameterType.Bool when op == null:
                into.Add(new AnimatorCondition(name, not ? AnimatorConditionMode.False : AnimatorConditionMode.True));
                return true;
            case AnimatorParameterType.Int when !not && op != null:
                // The invariant culture makes a file read the same on every machine. '2.5' and
                // numbers beyond the range of int are refused.
                if (!int.TryParse(valueText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var iv)) { _r.Error(node, $"condition '{text}': {name} is an int, '{valueText}' is not a whole number"); return false; }
                // The last arm can only be '<', as the pattern lets through four operators.
                into.Add(new AnimatorCondition(name, op switch { "==" => AnimatorConditionMode.Equals, "!=" => AnimatorConditionMode.NotEqual, ">" => AnimatorConditionMode.Greater, _ => AnimatorConditionMode.Less }, iv));
                return true;
            case AnimatorParameterType.Float when !not && op is ">" or "<":
                // TryParse also accepts 'NaN' and turns a huge number such as 1e999 into infinity,
                // so IsFinite has to refuse them.
                if (!float.TryParse(valueText, NumberStyles.Float, CultureInfo.InvariantCulture, out var fv) || !float.IsFinite(fv)) { _r.Error(node, $"condition '{text}': '{valueText}' is not a number"); return false; }
                into.Add(new AnimatorCondition(name, op == ">" ? AnimatorConditionMode.Greater : AnimatorConditionMode.Less, fv));
                return true;
        }
        // Reached when the parameter exists but the form does not suit its type, such as '!Coins'
        // for an int or 'Speed == 1' for a float. The texts mirror the guards above; change them
        // together.
        string expected = p.Type switch
        {
            AnimatorParameterType.Trigger => $"a trigger is tested by its name alone ('{name}')",
            AnimatorParameterType.Bool => $"a bool is tested as '{name}' or '!{name}'",
            AnimatorParameterType.Int => $"an int is compared: '{name} == 2', '!=', '>' or '<'",
            _ => $"a float is compared with '>' or '<'",
        };
        _r.Error(node, $"condition '{text}' does not fit parameter {name}: {expected}");
        return false;
    }
}
