namespace Tumbletales.Engine;

/// <summary>One test on a parameter; a transition fires when all of its conditions hold.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0)
{
    /// <summary>
    /// A false test prints as "!Name"; Less is the fall-through case.
    /// </summary>
    public override string ToString() => Mode switch
    {
        AnimatorConditionMode.TriggerSet or AnimatorConditionMode.True => Parameter,
        AnimatorConditionMode.False => "!" + Parameter,
        AnimatorConditionMode.Equals => $"{Parameter} == {Threshold}",
        AnimatorConditionMode.NotEqual => $"{Parameter} != {Threshold}",
        AnimatorConditionMode.Greater => $"{Parameter} > {Threshold}",
        _ => $"{Parameter} < {Threshold}",
    };
}
