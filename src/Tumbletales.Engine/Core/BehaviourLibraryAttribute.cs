namespace Tumbletales.Engine;

/// <summary>
/// Marks an assembly of shipped behaviours: the content check warns about any of its component classes that no
/// scene names (a class with no live example is one a newcomer cannot see at work).
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class BehaviourLibraryAttribute : Attribute { }
