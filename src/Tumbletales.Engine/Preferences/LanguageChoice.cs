namespace Tumbletales.Engine;

/// <summary>A language the content offers: its code (as stored in the settings) and its name in itself.</summary>
public sealed record LanguageChoice(string Code, string Name);
