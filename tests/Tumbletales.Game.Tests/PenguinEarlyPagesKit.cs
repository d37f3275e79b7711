using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

/// <summary>Small code-built pages of a real penguin story for the first four pages' scripts.</summary>
internal static class PenguinEarlyPagesKit
{
    /// <summary>A penguin story of <paramref name="pages"/> pages whose page 0 gets what <paramref name="build"/> adds.</summary>
    public static StoryScene<ControllerStoryM> PenguinStory(Action<Scene, SceneObject, SceneObject> build, int pages = 2)
    {
        var decor = new SceneObject("Decor");
        return new(pages, (scene, s) =>
        {
            scene.Add(decor);
            var camera = Pointers.Camera(scene);
            build(scene, s.Pages[0], camera);
        }, c => c.decor.Add(decor));
    }

    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Something the child moves: a rigid body without gravity and a small circle.</summary>
    public static SceneObject Mover(SceneObject parent, string name, string tag, Vector3 position)
    {
        var o = Child(parent, name, position);
        o.Tag = tag;
        o.AddComponent<RigidBody>().gravityScale = 0;
        o.AddComponent<CircleCollider>().radius = 0.25f;
        return o;
    }

    /// <summary>A 1×1 trigger volume.</summary>
    public static SceneObject Zone(SceneObject parent, string name, Vector3 position)
    {
        var o = Child(parent, name, position);
        o.AddComponent<BoxCollider>().isTrigger = true;
        return o;
    }

    /// <summary>Puts the mover in the middle of the zone and lets two fixed steps find the contact.</summary>
    public static void MoveInto(Host host, SceneObject mover, SceneObject zone)
    {
        mover.Transform.Position = zone.Transform.Position;
        host.Step(0.02f);
        host.Step(0.02f);
    }

    public static void MoveTo(Host host, SceneObject mover, Vector3 to)
    {
        mover.Transform.Position = to;
        host.Step(0.02f);
        host.Step(0.02f);
    }

    /// <summary>Seconds stepped, frame by frame, until <paramref name="done"/> holds (or <paramref name="max"/>).</summary>
    public static float SecondsUntil(Host host, Func<bool> done, float max = 10)
    {
        float start = host.Time.Now;
        while (!done() && host.Time.Now - start < max)
        {
            host.StepFrames(1);
        }

        return host.Time.Now - start;
    }

    public static void Leave(Host host)
    {
        host.LoadTestScene("Empty", _ => { });
        host.StepFrames(2);
    }

    /// <summary>A character whose state machine reacts to the story's triggers and also has the named states.</summary>
    public static SceneObject Character(string name, Transform? parent, params string[] extraStates)
    {
        var o = StoryAnimations.Character(name, parent);
        var basic = StoryAnimations.Reacting();
        var states = basic.States.ToList();
        foreach (var s in extraStates)
        {
            states.Add(new AnimatorState(s, null, loop: true));
        }

        o.GetComponent<Animator>()!.controller = new AnimatorController(name, basic.Parameters, states, "Idle", basic.Transitions);
        return o;
    }
}
