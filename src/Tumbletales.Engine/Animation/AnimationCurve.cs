namespace Tumbletales.Engine;

/// <summary>
/// Key frames of one property on one target (the animated object, or a child by relative path).
/// Values are floats; active flags are 0/1 and sprite keys are indexes into the controller's sprite table.
/// </summary>
public sealed class AnimationCurve
{
    public AnimationCurve(string path, AnimatedProperty property, float[] times, float[] values, bool step = false)
    {
        if (times.Length == 0 || times.Length != values.Length)
        {
            throw new ArgumentException("a curve needs as many values as key times, and at least one");
        }

        Path = path;
        Property = property;
        Times = times;
        Values = values;
        Step = step || AnimatedProperties.IsDiscrete(property);
    }

    /// <summary>Slash-separated child names from the animated object; "" is the object itself.</summary>
    public string Path { get; }
    public AnimatedProperty Property { get; }
    public float[] Times { get; }
    public float[] Values { get; }
    /// <summary>Hold each key's value until the next key instead of interpolating.</summary>
    public bool Step { get; }

    public float Evaluate(float time)
    {
        var times = Times;
        int last = times.Length - 1;
        if (time <= times[0])
        {
            return Values[0];
        }

        if (time >= times[last])
        {
            return Values[last];
        }

        int i = 0;
        while (times[i + 1] <= time)
        {
            i++;
        }

        if (Step)
        {
            return Values[i];
        }

        float span = times[i + 1] - times[i];
        float u = span <= 0 ? 1 : (time - times[i]) / span;
        return Values[i] + (Values[i + 1] - Values[i]) * u;
    }
}
