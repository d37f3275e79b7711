/*
 * Checks a component that plays the clip whose index it receives in a PlaySound message. The tests
 * send that index by hand or let a Timer on the same object send its count, then read the clip
 * name and PlayCount from the AudioSource that the component adds when its object is shown.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Tests;

public class PlayListSoundTests
{
    /// <summary>
    /// The last one means the clip played last, not the end of the list: after index 1, both 5 and
    /// -1 play b again, although the list ends with c.
    /// </summary>
    [Fact]
    public void PlaySound_plays_the_clip_of_its_index_and_an_index_past_the_end_replays_the_last_one()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("List");
            var list = obj.AddComponent<PlayListSound>();
            list.ListeAudioClip = new List<AudioClip> { new("a", 1), new("b", 1), new("c", 1) };
        });
        var source = obj.GetComponent<AudioSource>()!;
        Assert.False(source.PlayOnAwake);

        obj.SendMessage("PlaySound", 1);
        Assert.Equal("b", source.Clip!.Name);
        obj.SendMessage("PlaySound", 5);
        obj.SendMessage("PlaySound", -1);
        Assert.Equal("b", source.Clip!.Name);
        // The clip name alone could not tell a replay from an ignored request, so the count of 3
        // proves that both bad indexes started a play.
        Assert.Equal(3, source.PlayCount);
        Assert.Equal(0, host.ExceptionCount);
    }

    [Fact]
    public void A_timer_drives_the_list_with_its_period_count()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        host.LoadScene(s =>
        {
            obj = s.Obj("List");
            var list = obj.AddComponent<PlayListSound>();
            list.ListeAudioClip = new List<AudioClip> { new("a", 1), new("b", 1), new("c", 1) };
            // Qualified to keep it apart from System.Threading.Timer. A timeMax of 0 lets a period
            // end without waiting, and sendParam passes the count along as the index; after two
            // fixed frames the clip is b, so the last count sent was 1.
            var timer = obj.AddComponent<Behaviours.Timer>();
            timer.loop = true; timer.timeMax = 0; timer.sendParam = true;
            timer.function = new List<string> { "PlaySound" };
        });
        var source = obj.GetComponent<AudioSource>()!;
        host.FixedFrame(2);
        Assert.Equal("b", source.Clip!.Name);
    }

    [Fact]
    public void Every_showing_adds_a_fresh_source()
    {
        var host = SceneLibraryKit.NewHost();
        SceneObject obj = null!;
        host.LoadScene(s => { obj = s.Obj("List"); obj.AddComponent<PlayListSound>(); });
        obj.SetActive(false);
        obj.SetActive(true);
        // One source comes from loading and one from the second showing. A reference fetched
        // before the object was hidden therefore points to the older source.
        Assert.Equal(2, obj.GetComponents<AudioSource>().Count);
    }
}
