namespace Tumbletales.Fuzz;

/// <summary>One mutation: a damaged copy of a content file (and a scene that uses it), requests, or options.</summary>
public sealed record FuzzCase(FuzzKind Kind, string? Target, byte[]? Bytes, string? Scene, string[]? Lines, string[]? Arguments);
