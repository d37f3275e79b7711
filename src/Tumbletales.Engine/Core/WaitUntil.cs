namespace Tumbletales.Engine;

/// <summary>Resume on the first frame where the condition holds.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    public bool IsDone => _condition();
}
