/*
 * Listens to the object's TapGesture while enabled and gives the sprite's material a random
 * palette colour on each tap.
 */
using Tumbletales.Engine;

namespace Tumbletales.Game.Demos;

/// <summary>Each tap recolours the sprite (only the topmost sprite under the finger is tapped).</summary>
public class Layers_Sprite : Component
{
    public static readonly Color[] COLORS = DemoColors.Palette();

    public override void OnEnable()
    {
        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped += tappedHandler;
        }
    }

    public override void OnDisable()
    {
        if (GetComponent<TapGesture>() is { } tap)
        {
            tap.Tapped -= tappedHandler;
        }
    }

    private void tappedHandler(object? sender, EventArgs e)
    {
        if (DemoColors.MaterialOf(Object) is { } m)
        {
            // The current colour is passed in so that the draw skips it; otherwise a tap could
            // pick the same colour and seem to do nothing.
            m.Color = DemoColors.OtherThan(COLORS, m.Color, Host.Random);
        }
    }
}
