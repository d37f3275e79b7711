namespace Tumbletales.Engine;

/// <summary>
/// A way from one state (or from any state, <see cref="From"/> null) to another: all conditions must hold and,
/// with an exit time, the source state must have reached that normalised time. Triggers it tests are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, IReadOnlyList<AnimatorCondition>? conditions = null, float? exitTime = null, float fade = 0)
    {
        From = from;
        To = to;
        Conditions = (conditions ?? Array.Empty<AnimatorCondition>()).ToArray();
        ExitTime = exitTime;
        Fade = Math.Max(0, fade);
    }

    public string? From { get; }
    public string To { get; }
    public AnimatorCondition[] Conditions { get; }
    /// <summary>Normalised time of the source state (1 = the end of its clip) before which the transition waits.</summary>
    public float? ExitTime { get; }
    /// <summary>Cross-fade duration in seconds.</summary>
    public float Fade { get; }
}

/// <summary>A transition with its states and parameters resolved to indexes of one controller.</summary>
internal sealed class ResolvedTransition
{
    public ResolvedTransition(AnimatorTransition source, int from, int to, int[] conditionParams, bool consumesTrigger)
    {
        Source = source;
        FromIndex = from;
        ToIndex = to;
        ConditionParams = conditionParams;
        ConsumesTrigger = consumesTrigger;
    }

    public AnimatorTransition Source { get; }
    public int FromIndex { get; }
    public int ToIndex { get; }
    public int[] ConditionParams { get; }
    public bool ConsumesTrigger { get; }
    public AnimatorCondition[] Conditions => Source.Conditions;
    public float? ExitTime => Source.ExitTime;
    public float Fade => Source.Fade;
}
