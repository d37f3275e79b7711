using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>
/// A headless host with a main camera at the origin (1280 × 720 pixels, 72 pixels per world unit) and
/// helpers to put touchable boxes in it and to press, move and release pointers at world points.
/// </summary>
internal sealed class InputTestScene
{
    public readonly Host Host = new(seed: 1);
    public SceneObject CameraObject = null!;
    public Camera Camera = null!;

    public InputTestScene(Action<InputTestScene, Scene>? build = null)
    {
        Host.LoadTestScene("Input", s =>
        {
            CameraObject = new SceneObject("Camera") { Tag = Camera.MainTag };
            Camera = CameraObject.AddComponent<Camera>();
            s.Add(CameraObject);
            build?.Invoke(this, s);
        });
        Host.StepFrames(1);
    }

    /// <summary>A 2 × 2 box at a world point, with a collider and optionally a renderer.</summary>
    public static SceneObject Box(string name, float x = 0, float y = 0, string? layer = null, int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider>().size = new Vector2(2, 2);
        if (layer != null)
        {
            var r = o.AddComponent<SpriteRenderer>();
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
        return o;
    }

    public Vector2 Screen(float x, float y) => Camera.WorldToScreenPoint(new Vector3(x, y, 0)).XY();

    public void Down(int id, float x, float y) => Host.Input.SimulateDown(id, Screen(x, y));
    public void Move(int id, float x, float y) => Host.Input.SimulateMove(id, Screen(x, y));
    public void Up(int id, float x, float y) => Host.Input.SimulateUp(id, Screen(x, y));
    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Down, one frame, up, one frame.</summary>
    public void Tap(int id, float x, float y)
    {
        Down(id, x, y); Step();
        Up(id, x, y); Step();
    }
}

/// <summary>Writes down every state change of the gestures it is given.</summary>
internal sealed class StateLog
{
    public readonly List<GestureState> States = new();
    public void Watch(Gesture g) => g.StateChanged += (_, e) => States.Add(e.State);
}
