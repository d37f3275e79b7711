namespace Tumbletales.Engine;

/// <summary>
/// A component class that no scene names, on purpose: code adds it, or it does nothing a scene could show and
/// is kept so that scenes which attach it still load. The content check does not ask a scene to use it.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NoSceneUseAttribute : Attribute
{
    public NoSceneUseAttribute(string reason) => Reason = reason;

    /// <summary>Why no scene names the class.</summary>
    public string Reason { get; }
}
