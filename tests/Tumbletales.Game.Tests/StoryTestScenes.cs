using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

/// <summary>Counts how often the host enabled and disabled it.</summary>
internal sealed class EnableCounter : Component
{
    public int Enables;
    public int Disables;
    public override void OnEnable() => Enables++;
    public override void OnDisable() => Disables++;
}

/// <summary>Stands in for a story: records each request and when it came.</summary>
internal sealed class RecordingStory : IControllerStory
{
    private readonly Host _host;
    public RecordingStory(Host host) => _host = host;
    public readonly List<(int Time, float At)> Next = new();
    public int Previous;
    public void NextSequence(int time) => Next.Add((time, _host.Time.Now));
    public void PreviousSequence() => Previous++;
}

/// <summary>A story scene built in code: a controller object and inactive pages, each with one direct child.</summary>
internal sealed class StoryScene<T> where T : ControllerStory, new()
{
    public Host Host { get; } = new(seed: 1);
    public T Story { get; private set; } = null!;
    public List<SceneObject> Pages { get; } = new();

    public StoryScene(int pageCount, Action<Scene, StoryScene<T>>? extra = null, Action<T>? configure = null)
    {
        Host.LoadTestScene("Story", scene =>
        {
            for (int i = 0; i < pageCount; i++)
            {
                var page = NewPage(i);
                Pages.Add(page);
                scene.Add(page);
            }
            var root = new SceneObject("Story");
            Story = root.AddComponent<T>();
            Story.sequences.AddRange(Pages);
            configure?.Invoke(Story);
            extra?.Invoke(scene, this);
            scene.Add(root);
        });
        Host.StepFrames(1); // the controller starts
    }

    public static SceneObject NewPage(int i)
    {
        var page = new SceneObject("Page" + i);
        page.SetActive(false);
        new SceneObject("Child" + i).Transform.SetParent(page.Transform);
        return page;
    }

    public SceneObject Child(int page) => Pages[page].Transform.Children[0].Object;

    /// <summary>Indices of the pages active now.</summary>
    public int[] Shown()
    {
        var shown = new List<int>();
        for (int i = 0; i < Story.sequences.Count; i++)
        {
            if (Story.sequences[i].ActiveSelf)
            {
                shown.Add(i);
            }
        }
        return shown.ToArray();
    }
}

/// <summary>An animation state machine that goes from "Idle" to a state named after whichever trigger is set.</summary>
internal static class StoryAnimations
{
    public static readonly string[] Triggers = { "Win", "Click", "Drag", "Drop", "Dance" };

    public static AnimatorController Reacting()
    {
        var parameters = new List<AnimatorParameter>();
        var states = new List<AnimatorState> { new("Idle", null, loop: true) };
        var transitions = new List<AnimatorTransition>();
        foreach (var t in Triggers)
        {
            parameters.Add(new AnimatorParameter(t, AnimatorParameterType.Trigger));
            states.Add(new AnimatorState(t, null, loop: true));
            transitions.Add(new AnimatorTransition("Idle", t, new[] { new AnimatorCondition(t, AnimatorConditionMode.TriggerSet) }));
        }
        return new AnimatorController("Reacting", parameters, states, "Idle", transitions);
    }

    /// <summary>A character that shows which trigger it got last.</summary>
    public static SceneObject Character(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.AddComponent<Animator>().controller = Reacting();
        if (parent != null)
        {
            o.Transform.SetParent(parent);
        }

        return o;
    }

    public static string State(SceneObject o) => o.GetComponent<Animator>()!.CurrentStateName;
}

/// <summary>Presses, taps and drags through simulated pointers, aimed with the scene's main camera.</summary>
internal static class Pointers
{
    public static SceneObject Camera(Scene scene)
    {
        var cam = new SceneObject("Camera") { Tag = Tumbletales.Engine.Camera.MainTag };
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        scene.Add(cam);
        return cam;
    }

    /// <summary>Gives an object a 1×1 hit box and a press gesture.</summary>
    public static SceneObject Pressable(SceneObject o, float x, float y = 0)
    {
        o.Transform.Position = new System.Numerics.Vector3(x, y, 0);
        o.AddComponent<BoxCollider>();
        o.AddComponent<PressGesture>();
        return o;
    }

    public static System.Numerics.Vector2 ScreenOf(Host host, SceneObject o)
    {
        var p = host.MainCamera!.WorldToScreenPoint(o.Transform.Position);
        return new System.Numerics.Vector2(p.X, p.Y);
    }

    /// <summary>A pointer goes down on the object and comes up a frame later (a press, and a tap).</summary>
    public static void Tap(Host host, SceneObject o)
    {
        var at = ScreenOf(host, o);
        host.Input.SimulateDown(0, at);
        host.StepFrames(1);
        host.Input.SimulateUp(0, at);
        host.StepFrames(1);
    }

    /// <summary>A pointer goes down on the object, moves well past the drag threshold and comes up.</summary>
    public static void Drag(Host host, SceneObject o, float pixels = 80)
    {
        var at = ScreenOf(host, o);
        host.Input.SimulateDown(0, at);
        host.StepFrames(1);
        for (int i = 1; i <= 4; i++)
        {
            host.Input.SimulateMove(0, at + new System.Numerics.Vector2(pixels * i / 4, 0));
            host.StepFrames(1);
        }
        host.Input.SimulateUp(0, at + new System.Numerics.Vector2(pixels, 0));
        host.StepFrames(1);
    }
}
