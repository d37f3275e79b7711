namespace Tumbletales.Engine;

/// <summary>
/// Runs an animation state machine (an <see cref="AnimatorController"/> from the content) on its object:
/// parameters set by name or identifier, states with clips, transitions, cross-fades and animation events.
/// It evaluates in LateUpdate, after the behaviours have set parameters in their frame step.
/// While its object is inactive or it is disabled it ignores parameter and state changes; when it is switched
/// off it forgets its state, so it starts again from the default state and default parameters when shown again.
/// </summary>
public sealed partial class Animator : Component
{
    public AnimatorController? controller;
    public float speed = 1f;

    public AnimatorController? Controller { get => controller; set => controller = value; }
    public float Speed { get => speed; set => speed = value; }

    /// <summary>The stable 32-bit identifier of a name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name) { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));
    public void SetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 1, 0);
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) => Write(id, AnimatorParameterType.Trigger, 0, 0);
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) => Write(id, AnimatorParameterType.Bool, value ? 1 : 0, 0);
    /// <summary>A boolean parameter's value, or whether a trigger is set and not yet consumed.</summary>
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id)
    {
        int i = Lookup(id);
        return i >= 0 && controller!.Parameters[i].Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger && _ints[i] != 0;
    }
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) => Write(id, AnimatorParameterType.Int, value, 0);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id)
    {
        int i = Lookup(id);
        return i >= 0 && controller!.Parameters[i].Type == AnimatorParameterType.Int ? _ints[i] : 0;
    }
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) => Write(id, AnimatorParameterType.Float, 0, value);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id)
    {
        int i = Lookup(id);
        return i >= 0 && controller!.Parameters[i].Type == AnimatorParameterType.Float ? _floats[i] : 0;
    }

    public bool HasParameter(string name) => Lookup(StringToHash(name)) >= 0;
    public bool HasState(string name) => controller?.HasState(name) ?? false;

    /// <summary>
    /// Blends to a state over <paramref name="normalizedDuration"/> × the length of the current state's clip.
    /// Without a <paramref name="normalizedTime"/>, a state that is already current keeps playing.
    /// </summary>
    public void CrossFade(string state, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!AcceptsChanges || !EnsureState())
        {
            return;
        }

        float seconds = normalizedDuration * controller!.States[_state].Length;
        CrossFadeInFixedTime(state, seconds, layer, normalizedTime);
    }

    /// <summary>Blends to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeInFixedTime(string state, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!AcceptsChanges || !EnsureState())
        {
            return;
        }

        int target = FindState(state);
        if (target < 0)
        {
            return;
        }

        if (target == _state && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }

        float n = float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0;
        StartTransition(target, float.IsFinite(seconds) ? seconds : 0, n * controller!.States[target].Length);
    }

    /// <summary>
    /// Jumps to a state, from a normalised time (0 = start, 1 = end of one cycle). Without a time, a state that is
    /// already current keeps playing. There is one layer; <paramref name="layer"/> is accepted for callers that name it.
    /// </summary>
    public void Play(string state, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!AcceptsChanges || !EnsureState())
        {
            return;
        }

        int target = FindState(state);
        if (target < 0)
        {
            return;
        }

        if (target == _state && float.IsNegativeInfinity(normalizedTime))
        {
            return;
        }

        float n = float.IsFinite(normalizedTime) ? Math.Max(0, normalizedTime) : 0;
        _fading = false;
        _source = -1;
        Enter(target, n * controller!.States[target].Length);
    }

    /// <summary>The state playing (during a cross-fade, the one being faded to); "" without a controller.</summary>
    public string CurrentStateName => EnsureState() ? controller!.States[_state].Name : "";

    /// <summary>Time in the current state over its clip's length: the whole part counts the loops done.</summary>
    public float NormalizedTime => EnsureState() ? Normalized(_state, _time, _loops) : 0;

    public bool IsInState(string state) => CurrentStateName == state;
    public bool IsInTransition => EnsureState() && _fading;

    // --- lifecycle -------------------------------------------------------------------

    public override void OnEnable() => _targetsDirty = true;

    public override void OnDisable() => Forget();

    public override void LateUpdate()
    {
        if (!EnsureState())
        {
            return;
        }

        EnsureTargets();
        float dt = Time.DeltaTime * speed;
        if (!(dt > 0))
        {
            dt = 0;
        }

        int version = _version;
        float before = NormalizedTime;
        if (!AdvanceCurrent(dt, version))
        {
            return;
        }

        if (_fading)
        {
            if (_source >= 0 && !AdvanceSource(dt, version))
            {
                return;
            }

            _fadeElapsed += dt;
            if (_fadeElapsed >= _fadeDuration) { _fading = false; _source = -1; }
        }
        TryTransitions(before);
        ApplyPose();
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // A copy is a new character: its own tables and children, starting from the default state.
        _ints = (int[])_ints.Clone();
        _floats = (float[])_floats.Clone();
        _boundFor = null;
        _targetsDirty = true;
        Forget();
    }

    // --- parameters ------------------------------------------------------------------

    private AnimatorController? _paramsFor;
    private int[] _ints = Array.Empty<int>();
    private float[] _floats = Array.Empty<float>();

    private bool AcceptsChanges => Enabled && Object is { ActiveInHierarchy: true } && controller != null;

    private void EnsureParameters()
    {
        var c = controller;
        if (c == null || ReferenceEquals(_paramsFor, c))
        {
            return;
        }

        _paramsFor = c;
        _ints = new int[c.Parameters.Length];
        _floats = new float[c.Parameters.Length];
        ResetParameters();
        _initialised = false;
        _boundFor = null;
    }

    private void ResetParameters()
    {
        var ps = controller!.Parameters;
        for (int i = 0; i < ps.Length; i++)
        {
            _ints[i] = ps[i].Type is AnimatorParameterType.Float or AnimatorParameterType.Trigger ? 0 : (int)ps[i].DefaultValue;
            _floats[i] = ps[i].Type == AnimatorParameterType.Float ? ps[i].DefaultValue : 0;
        }
    }

    private int Lookup(int id)
    {
        if (controller == null)
        {
            return -1;
        }

        EnsureParameters();
        return controller.ParameterIndex(id);
    }

    private void Write(int id, AnimatorParameterType type, int value, float floatValue)
    {
        if (!AcceptsChanges)
        {
            return;
        }

        int i = Lookup(id);
        if (i < 0) { Object.Host?.Log.Info($"{Object.Path}: animation controller {controller!.Name} has no parameter with identifier {id}"); return; }
        var p = controller!.Parameters[i];
        if (p.Type != type) { Object.Host?.Log.Info($"{Object.Path}: animation parameter {p.Name} is a {p.Type}, not a {type}"); return; }
        if (type == AnimatorParameterType.Float)
        {
            _floats[i] = floatValue;
        }
        else
        {
            _ints[i] = value;
        }
    }

    private int FindState(string name)
    {
        int i = controller!.StateIndex(name);
        if (i < 0)
        {
            Object.Host?.Log.Info($"{Object.Path}: animation controller {controller.Name} has no state {name}");
        }

        return i;
    }

    /// <summary>Back to the defaults, applied when the machine next runs.</summary>
    private void Forget()
    {
        _initialised = false;
        _fading = false;
        _source = -1;
        _version++;
        if (controller != null && ReferenceEquals(_paramsFor, controller))
        {
            ResetParameters();
        }
    }
}
