using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>Turns each press on its object into one call of <see cref="OnTouch"/>, while enabled.</summary>
public abstract class Touchable : Component
{
    public abstract void OnTouch();

    public override void OnEnable()
    {
        var press = GetComponent<PressGesture>();
        if (press != null)
        {
            press.Pressed += tappedHandler;
        }
    }

    public override void OnDisable()
    {
        var press = GetComponent<PressGesture>();
        if (press != null)
        {
            press.Pressed -= tappedHandler;
        }
    }

    protected void tappedHandler(object? sender, EventArgs e) => OnTouch();
}
