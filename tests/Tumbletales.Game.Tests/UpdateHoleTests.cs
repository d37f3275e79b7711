/*
 * Checks how UpdateHole changes the hole mask's shader value over fixed frames, opening and
 * closing, with zero, negative and positive acceleration. Mask loads a one-sprite scene, applies
 * the test's settings during loading and returns the material that Hole reads.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class UpdateHoleTests
{
    private static (Host host, SceneObject mask, Material material) Mask<T>(Action<T> configure) where T : Component, new()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject mask = null!;
        SpriteRenderer renderer = null!;
        host.LoadScene(s =>
        {
            mask = s.Obj("Mask");
            renderer = mask.AddComponent<SpriteRenderer>();
            renderer.Material = new Material(Material.HoleMaskShader);
            configure(mask.AddComponent<T>());
        });
        return (host, mask, renderer.Material);
    }

    private static float Hole(Material m) => m.GetFloat(Material.HoleTime);

    [Fact]
    public void Opening_without_acceleration_grows_by_the_speed_times_the_time_without_limit()
    {
        var (host, _, material) = Mask<UpdateHole>(h => { h.acceleration = 0; h.velocity = 0.5f; });
        host.FixedFrame();
        host.FixedFrame(500);
        // 501 frames of 0.02 seconds at 0.5 per second give 5.01, far past the 1.4142 at which
        // closing starts.
        Assert.Equal(0.5f * 0.02f * 501, Hole(material), 3);
        Assert.True(Hole(material) > 1.4142f);
    }

    [Fact]
    public void Closing_with_negative_acceleration_speeds_up_until_zero_and_stays_there()
    {
        var (host, _, material) = Mask<UpdateHole>(h => { h.opening = false; h.acceleration = -1f; });
        // Leaves the value at its start, so the closing seen afterwards belongs to the fixed
        // frames alone.
        host.StepFrames(1, 0);
        Assert.Equal(1.4142f, Hole(material));
        host.FixedFrame(50);
        float afterOne = Hole(material);
        Assert.True(afterOne is > 0 and < 1.4142f);
        host.FixedFrame(200);
        Assert.Equal(0f, Hole(material));
    }

    [Fact]
    public void Closing_with_the_default_positive_acceleration_slows_to_a_stop_before_zero()
    {
        var (host, _, material) = Mask<UpdateHole>(h => h.opening = false);
        host.FixedFrame(100);
        float stopped = Hole(material);
        // The speed is used up after about one second, or 50 frames, so the first 100 already
        // include the stop and these must change nothing.
        host.FixedFrame(100);
        Assert.Equal(stopped, Hole(material));
        // 0.1 per second lost at 0.1 per second squared: about 0.05 closed in all.
        Assert.InRange(stopped, 1.35f, 1.37f);
    }
}
