namespace Tumbletales.Engine;

/// <summary>Marks a public field that the scene files must not set (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSceneFieldAttribute : Attribute { }
