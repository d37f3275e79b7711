/*
 * Loads a small scene from a temporary folder and plays it with a simulated pointer to check what
 * the camera's touch layer blocks. While Page is active the layer is off: a plain button ignores
 * taps, but a button on the UI sorting layer and a DragDrop object still respond. Hiding Page
 * turns the layer on again, so the order of the steps matters.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Tests;

/// <summary>The penguin page that switches the camera's touch layer off keeps its pointer drags.</summary>
public class CameraTouchLayerTests
{
    [Fact]
    public void A_scene_switches_its_camera_layer_off_and_a_press_on_a_collider_does_nothing_while_a_pointer_drag_still_moves_and_drops()
    {
        // The random part of the name keeps each run in a folder of its own, which is deleted at
        // the end.
        var root = Path.Combine(Path.GetTempPath(), "tumbletales-layer-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        File.WriteAllText(Path.Combine(root, "scenes", "T.yaml"), """
            format: 1
            scene: T
            camera: { height: 10 }
            objects:
              - name: Page
                components:
                  - M_3_Controller: { camera: /Main Camera, Tolbi: /Held, nextTolbi: /Held }
              - name: Button
                position: [-4, 0]
                components:
                  - BoxCollider: { size: [2, 2] }
                  - PressGesture
              - name: Fish
                position: [3, 0]
                components:
                  - BoxCollider: { size: [1, 1] }
                  - DragDrop: { activateOnDrag: /Held }
              - name: Held
                active: false
              - name: Home
                position: [-6, 4]
                components:
                  - BoxCollider: { size: [1, 1] }
                  - SpriteRenderer: { sprite: sprites/dot.svg, sortingLayer: UI }
                  - PressGesture
            """);
        Directory.CreateDirectory(Path.Combine(root, "sprites"));
        File.WriteAllText(Path.Combine(root, "sprites", "dot.svg"), """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="100"><circle cx="50" cy="50" r="40" fill="#ffd34d"/></svg>""");
        var host = new Host(seed: 1);
        host.Scenes.Source = ContentLoader.Create(root, Tumbletales.Game.ComponentList.All);
        host.Scenes.LoadNow("T");
        var driver = new GameDriver(host);
        driver.StepFrames(2);
        // Rules out logged errors first, so that a dead button below means a blocked layer and not
        // a scene that loaded badly.
        Assert.DoesNotContain(host.Log.Recent, l => l.StartsWith("error"));
        Assert.False(host.MainCamera!.Object.GetComponent<CameraTouchLayer>()!.Enabled);

        int presses = 0;
        host.Find("/Button")!.GetComponent<PressGesture>()!.Pressed += (_, _) => presses++;
        driver.Tap("/Button");
        Assert.Equal(0, presses);
        int home = 0;
        host.Find("/Home")!.GetComponent<PressGesture>()!.Pressed += (_, _) => home++;
        driver.Tap("/Home");
        Assert.Equal(1, home); // the screen's own buttons (UI layer) are not behind the camera's layer

        var fish = host.Find("/Fish")!;
        var start = driver.WindowPointOf(fish);
        driver.Press(start);
        driver.StepFrames(1);
        // Held is read during the drag and checked after the release, which shows that it is
        // visible just while the fish is carried.
        bool heldWhileDragged = host.Find("/Held")!.ActiveSelf;
        var mid = driver.WorldToWindow(new Vector3(3, -3, 0));
        // Input takes screen coordinates while the driver's Press and Release take window ones,
        // hence the conversion here.
        host.Input.SimulateMove(GameDriver.PointerId, driver.WindowToScreen(mid));
        driver.StepFrames(1);
        Assert.True(Vector3.Distance(new Vector3(3, -3, 0), fish.Transform.Position) < 0.05f, $"the fish follows the pointer: {fish.Transform.Position}");
        driver.Release(mid);
        driver.StepFrames(1);
        Assert.True(heldWhileDragged);
        Assert.False(host.Find("/Held")!.ActiveSelf);
        Assert.Equal(new Vector3(3, 0, 0), fish.Transform.Position); // dropped, it goes back where it was grabbed

        host.Find("/Page")!.SetActive(false);
        // Hiding the page restores the layer at once, with no frame stepped in between.
        Assert.True(host.MainCamera!.Object.GetComponent<CameraTouchLayer>()!.Enabled);
        driver.Tap("/Button");
        // A total of 1 shows that the earlier blocked tap was dropped and not delivered late.
        Assert.Equal(1, presses);
        Directory.Delete(root, recursive: true);
    }
}
