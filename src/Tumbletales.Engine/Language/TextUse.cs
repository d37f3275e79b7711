namespace Tumbletales.Engine;

/// <summary>A text key or a shown text that a content file names, and where.</summary>
public readonly record struct TextUse(string Value, bool IsKey, string File, int Line, int Column);
