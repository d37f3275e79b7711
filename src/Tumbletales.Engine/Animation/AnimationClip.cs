namespace Tumbletales.Engine;

/// <summary>Curves and events over <see cref="Length"/> seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IReadOnlyList<AnimationCurve> curves, IReadOnlyList<AnimationEvent>? events = null)
    {
        Name = name;
        Length = Math.Max(0, length);
        Curves = curves.ToArray();
        var ev = (events ?? Array.Empty<AnimationEvent>()).ToArray();
        // Stable sort by time: the player walks events in order.
        Events = ev.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
    }

    public string Name { get; }
    public float Length { get; }
    public AnimationCurve[] Curves { get; }
    public AnimationEvent[] Events { get; }
}
