using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Tests;

/// <summary>Builds small headless scenes for the scene behaviour library's tests.</summary>
internal static class SceneLibraryKit
{
    public static Host NewHost(int width = 1280, int height = 720)
    {
        var host = new Host(seed: 1);
        host.Log.Output = TextWriter.Null;
        host.Screen.Width = width;
        host.Screen.Height = height;
        return host;
    }

    /// <summary>Loads a scene with a main camera at the origin and whatever <paramref name="build"/> adds.</summary>
    public static Camera LoadScene(this Host host, Action<Scene> build)
    {
        Camera camera = null!;
        host.LoadTestScene("T", s =>
        {
            var cam = new SceneObject("Camera") { Tag = Camera.MainTag };
            camera = cam.AddComponent<Camera>();
            s.Add(cam);
            build(s);
        });
        return camera;
    }

    public static SceneObject Obj(this Scene scene, string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        scene.Add(o);
        return o;
    }

    /// <summary>Steps one frame of exactly one fixed step.</summary>
    public static void FixedFrame(this Host host, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(host.Time.FixedDeltaTime);
        }
    }
}

/// <summary>Records the named messages it receives, with the frame they came in.</summary>
internal sealed class MessageLog : Component
{
    public readonly List<string> Got = new();
    public readonly List<int> Frames = new();
    public Action<MessageLog>? OnPing;

    public void Ping() { Record("Ping"); OnPing?.Invoke(this); }
    public void Pong() => Record("Pong");
    public void Value(int n) => Record("Value " + n);

    private void Record(string what)
    {
        Got.Add(what);
        Frames.Add(Host.Time.FrameCount);
    }
}

/// <summary>
/// A real state machine for the animation components' tests. "Idle" lasts 100 s, so a cross-fade of 0.01 of its
/// length takes a whole second and cannot be mistaken for one of 0.01 s. "Walk" and "Run" loop over 2 s; the
/// triggers Click, Drop and Win lead from any state to "Clicked", "Dropped" and "Won"; the booleans Happy
/// (false) and Sad (true) are only read back.
/// </summary>
internal static class LibraryCharacters
{
    public static AnimatorController Machine(params AnimationEvent[] idleEvents)
    {
        var idle = new AnimationClip("idle", 100f, Array.Empty<AnimationCurve>(), idleEvents);
        var walk = new AnimationClip("walk", 2f, Array.Empty<AnimationCurve>());
        var parameters = new[]
        {
            new AnimatorParameter("Happy", AnimatorParameterType.Bool),
            new AnimatorParameter("Sad", AnimatorParameterType.Bool, 1),
            new AnimatorParameter("Click", AnimatorParameterType.Trigger),
            new AnimatorParameter("Drop", AnimatorParameterType.Trigger),
            new AnimatorParameter("Win", AnimatorParameterType.Trigger),
        };
        var states = new[]
        {
            new AnimatorState("Idle", idle, loop: true),
            new AnimatorState("Walk", walk, loop: true),
            new AnimatorState("Run", walk, loop: true),
            new AnimatorState("Clicked", walk, loop: true),
            new AnimatorState("Dropped", walk, loop: true),
            new AnimatorState("Won", walk, loop: true),
        };
        var transitions = new[]
        {
            new AnimatorTransition(null, "Clicked", new[] { new AnimatorCondition("Click", AnimatorConditionMode.TriggerSet) }),
            new AnimatorTransition(null, "Dropped", new[] { new AnimatorCondition("Drop", AnimatorConditionMode.TriggerSet) }),
            new AnimatorTransition(null, "Won", new[] { new AnimatorCondition("Win", AnimatorConditionMode.TriggerSet) }),
        };
        return new AnimatorController("library", parameters, states, "Idle", transitions);
    }

    /// <summary>A scene object with an animator playing <see cref="Machine"/>.</summary>
    public static SceneObject Character(this Scene scene, string name, params AnimationEvent[] idleEvents)
    {
        var o = scene.Obj(name);
        o.AddComponent<Animator>().controller = Machine(idleEvents);
        return o;
    }

    public static Animator Anim(this SceneObject o) => o.GetComponent<Animator>()!;
}
