/*
 * Checks that buttons drawn in OnGUI take pointers before the scene does, that interface items
 * appear in the object report, and that scene indices count within the build list of the loaded
 * scene. OneButton supplies the interface and counts its presses, while TwoLists supplies scene
 * names in two separate lists. Pointer down and up are stepped in different frames, so the held
 * state can be checked between them.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>The immediate-mode interface: buttons pressed by pointers, kept from the scene's gestures, and listed for automation.</summary>
public class GuiTests
{
    private sealed class OneButton : GuiComponent
    {
        /// <summary>
        /// Window pixels with y counted from the top: x runs from 1100 to 1200 and y from 20 to 50.
        /// </summary>
        public static readonly GuiRect Rect = new(1100, 20, 100, 30);
        public int Presses;
        public override void OnGUI(Gui gui)
        {
            gui.Label(new GuiRect(50, 600, 200, 30), "Caption");
            if (gui.Button(Rect, "Next >>"))
            {
                Presses++;
            }
        }
    }

    /// <summary>
    /// Interface rectangles count y from the top and pointers from the bottom, so y 35 becomes 720
    /// - 35 = 685.
    /// </summary>
    private static Vector2 Screen(Host host, float x, float y) => new(x, host.Screen.Height - y);

    [Fact]
    public void A_button_is_pressed_by_a_pointer_that_goes_down_and_up_on_it_and_the_scene_below_never_sees_that_pointer()
    {
        var scene = new InputTestScene((t, s) =>
        {
            // Scaled to 6 × 4 units, the box covers x 4.3 to 10.3 and y 2.5 to 6.5. Pixel (1150,
            // 35) on the button is about (7.1, 4.5) in the world, so a pointer leaking through
            // would land on this box.
            var box = InputTestScene.Box("Under", 7.3f, 4.5f, layer: "Default");
            box.Transform.LocalScale = new Vector3(3, 2, 1);
            box.AddComponent<TapGesture>();
            s.Add(box);
            s.Add(new SceneObject("Gui")).AddComponent<OneButton>();
        });
        var host = scene.Host;
        var button = host.FindObjectOfType<OneButton>()!;
        var under = host.Find("/Under")!.GetComponent<TapGesture>()!;
        int taps = 0, touches = 0;
        under.Tapped += (_, _) => taps++;
        host.Input.TouchesBegan += (_, _) => touches++;

        host.Input.SimulateDown(0, Screen(host, 1150, 35)); host.StepFrames(1);
        Assert.True(host.Gui.Items.Single(i => i.Kind == GuiItemKind.Button).Held);
        host.Input.SimulateUp(0, Screen(host, 1150, 35)); host.StepFrames(1);
        Assert.Equal(1, button.Presses);
        host.StepFrames(2);
        Assert.Equal(1, button.Presses); // once per press

        // Down on the button, up outside it: no press.
        host.Input.SimulateDown(0, Screen(host, 1150, 35)); host.StepFrames(1);
        host.Input.SimulateUp(0, Screen(host, 900, 300)); host.StepFrames(1);
        Assert.Equal(1, button.Presses);
        Assert.Equal(0, taps);
        Assert.Equal(0, touches);
    }

    [Fact]
    public void The_automation_objects_list_names_the_interface_buttons_and_labels_with_their_window_rectangles()
    {
        var scene = new InputTestScene((t, s) => s.Add(new SceneObject("Gui")).AddComponent<OneButton>());
        var reports = ObjectReport.Collect(scene.Host);
        var button = reports.Single(r => r.Components.Contains("GuiButton"));
        Assert.Equal("Next >>", button.Text);
        Assert.Equal(new[] { 1100f, 20f, 100f, 30f }, button.Rect);
        Assert.Contains(reports, r => r.Components.Contains("GuiLabel") && r.Text == "Caption");
    }

    [Fact]
    public void A_scene_in_another_build_list_is_indexed_and_counted_in_that_list()
    {
        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        var source = new TwoLists();
        host.Scenes.Source = source;
        host.Scenes.LoadNow("B2");
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.Equal(3, host.Scenes.SceneCount);
        // Index 2 exists in Other but not in Main, so reaching B3 shows that the number is looked
        // up in the active list. This load is checked after a frame step, the LoadNow calls at
        // once.
        host.Scenes.LoadScene(2);
        host.StepFrames(1);
        Assert.Equal("B3", host.Scenes.ActiveSceneName);
        host.Scenes.LoadNow("A1");
        Assert.Equal(2, host.Scenes.SceneCount);
    }

    private sealed class TwoLists : ISceneSource
    {
        private static readonly string[] Main = { "A1", "A2" }, Other = { "B1", "B2", "B3" };
        public IReadOnlyList<string> BuildOrder => Main;
        /// <summary>
        /// A name found in neither list falls back to Main.
        /// </summary>
        public IReadOnlyList<string> BuildListOf(string name) => Other.Contains(name) ? Other : Main;
        public bool Has(string name) => Main.Contains(name) || Other.Contains(name);
        public void Build(string name, Scene scene) => scene.Add(new SceneObject(name));
    }
}
