using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PlaySoundOnTriggerEnterTests
{
    [Fact]
    public void Each_contact_restarts_the_clip_from_the_beginning_on_one_source()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject pond = null!;
        PlaySoundOnTriggerEnter splash = null!;
        Collider stone = null!;
        host.LoadScene(s =>
        {
            pond = s.Obj("Pond");
            pond.AddComponent<BoxCollider>().isTrigger = true;
            splash = pond.AddComponent<PlaySoundOnTriggerEnter>();
            splash.audioClip = new AudioClip("splash", 1f);
            var o = s.Obj("Stone");
            // Away from the pond and held still, so only the calls below make contacts.
            o.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
            o.AddComponent<RigidBody>().gravityScale = 0;
            stone = o.AddComponent<CircleCollider>();
        });
        host.StepFrames(1);
        Assert.Null(pond.GetComponent<AudioSource>());

        splash.OnTriggerEnter(stone);
        var source = pond.GetComponent<AudioSource>()!;
        host.StepSeconds(0.5f);
        Assert.True(source.PlaybackTime > 0.4f);
        splash.OnTriggerEnter(stone);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.True(source.IsPlaying);
        Assert.Equal("splash", source.Clip!.Name);
        Assert.Equal(2, source.PlayCount);
        Assert.Single(pond.GetComponents<AudioSource>());
    }
}
