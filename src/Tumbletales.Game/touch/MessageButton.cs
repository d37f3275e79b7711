using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>A press sends the named message <see cref="message"/> to <see cref="target"/>.</summary>
public class MessageButton : Touchable
{
    [Required] public string? message;
    [Required] public SceneObject? target;

    public override void OnTouch() => target!.SendMessage(message!);
}
