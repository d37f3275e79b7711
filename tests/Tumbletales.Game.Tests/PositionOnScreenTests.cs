/*
 * Checks that PositionOnScreen places a sprite so that its chosen edge or centre falls on a given
 * point of the camera's page. Placed builds a window of a given size with a 2 by 1 sprite, lets
 * the test configure the component and steps one frame so that it takes up its place. The tests
 * then project the sprite's bounds back through the camera and compare them with the page
 * rectangle or viewport point. Window shapes wider and taller than the page are used because the
 * page does not always fill the window.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PositionOnScreenTests
{
    private static (Host host, Camera camera, SpriteRenderer sprite, PositionOnScreen place) Placed(int width, int height, Action<PositionOnScreen> configure)
    {
        var host = SceneLibraryKit.NewHost(width, height);
        SpriteRenderer sprite = null!;
        PositionOnScreen place = null!;
        var camera = host.LoadScene(s =>
        {
            var o = s.Obj("Button");
            sprite = o.AddComponent<SpriteRenderer>();
            sprite.sprite = new Sprite("button", new Vector2(2, 1));
            place = o.AddComponent<PositionOnScreen>();
            // Settings must be in place before the first frame below, when the component positions
            // the object.
            configure(place);
        });
        host.StepFrames(1);
        return (host, camera, sprite, place);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(600, 1000)]
    public void Left_bottom_at_the_origin_puts_the_object_corner_in_the_page_corner(int width, int height)
    {
        var (_, camera, sprite, _) = Placed(width, height, p =>
        {
            p.alignHorizonal = PositionOnScreen.Halign.LEFT;
            p.alignVertical = PositionOnScreen.Valign.BOTTOM;
            p.posScreen = new Vector3(0, 0, 5);
        });
        // The page is letterboxed in the window: its corner is the bars' edge, not the window's corner.
        var (x, y, _, _) = camera.PageRect;
        var corner = camera.WorldToScreenPoint(sprite.Bounds.Min);
        Assert.Equal(x, corner.X, 3);
        Assert.Equal(y, corner.Y, 3);
        // The Z of posScreen is used directly as the object's world depth.
        Assert.Equal(5f, sprite.Transform.Position.Z);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(600, 1000)]
    public void The_defaults_right_top_at_one_one_put_the_top_right_corner_in_the_page_corner(int width, int height)
    {
        // Alignment is left unset here, so the component's own defaults are what is tested.
        var (_, camera, sprite, _) = Placed(width, height, p => p.posScreen = new Vector3(1, 1, 5));
        var (x, y, w, h) = camera.PageRect;
        var corner = camera.WorldToScreenPoint(sprite.Bounds.Max);
        Assert.Equal(x + w, corner.X, 2);
        Assert.Equal(y + h, corner.Y, 2);
        // Also keeps the corner inside the window, with a hundredth of a pixel allowed for
        // rounding.
        Assert.InRange(corner.X, 0, width + 0.01f);
        Assert.InRange(corner.Y, 0, height + 0.01f);
    }

    [Fact]
    public void Centre_on_both_axes_puts_the_object_centre_on_the_viewport_point()
    {
        var (_, camera, sprite, _) = Placed(1280, 720, p =>
        {
            p.alignHorizonal = PositionOnScreen.Halign.CENTER;
            p.alignVertical = PositionOnScreen.Valign.CENTER;
            p.posScreen = new Vector3(0.25f, 0.75f, 2);
        });
        var centre = camera.WorldToViewportPoint(sprite.Bounds.Center);
        Assert.Equal(0.25f, centre.X, 4);
        Assert.Equal(0.75f, centre.Y, 4);
    }

    [Fact]
    public void AdaptPosition_by_name_follows_a_new_window_shape()
    {
        var (host, camera, sprite, _) = Placed(1280, 720, p =>
        {
            p.alignHorizonal = PositionOnScreen.Halign.LEFT;
            p.alignVertical = PositionOnScreen.Valign.BOTTOM;
        });
        // Changing the window does not move the sprite by itself here: no frame is stepped, so the
        // message below has to do the work at once.
        host.Screen.Width = 800;
        host.Screen.Height = 800;
        sprite.Object.SendMessage("AdaptPosition");
        var (x, y, _, _) = camera.PageRect;
        var corner = camera.WorldToScreenPoint(sprite.Bounds.Min);
        // A square window gives the page its full width, so the left edge is at 0 and Y is read
        // from the page rectangle.
        Assert.Equal(0f, x, 3);
        Assert.Equal(x, corner.X, 3);
        Assert.Equal(y, corner.Y, 3);
    }
}
