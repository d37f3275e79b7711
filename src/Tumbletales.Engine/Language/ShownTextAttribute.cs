namespace Tumbletales.Engine;

/// <summary>A string field whose text is shown as written (a number, a name): the check makes sure the font can draw it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShownTextAttribute : Attribute;
