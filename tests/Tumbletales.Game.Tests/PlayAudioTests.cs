/*
 * Checks when and in what order a PlayAudio component starts its clips, using simulated time
 * instead of real sound. Player builds a one-object scene and lets each test adjust the component,
 * then Record steps the host and turns rises in the AudioSource's PlayCount into a list of clip
 * names and times. Tests compare that list with sums of clip lengths and delays, or send PlaySound
 * by name and look at the source directly.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PlayAudioTests
{
    /// <summary>
    /// The lengths differ so that a gap tells which clip came before it. With a delay of 1 s the
    /// starts fall near 1, 2.5, 3.8 and 5.2 s.
    /// </summary>
    private static readonly AudioClip[] Clips = { new("c0", 0.5f), new("c1", 0.3f), new("c2", 0.4f) };

    private static (Host host, SceneObject obj, PlayAudio audio) Player(Action<PlayAudio> configure)
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        PlayAudio audio = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("Narrator");
            audio = obj.AddComponent<PlayAudio>();
            audio.sounds = new List<AudioClip>(Clips);
            // Runs after the default list is assigned, so a test can replace the list as well as
            // set the other fields.
            configure(audio);
        });
        return (host, obj, audio);
    }

    /// <summary>Steps frames and notes each clip start: its name and the engine time it started at.</summary>
    private static List<(string Clip, float At)> Record(Host host, SceneObject obj, float seconds)
    {
        var starts = new List<(string, float)>();
        // Plays made before this call are left out; a missing source counts as zero plays.
        int seen = obj.GetComponent<AudioSource>()?.PlayCount ?? 0;
        int frames = (int)MathF.Ceiling(seconds / HostStepping.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            host.Step(HostStepping.FrameSeconds);
            // Looked up again each frame because Player adds no AudioSource itself, so one may
            // appear only while stepping.
            var source = obj.GetComponent<AudioSource>();
            if (source == null || source.PlayCount == seen)
            {
                continue;
            }

            // Comparing counts rather than clip names also catches the same clip starting twice in
            // a row.
            seen = source.PlayCount;
            starts.Add((source.Clip!.Name, host.Time.Now));
        }
        return starts;
    }

    [Fact]
    public void A_looping_player_in_order_cycles_its_clips_each_after_the_previous_one_and_the_delay()
    {
        var (host, obj, _) = Player(a => { a.autostart = true; a.loop = true; a.delay = 1f; });
        var starts = Record(host, obj, 6f);
        Assert.Equal(new[] { "c0", "c1", "c2", "c0" }, starts.Take(4).Select(s => s.Clip));
        // First after the delay, then each one its predecessor's length plus the delay later.
        Assert.InRange(starts[0].At, 1f, 1.05f);
        Assert.InRange(starts[1].At - starts[0].At, 1.5f, 1.55f);
        Assert.InRange(starts[2].At - starts[1].At, 1.3f, 1.35f);
    }

    [Fact]
    public void Without_loop_only_the_first_clip_plays_by_itself_and_PlaySound_by_name_plays_the_next()
    {
        var (host, obj, _) = Player(a => { a.autostart = true; a.delay = 0.5f; });
        var starts = Record(host, obj, 5f);
        Assert.Equal(new[] { "c0" }, starts.Select(s => s.Clip));

        // Switching the object off and on must not trigger the autostart again, yet the place in
        // the list survives: the manual call below plays c1, not c0.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Empty(Record(host, obj, 5f));

        obj.SendMessage("PlaySound");
        Assert.Equal("c1", obj.GetComponent<AudioSource>()!.Clip!.Name);
    }

    [Fact]
    public void Without_autostart_the_player_stays_silent_until_asked()
    {
        var (host, obj, _) = Player(_ => { });
        Assert.Empty(Record(host, obj, 5f));
        // No frame is stepped before the checks, so a requested sound has to start within the
        // call, without the delay.
        obj.SendMessage("PlaySound");
        var source = obj.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);
        Assert.Equal("c0", source.Clip!.Name);
    }

    [Fact]
    public void A_source_that_already_carries_a_clip_makes_the_first_wait_the_delay_plus_its_length()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("Narrator");
            var source = obj.AddComponent<AudioSource>();
            // Keeps the source from starting its own clip, which Record would count as a start.
            source.playOnAwake = false;
            source.clip = new AudioClip("own", 2f);
            var audio = obj.AddComponent<PlayAudio>();
            audio.sounds = new List<AudioClip>(Clips);
            audio.autostart = true;
        });
        var starts = Record(host, obj, 4f);
        Assert.Single(starts);
        // The delay keeps its default here: 1 s plus the 2 s of the source's own clip gives 3 s.
        Assert.InRange(starts[0].At, 3f, 3.05f);
    }

    [Fact]
    public void A_random_player_picks_only_clips_of_its_list()
    {
        var (host, obj, _) = Player(a => { a.autostart = true; a.loop = true; a.random = true; a.delay = 0.1f; });
        var starts = Record(host, obj, 20f);
        // The longest turn is 0.5 + 0.1 = 0.6 s, so 20 s hold about 33 starts and the bound of 10
        // is loose.
        Assert.True(starts.Count > 10);
        Assert.All(starts, s => Assert.Contains(s.Clip, new[] { "c0", "c1", "c2" }));
        Assert.True(starts.Select(s => s.Clip).Distinct().Count() > 1);
    }

    [Fact]
    public void An_empty_list_plays_nothing_and_raises_nothing()
    {
        var (host, obj, _) = Player(a => { a.sounds = new List<AudioClip>(); a.autostart = true; a.loop = true; });
        Assert.Empty(Record(host, obj, 3f));
        obj.SendMessage("PlaySound");
        Assert.Equal(0, host.ExceptionCount);
    }
}
