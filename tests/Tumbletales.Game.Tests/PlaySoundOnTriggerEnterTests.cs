/*
 * Checks a trigger that plays a splash clip whenever something enters it. One test calls
 * OnTriggerEnter directly to control the exact moment, the other moves a body in and out and lets
 * the physics steps report the contacts. Both expect the AudioSource to appear with the first
 * contact and to be reused afterwards, with PlayCount telling a restart from a clip that simply
 * plays on.
 */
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
        // No source exists before the first contact, so it can be fetched only after the call
        // below.
        Assert.Null(pond.GetComponent<AudioSource>());

        splash.OnTriggerEnter(stone);
        var source = pond.GetComponent<AudioSource>()!;
        // Half of the 1 s clip has played, so the second contact arrives while the sound is still
        // running and has to cut it short.
        host.StepSeconds(0.5f);
        Assert.True(source.PlaybackTime > 0.4f);
        splash.OnTriggerEnter(stone);
        // Exactly 0 can be expected because no frame is stepped between the contact and this
        // check.
        Assert.Equal(0f, source.PlaybackTime);
        Assert.True(source.IsPlaying);
        Assert.Equal("splash", source.Clip!.Name);
        Assert.Equal(2, source.PlayCount);
        Assert.Single(pond.GetComponents<AudioSource>());
    }

    [Fact]
    public void A_body_moved_into_the_pond_by_the_physics_plays_the_clip_and_coming_back_restarts_it()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject pond = null!, stone = null!;
        host.LoadScene(s =>
        {
            pond = s.Obj("Pond");
            pond.AddComponent<BoxCollider>().isTrigger = true;
            pond.AddComponent<PlaySoundOnTriggerEnter>().audioClip = new AudioClip("splash", 1f);
            stone = s.Obj("Stone", new System.Numerics.Vector3(10, 0, 0));
            stone.AddComponent<RigidBody>().gravityScale = 0;
            stone.AddComponent<CircleCollider>().radius = 0.25f;
        });
        // Physics steps run with the stone ten units away, which shows that the trigger stays
        // silent without a contact.
        host.FixedFrame(3);
        Assert.Null(pond.GetComponent<AudioSource>());

        // Setting the position alone reports nothing; the contact is found in the fixed frames
        // that follow.
        stone.Transform.Position = System.Numerics.Vector3.Zero;
        host.FixedFrame(3);
        var source = pond.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.PlayCount);
        host.StepSeconds(0.3f);                  // staying in the pond does not restart it
        Assert.Equal(1, source.PlayCount);

        stone.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        // The physics needs steps while the stone is outside to notice that it left. Moving it
        // away and back with no step between would look like one unbroken stay, and no second
        // entry would come.
        host.FixedFrame(3);
        stone.Transform.Position = System.Numerics.Vector3.Zero;
        // A single fixed frame, so the restarted clip is still within its first 0.05 s when it is
        // checked.
        host.FixedFrame(1);
        Assert.Equal(2, source.PlayCount);
        Assert.True(source.PlaybackTime < 0.05f);
        Assert.Single(pond.GetComponents<AudioSource>());
        Assert.Equal(0, host.ExceptionCount);
    }
}
