namespace Tumbletales.Engine;

/// <summary>Marks a private field that the scene files may set, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute { }

/// <summary>Marks a public field that the scene files must not set (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneFieldAttribute : Attribute { }

/// <summary>
/// Marks a field whose objects must be authored inactive (story pages): an object active in the file would be
/// enabled at load, before the component that shows it has started. The loader reports one that is not.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredInactiveAttribute : Attribute { }
