namespace Tumbletales.Engine.Tests;

/// <summary>A requirement whose condition names no flag: reported, never thrown.</summary>
public sealed class SlippedProbe : Component
{
    [Required(When = "nosuch")] public SceneObject? target;
}
