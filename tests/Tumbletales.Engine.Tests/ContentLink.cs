namespace Tumbletales.Engine.Tests;

/// <summary>References inside a template, to see that copies point into themselves.</summary>
public sealed class ContentLink : Component
{
    public SceneObject? eye;
    public SceneObject? self;
    public AudioSource? voice;
}
