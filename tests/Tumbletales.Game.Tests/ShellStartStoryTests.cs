/*
 * Checks how StartStory launchers behave from a press to the loading of a story's scene. NewMenu
 * builds a scene of launchers that share one cover and one transition template, and records which
 * scenes the host announces and loads. Press sends simulated input to a launcher, after which a
 * test steps time past the launcher's countdown of about a second and counts the transition copies
 * placed under it. The last tests cover the mapping from story to scene name.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Game.Tests;

public sealed class ShellStartStoryTests
{
    private sealed class Menu
    {
        public Host Host = null!;
        public Camera Camera = null!;
        public readonly List<string> Loaded = new();
        public readonly List<string> Announced = new();
        public readonly Dictionary<string, StartStory> Launchers = new();
    }

    /// <summary>Launchers without a cover (so several can be pressed), each 3 units apart.</summary>
    private static Menu NewMenu(params (string name, StartStory.StoryChoice story)[] launchers)
    {
        var m = new Menu { Host = SceneLibraryKit.NewHost() };
        // Kept out of the scene, since it only serves as the template that a launch copies.
        var transition = new SceneObject("Transition");
        m.Camera = m.Host.LoadScene(s =>
        {
            var cover = s.Obj("Cover");
            cover.SetActive(false);
            for (int i = 0; i < launchers.Length; i++)
            {
                // Launchers stand at x = -3, 0, 3 and their boxes are 2 wide, so neighbours leave
                // a gap of 1 and a press can only hit one.
                var o = s.Obj(launchers[i].name, new Vector3(-3 + 3 * i, 0, 0));
                o.AddComponent<SpriteRenderer>();
                o.AddComponent<BoxCollider>().size = new Vector2(2, 2);
                o.AddComponent<PressGesture>();
                var st = o.AddComponent<StartStory>();
                st.story = launchers[i].story;
                st.transition = transition;
                st.preventClick = cover;
                m.Launchers[launchers[i].name] = st;
            }
        });
        ((CodeSceneSource)m.Host.Scenes.Source).Add("StoryM", _ => { }).Add("StoryZ", _ => { }).Add("StoryE", _ => { });
        // Subscribed after the menu scene has loaded, so Loaded lists story scenes only.
        m.Host.Scenes.SceneLoaded += scene => m.Loaded.Add(scene.Name);
        m.Host.Scenes.Upcoming += scene => m.Announced.Add(scene);
        m.Host.StepFrames(1);
        return m;
    }

    /// <summary>
    /// Aims at the launcher through the camera and takes two frames, one for the pointer going down
    /// and one for it coming up.
    /// </summary>
    private static void Press(Menu m, string launcher)
    {
        var p = m.Camera.WorldToScreenPoint(m.Launchers[launcher].Transform.Position);
        m.Host.Input.SimulateDown(0, new Vector2(p.X, p.Y));
        m.Host.StepFrames(1);
        m.Host.Input.SimulateUp(0, new Vector2(p.X, p.Y));
        m.Host.StepFrames(1);
    }

    /// <summary>
    /// Launchers are built without children, so the child count is the number of transitions
    /// started there.
    /// </summary>
    private static int Transitions(Menu m, string launcher) => m.Launchers[launcher].Transform.ChildCount;

    [Fact]
    public void Of_two_launchers_pressed_0_3_seconds_apart_only_the_first_launches_and_loads()
    {
        var m = NewMenu(("Zebra", StartStory.StoryChoice.STORY_ZEBRA), ("Penguin", StartStory.StoryChoice.STORY_MANCHOT));
        Press(m, "Zebra");
        m.Host.StepSeconds(0.3f);
        Press(m, "Penguin");
        // About 1.8 s after the first press both countdowns would have run out, so a launch by
        // Penguin would show by now.
        m.Host.StepSeconds(1.5f);
        Assert.Equal(1, Transitions(m, "Zebra"));
        Assert.Equal(0, Transitions(m, "Penguin"));
        // Announced once as its transition starts, while there is still time to get its pictures ready.
        Assert.Equal(new[] { "StoryZ" }, m.Announced);
        Assert.Empty(m.Loaded);
        m.Host.StepSeconds(2);
        Assert.Equal(new[] { "StoryZ" }, m.Loaded);
        Assert.Single(m.Announced);
    }

    [Fact]
    public void A_press_after_a_transition_has_started_shows_the_cover_but_starts_nothing()
    {
        var m = NewMenu(("Zebra", StartStory.StoryChoice.STORY_ZEBRA), ("Penguin", StartStory.StoryChoice.STORY_MANCHOT));
        Press(m, "Zebra");
        m.Host.StepSeconds(1.2f);
        // Both launchers share this cover, so it is hidden here to let the assertion below see
        // Penguin's press show it again.
        m.Launchers["Zebra"].preventClick!.SetActive(false);
        Press(m, "Penguin");
        Assert.True(m.Launchers["Penguin"].preventClick!.ActiveSelf);
        // Longer than a countdown, so a transition started by the second press would have
        // appeared.
        m.Host.StepSeconds(1.2f);
        Assert.Equal(0, Transitions(m, "Penguin"));
    }

    [Fact]
    public void A_second_press_on_the_same_launcher_keeps_its_countdown_going()
    {
        var m = NewMenu(("Penguin", StartStory.StoryChoice.STORY_MANCHOT));
        Press(m, "Penguin");
        m.Host.StepSeconds(0.6f);
        Press(m, "Penguin");
        // This is 1.05 s after the first press but only 0.45 s after the second. A countdown
        // restarted by the second press would still be running, so the one transition comes from
        // the first.
        m.Host.StepSeconds(0.45f);
        Assert.Equal(1, Transitions(m, "Penguin"));
        var go = m.Launchers["Penguin"].Transform.GetChild(0).Object.GetComponent<GoToStory>()!;
        Assert.Equal(StartStory.StoryChoice.STORY_MANCHOT, go.Story);
    }

    [Fact]
    public void A_story_outside_the_five_runs_the_transition_and_loads_nothing()
    {
        // C# lets any integer be cast to an enum, so a launcher can hold a value that has no named
        // story.
        var m = NewMenu(("Odd", (StartStory.StoryChoice)7));
        Press(m, "Odd");
        // Longer than the roughly 3.8 s within which the two-launcher test sees its scene loaded.
        m.Host.StepSeconds(4);
        Assert.Equal(1, Transitions(m, "Odd"));
        Assert.Empty(m.Loaded);
        Assert.Empty(m.Announced);
        Assert.Equal("", StartStory.StoryToScene((StartStory.StoryChoice)7));
    }

    /// <summary>
    /// STORY_TIGER leads to "StoryT2", not "StoryT", so the scene name cannot be derived from the
    /// story's name by a simple rule.
    /// </summary>
    [Theory]
    [InlineData(StartStory.StoryChoice.STORY_MANCHOT, "StoryM")]
    [InlineData(StartStory.StoryChoice.STORY_TIGER, "StoryT2")]
    [InlineData(StartStory.StoryChoice.STORY_ELEPHANT, "StoryE")]
    [InlineData(StartStory.StoryChoice.STORY_ANIMALS, "StoryA")]
    [InlineData(StartStory.StoryChoice.STORY_ZEBRA, "StoryZ")]
    public void Each_story_has_its_scene(StartStory.StoryChoice story, string scene)
        => Assert.Equal(scene, StartStory.StoryToScene(story));
}
