using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PlaySoundAnimTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void Requests_play_once_for_the_component_life_or_every_time_with_loop(bool loop, int plays)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("Seal");
            var anim = obj.AddComponent<PlaySoundAnim>();
            anim.audioClip = new AudioClip("bark", 0.2f);
            anim.loop = loop;
        });
        host.StepFrames(1);
        var source = obj.GetComponent<AudioSource>()!;
        Assert.False(source.PlayOnAwake);
        obj.SendMessage("PlaySound");
        obj.SetActive(false);
        obj.SetActive(true);
        obj.SendMessage("PlaySound");
        obj.SendMessage("PlaySound");
        Assert.Equal(plays, source.PlayCount);
        Assert.False(source.Loop);
    }
}
