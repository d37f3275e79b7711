using System.Numerics;

namespace Tumbletales.Engine;

/// <summary>Measures text in the backend's font; the headless host estimates.</summary>
public interface ITextMeasure
{
    Vector2 Measure(string text, float fontSize);
}
