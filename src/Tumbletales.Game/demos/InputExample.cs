using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>Every touch that begins launches a copy of <see cref="Template"/> from 10 units in front of the camera, under the finger.</summary>
public class InputExample : Component
{
    public SceneObject? Template;

    public override void OnEnable() => Host.Input.TouchesBegan += touchesBeganHandler;

    public override void OnDisable()
    {
        if (Object.Host is { } host)
        {
            host.Input.TouchesBegan -= touchesBeganHandler;
        }
    }

    private void touchesBeganHandler(object? sender, TouchesEventArgs e)
    {
        if (Template == null || Host.MainCamera is not { } cam)
        {
            return;
        }

        foreach (var touch in e.Pointers)
        {
            var at = cam.ScreenToWorldPoint(touch.Position.ToVector3(10));
            Instantiate(Template, at, Template.Transform.LocalRotation);
        }
    }
}
