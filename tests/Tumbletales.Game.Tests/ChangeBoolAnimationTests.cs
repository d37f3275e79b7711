/*
 * Checks that ChangeBoolAnimation inverts a named animator boolean on each listed character when
 * enabled and inverts it again when disabled, with the new value readable at once, before another
 * frame.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class ChangeBoolAnimationTests
{
    [Fact]
    public void Enabling_flips_each_character_boolean_on_its_own_and_disabling_flips_it_back()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject calm = null!, glad = null!;
        ChangeBoolAnimation flip = null!;
        host.LoadScene(s =>
        {
            calm = s.Character("Calm");
            glad = s.Character("Glad");
            flip = s.Obj("Flip").AddComponent<ChangeBoolAnimation>();
            flip.Enabled = false;
            flip.Objets = new List<SceneObject> { calm, glad };
            flip.BoolName = "Happy";
        });
        host.StepFrames(1);
        // The two characters start with opposite values, so setting both to true would fail here:
        // calm goes false, true, false and glad true, false, true.
        glad.Anim().SetBool("Happy", true);

        flip.Enabled = true;
        Assert.True(calm.Anim().GetBool("Happy"));
        Assert.False(glad.Anim().GetBool("Happy"));
        host.StepFrames(2);

        flip.Enabled = false;
        Assert.False(calm.Anim().GetBool("Happy"));
        Assert.True(glad.Anim().GetBool("Happy"));
        Assert.Equal(0, host.ExceptionCount);
    }
}
