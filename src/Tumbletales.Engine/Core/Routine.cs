using System.Collections;

namespace Tumbletales.Engine;

/// <summary>A running routine; stop it with <see cref="Stop"/>.</summary>
public sealed class Routine : IWait
{
    internal IEnumerator Body = null!;
    internal Component Owner = null!;
    internal double ResumeAt;
    internal int ResumeFrame;
    internal IWait? Wait;
    public bool IsDone { get; internal set; }
    public void Stop() => IsDone = true;
}
