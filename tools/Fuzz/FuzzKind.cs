namespace Tumbletales.Fuzz;

/// <summary>The kinds of input the harness damages, one table row each.</summary>
public enum FuzzKind { Yaml, Svg, Wav, Font, Automation, CommandLine, Settings, SpecialFile, TemplateBomb }
