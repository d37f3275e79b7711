namespace Tumbletales.Fuzz;

/// <summary>Which dictionary of breaking tokens the text mutator uses.</summary>
public enum TextKind { Yaml, Svg, Json }
