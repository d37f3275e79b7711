/*
 * Runs the launcher over a code-built list of scenes: the launcher's own, followed by two demos
 * with a caption each. A shared set-up loads the launcher scene and steps until it has moved on to
 * the first demo, which is where the tests begin. They press the on-screen button at its drawn
 * position and then check the active scene, the GUI items and which objects were kept. The
 * launcher is held in a static field, so the set-up clears that field first.
 */
using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Demos;

namespace Tumbletales.Game.Tests;

/// <summary>The demo launcher ("Next >>" through the demos' build list), captions and the frame-rate counter.</summary>
public class DemoLauncherTests
{
    private static Host Launched()
    {
        // A launcher left from an earlier test's host would otherwise still count as the existing
        // one.
        Examples.instance = null;
        var host = SceneLibraryKit.NewHost();
        // The order of the Add calls matters: the tests expect launcher, "DemoA", "DemoB" and then
        // round again.
        var source = new CodeSceneSource()
            .Add(Examples.LauncherScene, s =>
            {
                var launcher = s.Add(new SceneObject("Examples"));
                launcher.AddComponent<Examples>();
                launcher.AddComponent<Example>().Text = "Gesture demos";
                s.Add(new SceneObject("HUDFPS")).AddComponent<HUDFPS>();
            })
            .Add("DemoA", s => s.Add(new SceneObject("CaptionA")).AddComponent<Example>().Text = "Try A")
            .Add("DemoB", s => s.Add(new SceneObject("CaptionB")).AddComponent<Example>().Text = "Try B");
        host.Scenes.Source = source;
        host.Scenes.LoadNow(Examples.LauncherScene);
        // These frames let the launcher start and the first demo load in its place.
        host.StepFrames(2);
        return host;
    }

    /// <summary>
    /// Single throws when there is no button or more than one, so a doubled launcher shows up here
    /// too.
    /// </summary>
    private static GuiItem NextButton(Host host) => host.Gui.Items.Single(i => i.Kind == GuiItemKind.Button);

    private static void PressNext(Host host)
    {
        var r = NextButton(host).Rect;
        // GUI rectangles count y down from the top and pointer positions count it up from the
        // bottom, so y is flipped. With height 720, a button centre at 60 becomes 660.
        var at = new Vector2(r.X + r.Width / 2, host.Screen.Height - (r.Y + r.Height / 2));
        host.Input.SimulateDown(0, at); host.StepFrames(1);
        // One more frame than for the press gives the requested scene time to load.
        host.Input.SimulateUp(0, at); host.StepFrames(2);
    }

    [Fact]
    public void Started_in_the_launcher_scene_the_game_moves_on_to_the_first_demo_where_the_launcher_shows_next_and_the_caption()
    {
        var host = Launched();
        Assert.Equal("DemoA", host.Scenes.ActiveSceneName);
        var launcher = Assert.Single(host.Named("Examples"));
        Assert.Same(Examples.instance, launcher.GetComponent<Examples>());
        // The launcher object carried a caption of its own in its first scene. It must be gone, or
        // it would show beside the demo's.
        Assert.Null(launcher.GetComponent<Example>());
        // "Next >>" is one world unit tall (72 px at 1280 x 720), in the top right corner.
        var next = NextButton(host).Rect;
        Assert.Equal(72, next.Height, 3);
        // The right margin is 0.3 of a world unit, 0.3 × 72 = 21.6 px, so the button ends at
        // 1258.4.
        Assert.Equal(1280 - 0.3f * 72, next.X + next.Width, 3);
        var caption = host.Gui.Items.Single(i => i.Kind == GuiItemKind.Label);
        Assert.Equal("Try A", caption.Text);
        Assert.Equal(50, caption.Rect.X);
        float h = host.Gui.CalcSize("Try A", caption.Style).Y;
        // The caption sits 50 px from the left and from the bottom edge, so its top depends on the
        // measured text height.
        Assert.Equal(720 - h - 50, caption.Rect.Y);
        // Styled as the game: a cream panel with the art's plum outline and text, not white on black.
        Assert.Equal(new Color(1f, 248 / 255f, 231 / 255f), caption.Style.Background);
        Assert.Equal(caption.Style.TextColor, caption.Style.Border);
        Assert.NotEqual(Color.White, caption.Style.TextColor);
    }

    [Fact]
    public void Next_cycles_through_the_demos_and_from_the_last_one_comes_back_to_the_first_demo_keeping_the_first_launcher()
    {
        var host = Launched();
        var first = Examples.instance;
        PressNext(host);
        Assert.Equal("DemoB", host.Scenes.ActiveSceneName);
        PressNext(host); // the last scene: round to the launcher scene, which moves straight on
        host.StepFrames(2);
        Assert.Equal("DemoA", host.Scenes.ActiveSceneName);
        // The launcher scene was loaded a second time, yet the static field must still hold the
        // launcher from the first time.
        Assert.Same(first, Examples.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Single(host.Named("Examples")); // the launcher scene's second one went with its scene
        Assert.Single(host.Gui.Items, i => i.Kind == GuiItemKind.Button);
    }

    [Fact]
    public void The_frame_rate_counter_is_off_after_its_first_frame_and_survives_scene_loads()
    {
        var host = Launched();
        var fps = host.Named("HUDFPS")[0].GetComponent<HUDFPS>()!;
        // The counter has switched itself off during the frames stepped in Launched.
        Assert.False(fps.Enabled);
        Assert.Null(fps.Format);
        PressNext(host);
        Assert.Equal("DemoB", host.Scenes.ActiveSceneName);
        Assert.False(fps.IsDestroyed);
        // Surviving means more than not being destroyed: the object has to belong to the scene now
        // loaded.
        Assert.Same(fps.Object.Scene, host.Scene);
        Assert.False(fps.Enabled);
    }

    [Fact]
    public void Over_a_scene_of_another_build_list_the_kept_launcher_shows_no_button()
    {
        var host = Launched();
        var source = (CodeSceneSource)host.Scenes.Source;
        // The source is exchanged while the launcher is alive, so the launcher has to look at the
        // build list of the scene now shown.
        host.Scenes.Source = new ApartSource(source, new[] { "Story" });
        host.Scenes.LoadScene("Story");
        host.StepFrames(2);
        Assert.Equal("Story", host.Scenes.ActiveSceneName);
        Assert.DoesNotContain(host.Gui.Items, i => i.Kind == GuiItemKind.Button);
    }

    /// <summary>The launcher's scenes plus stories in a build list of their own.</summary>
    private sealed class ApartSource(CodeSceneSource demos, string[] stories) : ISceneSource
    {
        public IReadOnlyList<string> BuildOrder => demos.BuildOrder;
        /// <summary>
        /// A story answers with the stories' list and anything else with the demos' list, which is
        /// how the two groups are kept apart.
        /// </summary>
        public IReadOnlyList<string> BuildListOf(string name) => stories.Contains(name) ? stories : demos.BuildOrder;
        public bool Has(string name) => stories.Contains(name) || demos.Has(name);
        /// <summary>
        /// A story scene gets a single object of the same name, so its load needs no builder.
        /// </summary>
        public void Build(string name, Scene scene) { if (demos.Has(name))
            {
                demos.Build(name, scene);
            }
            else
            {
                scene.Add(new SceneObject(name));
            }
        }
    }
}
