/*
 * Presses the same screen point twice, first with a collider behind the camera and then with it
 * moved in front, and counts how often its gesture fires. Only the depth changes between the
 * presses, so depth alone must explain the difference.
 */
namespace Tumbletales.Engine.Tests;

public class CameraDepthTests
{
    [Fact]
    public void An_object_moved_behind_the_camera_is_not_touched_until_it_comes_back_in_front()
    {
        var host = new Host(seed: 1);
        // Filled in by the scene callback, which has to run before the object is moved further
        // down.
        SceneObject bucket = null!;
        int presses = 0;
        host.LoadTestScene("T", s =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            cam.AddComponent<Camera>();
            cam.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
            s.Add(cam);
            bucket = new SceneObject("Bucket");
            bucket.AddComponent<BoxCollider>().size = new System.Numerics.Vector2(4, 4);
            bucket.AddComponent<PressGesture>().Pressed += (_, _) => presses++;
            bucket.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -11); // one unit behind the camera
            s.Add(bucket);
        });
        var centre = new System.Numerics.Vector2(640, 360);
        // Down and up each get a step of their own, so the engine sees them in separate frames.
        host.Input.SimulateDown(0, centre); host.Step(1 / 60f); host.Input.SimulateUp(0, centre); host.Step(1 / 60f);
        Assert.Equal(0, presses);
        Assert.False(host.MainCamera!.SeesDepth(-11));
        bucket.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        host.Input.SimulateDown(0, centre); host.Step(1 / 60f); host.Input.SimulateUp(0, centre); host.Step(1 / 60f);
        Assert.Equal(1, presses);
    }
}
