namespace Tumbletales.Fuzz;

/// <summary>
/// One mutation: a damaged copy of a content file (and a scene that uses it), requests, options, a special file
/// planted where a file is read (<c>Special</c> names its kind; <c>Target</c> is "content/…", "data/…",
/// "cache" or "screenshot"), or a template bomb (<c>Bytes</c> unused; <c>Lines</c> hold its shape).
/// </summary>
public sealed record FuzzCase(FuzzKind Kind, string? Target, byte[]? Bytes, string? Scene, string[]? Lines, string[]? Arguments, string? Special = null);
