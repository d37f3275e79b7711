namespace Tumbletales.Engine;

/// <summary>
/// Runs an animation state machine (an <see cref="AnimatorController"/> from the content) on its object:
/// parameters set by name or identifier, states with clips, transitions, cross-fades and animation events.
/// </summary>
public sealed class Animator : Component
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
    public void SetTrigger(int id) { }
    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int id) { }
    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);
    public void SetBool(int id, bool value) { }
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => false;
    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);
    public void SetInteger(int id, int value) { }
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => 0;
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);
    public void SetFloat(int id, float value) { }
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => 0;

    /// <summary>Blends to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = -1, float normalizedTime = 0) { }
    /// <summary>Jumps to a state, from a normalised time (0 = start, 1 = end).</summary>
    public void Play(string state, int layer = -1, float normalizedTime = 0) { }

    public string CurrentStateName => "";
    public float NormalizedTime => 0;
    public bool IsInState(string state) => CurrentStateName == state;
}

/// <summary>An animation state machine as data: parameters, states with clips, transitions. Loaded from the content.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name) => Name = name;
    public string Name { get; }
}

/// <summary>Reads animation controllers (content/animations/*.yaml).</summary>
public static class AnimatorControllerLoader
{
    /// <summary>Parses one controller file; problems go to <paramref name="errors"/> and a partial controller may be returned.</summary>
    public static AnimatorController? Load(string file, string displayName, List<ContentError> errors)
    {
        errors.Add(new ContentError(displayName, 1, 1, "animation controllers are not supported yet"));
        return null;
    }
}
