namespace Tumbletales.Engine;

/// <summary>The text keys a component shows from its code (a button's label), so the check counts them as used.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class UsesTextAttribute(params string[] keys) : Attribute
{
    public IReadOnlyList<string> Keys { get; } = keys;
}
