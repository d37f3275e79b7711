namespace Tumbletales.Engine;

/// <summary>A named input of a state machine, with the value it has when the machine (re)starts.</summary>
public sealed class AnimatorParameter
{
    public AnimatorParameter(string name, AnimatorParameterType type, float defaultValue = 0)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Type = type;
        DefaultValue = type == AnimatorParameterType.Trigger ? 0 : defaultValue;
    }

    public string Name { get; }
    public int Hash { get; }
    public AnimatorParameterType Type { get; }
    /// <summary>Bools are 0/1, ints are whole numbers; triggers always start unset.</summary>
    public float DefaultValue { get; }
}
