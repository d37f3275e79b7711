namespace Tumbletales.Engine;

/// <summary>Marks a private field that the scene files may set, like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneFieldAttribute : Attribute { }
