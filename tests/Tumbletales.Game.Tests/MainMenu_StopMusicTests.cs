/*
 * Checks that OnTouch on a MainMenu_StopMusic silences the AudioSource of the object held in its
 * ObjetMusique field; the sound is confirmed to be playing before the press, so the last assertion
 * cannot pass on a source that never started.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class MainMenu_StopMusicTests
{
    [Fact]
    public void A_press_stops_the_music_object_sound()
    {
        var host = SceneLibraryKit.NewHost();
        AudioSource music = null!;
        MainMenu_StopMusic button = null!;
        host.LoadScene(s =>
        {
            var m = s.Obj("Music");
            music = m.AddComponent<AudioSource>();
            music.clip = new AudioClip("theme", 60);
            music.loop = true;
            var b = s.Obj("Button");
            button = b.AddComponent<MainMenu_StopMusic>();
            button.ObjetMusique = m;
        });
        host.StepFrames(2);
        Assert.True(music.IsPlaying);
        button.OnTouch();
        Assert.False(music.IsPlaying);
    }
}
