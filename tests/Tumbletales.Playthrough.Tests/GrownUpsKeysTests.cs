/*
 * Checks the settings corner in two ways of playing without a pointer, and that sounds carry the
 * kind its switches act on. The first two tests drive a fixture through KeyPlayer, one with Tab
 * and Enter, one with the timed scan and Space, and read the result from the host's preferences.
 * The third looks at audio sources in running scenes and then in object trees built straight from
 * the content.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The grown-ups' corner without a pointer (keys, one switch) and the sounds its switches tell apart.</summary>
public class GrownUpsKeysTests
{
    [Fact]
    public void The_corner_is_reached_through_the_gate_and_played_with_keys()
    {
        var fx = new GameFixture("MainMenu");
        var keys = new KeyPlayer(fx);
        keys.Enter("/GrownUps");
        // The answers are named by their number, so the path is built from the current right
        // answer.
        keys.Enter("/ParentalGate/" + ParentalControl.correctAnswer);
        fx.WaitForScene("GrownUps", 3);
        keys.Enter("/Settings/Prompts");
        Assert.False(fx.Host.Preferences.Current.Prompts);
        keys.Enter("/StartOver");
        keys.Enter("/Confirm/Keep");
        keys.Press(AccessKey.Escape); // the back key: home to the menu
        fx.WaitForScene("MainMenu", 3);
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    [Fact]
    public void One_switch_scanning_reaches_every_card_of_the_corner()
    {
        var fx = new GameFixture("GrownUps");
        var keys = new KeyPlayer(fx);
        // A non-zero time sets the scan moving by itself. It also sets how long SpaceOn waits: 60
        // × 0.3 = 18 seconds for each object.
        keys.Access.ScanSeconds = 0.3f;
        keys.SpaceOn("/Settings/Music");
        Assert.False(fx.Host.Preferences.Current.Music);
        keys.SpaceOn("/Settings/PlayLimit");
        Assert.Equal(10, fx.Host.Preferences.Current.PlayLimitMinutes);
        keys.SpaceOn("/StartOver");
        keys.SpaceOn("/Confirm/Clear");
        keys.SpaceOn("/Shell/MenuButton");
        fx.WaitForScene("MainMenu", 3);
    }

    [Fact]
    public void Music_effects_and_spoken_prompts_are_told_apart_so_each_switch_silences_its_own()
    {
        var menu = new GameFixture("MainMenu");
        Assert.Equal(SoundKind.Music, menu.Obj("/Music").GetComponent<AudioSource>()!.Kind);
        Assert.Equal(SoundKind.Voice, menu.Obj("/Hello").GetComponent<AudioSource>()!.Kind);
        Assert.Equal(SoundKind.Voice, menu.Obj("/ParentalGate").GetComponent<AudioSource>()!.Kind);

        // A new fixture ends the scene of the one before, so the menu's sources have to be read
        // before this line.
        var story = new GameFixture("StoryE");
        story.Driver.Wait(1.5f);
        var narration = story.Obj("/Page0").GetComponent<AudioSource>()!;
        Assert.Equal(SoundKind.Voice, narration.Kind);
        Assert.Equal(SoundKind.Effect, story.Obj("/Page0/Elephant").GetComponent<AudioSource>()!.Kind);

        // Every page's narration, in every scene, plays as a spoken prompt.
        int narrators = 0;
        foreach (var scene in GameFixture.Loader.BuildOrder)
        {
            var roots = GameFixture.Loader.BuildRoots(scene, new List<ContentError>());
            // Inactive objects are included, since pages that are not showing have narration too.
            foreach (var talker in roots.SelectMany(r => r.GetComponentsInChildren<Tumbletales.Game.Behaviours.PlayAudio>(includeInactive: true)))
            {
                narrators++;
                // A talker without a source on its own object is counted but has no kind to check.
                if (talker.Object.GetComponent<AudioSource>() is { } own)
                {
                    Assert.True(own.Kind == SoundKind.Voice, $"{scene}: {talker.Object.Path} narrates through an {own.Kind} source");
                }
            }
        }
        // Keeps the loop from passing just because it found few or no narrators.
        Assert.True(narrators > 40, $"only {narrators} narrated pages found");

        var p = story.Host.Preferences;
        p.Change(s => s.Prompts = false);
        Assert.False(p.Audible(narration.Kind));
        Assert.True(p.Audible(SoundKind.Effect) && p.Audible(SoundKind.Music));
    }
}
