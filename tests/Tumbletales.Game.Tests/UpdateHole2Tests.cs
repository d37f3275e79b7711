/*
 * Checks that UpdateHole2 moves the hole mask's shader value from its maximum down to its minimum
 * in the set time, then holds it there. Mask loads a scene with one masked sprite and returns its
 * material, which the tests read after stepping fixed frames.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class UpdateHole2Tests
{
    private static (Host host, SceneObject mask, Material material) Mask(Action<UpdateHole2>? configure = null, bool active = true)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject mask = null!;
        SpriteRenderer renderer = null!;
        host.LoadScene(s =>
        {
            mask = s.Obj("Mask");
            // Hidden before the component is added, so a test can still change settings ahead of
            // its first run.
            mask.SetActive(active);
            renderer = mask.AddComponent<SpriteRenderer>();
            renderer.Material = new Material(Material.HoleMaskShader);
            var hole = mask.AddComponent<UpdateHole2>();
            configure?.Invoke(hole);
        });
        return (host, mask, renderer.Material);
    }

    [Fact]
    public void With_the_defaults_it_runs_from_one_to_a_tenth_in_a_tenth_of_a_second_then_holds()
    {
        var (host, _, material) = Mask();
        Assert.Equal(1f, material.GetFloat(Material.HoleTime));
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { host.FixedFrame(); seen.Add(material.GetFloat(Material.HoleTime)); }
        // Each 0.02 second frame takes a fifth of the 0.9 range, 0.18; the fifth frame reaches
        // 0.1.
        Assert.Equal(new[] { 0.82f, 0.64f, 0.46f, 0.28f }, seen.Take(4).Select(v => MathF.Round(v, 4)));
        Assert.All(seen.Skip(4), v => Assert.Equal(0.1f, v, 5));
    }

    [Fact]
    public void Settings_changed_while_hidden_are_read_when_shown_closing_the_mask_fully()
    {
        var (host, mask, material) = Mask(active: false);
        var hole = mask.GetComponent<UpdateHole2>()!;
        hole.tMIN = 0; hole.t = 0.25f;
        mask.SetActive(true);
        // 0.25 seconds is 12.5 frames: after twelve 0.04 is left, and the thirteenth must stop at
        // 0 instead of passing it.
        host.FixedFrame(12);
        Assert.True(material.GetFloat(Material.HoleTime) > 0);
        host.FixedFrame();
        Assert.Equal(0f, material.GetFloat(Material.HoleTime));
    }

    [Fact]
    public void A_run_of_no_duration_closes_at_once()
    {
        var (host, _, material) = Mask(h => { h.t = 0; h.tMAX = 0.5f; h.tMIN = 0.5f; });
        host.FixedFrame();
        Assert.Equal(0.5f, material.GetFloat(Material.HoleTime));
    }
}
