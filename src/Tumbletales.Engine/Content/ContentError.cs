namespace Tumbletales.Engine;

/// <summary>One problem found in a content file, as "file:line:column: message".</summary>
public readonly record struct ContentError(string File, int Line, int Column, string Message)
{
    public override string ToString() => $"{File}:{Line}:{Column}: {Message}";
}
