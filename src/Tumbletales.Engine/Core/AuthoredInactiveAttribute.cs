namespace Tumbletales.Engine;

/// <summary>
/// Marks a field whose objects must be authored inactive (story pages): an object active in the file would be
/// enabled at load, before the component that shows it has started. The loader reports one that is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredInactiveAttribute : Attribute { }
