using System.Numerics;
using Tumbletales.Desktop.Rendering;

namespace Tumbletales.Desktop.Tests;

public class HoleMaskTests
{
    [Theory]
    // hole centre (world), time, still drawn: a 1280 × 720 window, the camera at the origin, 10 units high
    [InlineData(0f, 0f, 0f, true)]        // closed: all dark
    [InlineData(0f, 0f, 1f, true)]        // at the corners, whose soft edge still shades them
    [InlineData(0f, 0f, 1.001f, true)]    // 0.7 px past a corner: inside the soft edge
    [InlineData(0f, 0f, 1.01f, false)]    // its soft edge past every corner: nothing left to draw
    [InlineData(8f, 3f, 1.003f, false)]   // an off-centre hole measures to its own farthest corner
    [InlineData(8f, 3f, 0.99f, true)]
    [InlineData(0f, 0f, float.NaN, true)] // a broken value draws as before rather than hiding the mask's fault
    public void The_mask_is_skipped_only_once_its_hole_is_past_every_corner(float x, float y, float time, bool drawn)
    {
        var view = new WorldView(Vector2.Zero, 10, 1280, 720);
        Assert.Equal(drawn, HoleMask.Covers(view, new Vector3(x, y, 0), time, out _, out _));
    }
}
