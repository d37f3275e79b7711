namespace Tumbletales.Engine;

/// <summary>Marks a private field that the scene files may set, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute { }

/// <summary>Marks a public field that the scene files must not set (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneFieldAttribute : Attribute { }
