/*
 * Checks the camera shake by stepping a host frame by frame and comparing the camera with a fixed
 * rest position. Shaker builds the scene, and each test then starts the shake by message or
 * through autostart and watches the shaking flag. A shake that ends or is disabled must leave the
 * camera exactly where it was.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class FX_ShakeTests
{
    private static readonly Vector3 Home = new(1, 2, -10);

    /// <summary>
    /// The configure callback runs while the scene is being built, so flags such as autostart are
    /// set before the first frame. The camera moves to Home after loading but before any frame, so
    /// a shake that starts in frame one already has Home to return to.
    /// </summary>
    private static (Host host, Camera camera, SceneObject obj, FX_Shake shake) Shaker(Action<FX_Shake> configure)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        FX_Shake shake = null!;
        var camera = host.LoadScene(s =>
        {
            obj = s.Obj("Quake");
            shake = obj.AddComponent<FX_Shake>();
            configure(shake);
        });
        camera.Transform.Position = Home;
        return (host, camera, obj, shake);
    }

    [Fact]
    public void A_default_shake_jitters_the_camera_for_150_frames_then_puts_it_back()
    {
        var (host, camera, obj, shake) = Shaker(_ => { });
        host.StepFrames(1);
        obj.SendMessage("Shake");
        float maxOffset = 0;
        int frames = 0;
        // The limit of 1000 turns a shake that never ends into a failed count instead of a hang.
        while (shake.shaking && frames < 1000)
        {
            host.StepFrames(1);
            frames++;
            maxOffset = MathF.Max(maxOffset, Vector3.Distance(camera.Transform.Position, Home));
            Assert.True(Vector3.Distance(camera.Transform.Position, Home) <= 0.3f + 1e-5f);
        }
        Assert.Equal(150, frames);
        Assert.True(maxOffset > 0.05f);
        Assert.Equal(Home, camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }

    /// <summary>
    /// The second request comes after frame 50. A restartable shake then runs its full 150 frames
    /// again, 50 + 150 = 200; otherwise the request changes nothing and it ends at 150.
    /// </summary>
    [Theory]
    [InlineData(false, 150)]
    [InlineData(true, 200)]
    public void A_second_request_mid_shake_restores_full_intensity_only_when_restartable(bool restartable, int expectedFrames)
    {
        var (host, camera, obj, shake) = Shaker(s => { s.autostart = true; s.restartable = restartable; });
        // The start comes in the first frame, which already shakes.
        host.StepFrames(1);
        int frames = 1;
        while (shake.shaking && frames < 1000)
        {
            host.StepFrames(1);
            frames++;
            if (frames == 50)
            {
                obj.SendMessage("Shake");
            }
        }
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(Home, camera.Transform.Position);
    }

    [Fact]
    public void A_shake_without_decay_goes_on_until_the_component_is_disabled()
    {
        var (host, camera, obj, shake) = Shaker(s => { s.autostart = true; s.shake_decay = 0; });
        host.StepFrames(500);
        Assert.True(shake.shaking);
        Assert.NotEqual(Home, camera.Transform.Position);
        shake.Enabled = false;
        Assert.Equal(Home, camera.Transform.Position);
        Assert.Equal(Quaternion.Identity, camera.Transform.Rotation);
    }
}
