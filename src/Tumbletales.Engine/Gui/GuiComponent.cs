namespace Tumbletales.Engine;

/// <summary>A component that lays out interface elements every frame while it is enabled (in <see cref="OnGUI"/>).</summary>
public abstract class GuiComponent : Component
{
    public override void OnEnable() => Host.Gui.Register(this);
    public override void OnDisable() => Object.Host?.Gui.Unregister(this);

    /// <summary>Called once per frame, after the frame's late steps, with the interface to lay elements out on.</summary>
    public abstract void OnGUI(Gui gui);
}
