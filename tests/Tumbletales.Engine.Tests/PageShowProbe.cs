namespace Tumbletales.Engine.Tests;

/// <summary>A component that shows its pages itself, so they must be authored hidden.</summary>
public sealed class PageShowProbe : Component
{
    [AuthoredInactive] public List<SceneObject> pages = new();
}
