using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Tests;

/// <summary>Pieces of code-built story pages for the page-script tests: bodies, trigger volumes, moves, state machines.</summary>
internal static class ActivityPageKit
{
    /// <summary>A two-page story with a camera; page 0 gets what <paramref name="build"/> adds.</summary>
    public static StoryScene<T> Story<T>(Action<Scene, SceneObject> build) where T : ControllerStory, new()
        => new(2, (scene, s) =>
        {
            Pointers.Camera(scene);
            build(scene, s.Pages[0]);
        });

    public static SceneObject Child(SceneObject parent, string name, Vector3 position = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static SceneObject Hidden(SceneObject parent, string name)
    {
        var o = Child(parent, name);
        o.SetActive(false);
        return o;
    }

    /// <summary>An object that moves into trigger volumes: a weightless rigid body with a small circle.</summary>
    public static SceneObject Body(SceneObject parent, string name, string tag, Vector3 position)
    {
        var o = Child(parent, name, position);
        o.Tag = tag;
        o.AddComponent<RigidBody>().gravityScale = 0;
        o.AddComponent<CircleCollider>().radius = 0.25f;
        return o;
    }

    /// <summary>A 1×1 trigger box.</summary>
    public static SceneObject Volume(SceneObject parent, string name, Vector3 position, string tag = "Untagged")
    {
        var o = Child(parent, name, position);
        o.Tag = tag;
        o.AddComponent<BoxCollider>().isTrigger = true;
        return o;
    }

    /// <summary>Puts the object somewhere and lets at least one physics step see it there.</summary>
    public static void MoveTo(Host host, SceneObject o, Vector3 world)
    {
        o.Transform.Position = world;
        host.StepFrames(2);
    }

    /// <summary>The state machine of <see cref="StoryAnimations.Reacting"/> plus boolean parameters and plain states.</summary>
    public static AnimatorController Machine(string[] bools, params string[] states)
    {
        var baseMachine = StoryAnimations.Reacting();
        var parameters = new List<AnimatorParameter>(baseMachine.Parameters);
        foreach (var b in bools)
        {
            parameters.Add(new AnimatorParameter(b, AnimatorParameterType.Bool));
        }

        var all = new List<AnimatorState>(baseMachine.States);
        foreach (var s in states)
        {
            all.Add(new AnimatorState(s, null, loop: true));
        }

        return new AnimatorController("Machine", parameters, all, "Idle", baseMachine.Transitions);
    }

    public static SceneObject Character(SceneObject parent, string name, AnimatorController? machine = null)
    {
        var o = StoryAnimations.Character(name, parent.Transform);
        if (machine != null)
        {
            o.GetComponent<Animator>()!.controller = machine;
        }

        return o;
    }

    /// <summary>Steps frames until page 1 shows; the seconds that took.</summary>
    public static float SecondsUntilPage1<T>(StoryScene<T> s, float max = 10) where T : ControllerStory, new()
    {
        float start = s.Host.Time.Now;
        while (s.Story.sequence == 0 && s.Host.Time.Now - start < max)
        {
            s.Host.StepFrames(1);
        }

        return s.Host.Time.Now - start;
    }

    public static void Leave(Host host)
    {
        host.LoadTestScene("Empty", _ => { });
        host.StepFrames(2);
    }
}
