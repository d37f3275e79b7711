/*
 * Compares two routes from a world point to the screen, the view used for drawing and the camera's
 * own conversion, and requires them to agree to a hundredth of a pixel for an upright and a rolled
 * camera.
 */
using System.Numerics;
using Tumbletales.Desktop.Rendering;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>The picture is drawn where the camera's conversions say things are, turned camera included.</summary>
public class WorldViewTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(-1.5707964f)]
    public void Drawn_points_sit_where_the_camera_puts_them_on_screen(float roll)
    {
        var host = new Host(seed: 1);
        Camera cam = null!;
        host.LoadTestScene("T", s =>
        {
            var o = s.Add(new SceneObject("Camera") { Tag = Camera.MainTag });
            cam = o.AddComponent<Camera>();
            o.Transform.Position = new Vector3(1, 2, -10);
            o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll);
        });
        host.StepFrames(1);

        var view = SceneRenderer.ViewOf(host);
        // The rotation is in radians and the view reports degrees: 0.2 becomes about 11.46.
        Assert.Equal(roll * 180 / MathF.PI, view.RollDegrees, 1e-3f);
        // The first point lies straight ahead of the camera; the others are off centre, where a
        // wrong roll would show.
        foreach (var p in new[] { new Vector3(1, 2, 0), new Vector3(4, -1, 0), new Vector3(-3, 5, 0) })
        {
            var drawn = view.ToScreen(p);
            var screen = cam.WorldToScreenPoint(p); // y up from the bottom
            Assert.Equal(screen.X, drawn.X, 0.01f);
            // The drawn y runs down from the top, so the camera's y is flipped by the screen
            // height.
            Assert.Equal(host.Screen.Height - screen.Y, drawn.Y, 0.01f);
        }
    }
}
