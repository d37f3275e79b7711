/*
 * Declares component and field requirements with When and Unless conditions that refer to the bool
 * fields through nameof, so renaming a flag without updating its condition fails to compile.
 */
namespace Tumbletales.Engine.Tests;

/// <summary>Declares what it cannot run without, under each kind of condition.</summary>
[RequiresComponent(typeof(RigidBody), When = nameof(held), Unless = nameof(floating))]
[RequiresComponent(typeof(Camera), OnParent = true, When = nameof(looks))]
public sealed class NeedyProbe : Component
{
    [Required] public SceneObject? target;
    [Required(Has = typeof(AudioSource))] public SceneObject? speaker;
    [Required] public List<SceneObject> pages = new();
    [Required(When = nameof(held))] public SceneObject? hand;
    public bool held;
    public bool floating;
    public bool looks;
}
