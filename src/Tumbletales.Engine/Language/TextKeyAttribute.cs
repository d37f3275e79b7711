namespace Tumbletales.Engine;

/// <summary>
/// A string field that names a text of the language tables (content/lang) rather than holding a text: the check
/// reports a key that English lacks, and counts it as used.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TextKeyAttribute : Attribute;
