using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Tests;

public class Transformer2DTests
{
    private static (Host host, SceneObject obj, Transformer2D t2d) Build(Action<SceneObject>? before = null, Action<SceneObject>? extra = null)
    {
        var host = new Host(seed: 1);
        SceneObject obj = null!;
        Transformer2D t2d = null!;
        host.LoadTestScene("T", s =>
        {
            obj = new SceneObject("Perso") { Tag = "Drag" };
            obj.Transform.LocalPosition = new Vector3(1, 2, 0);
            obj.AddComponent<PanGesture>();
            before?.Invoke(obj);
            t2d = obj.AddComponent<Transformer2D>();
            extra?.Invoke(obj);
            s.Add(obj);
        });
        host.StepFrames(1);
        return (host, obj, t2d);
    }

    [Fact]
    public void Movement_from_elsewhere_becomes_the_new_target_instead_of_being_pulled_back()
    {
        var (host, obj, _) = Build();
        Assert.Equal(new Vector3(1, 2, 0), obj.Transform.LocalPosition);
        obj.Transform.LocalPosition = new Vector3(-3, 0.5f, 0);
        host.StepFrames(3);
        Assert.Equal(new Vector3(-3, 0.5f, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_squash_on_the_same_object_is_adopted_as_the_scale_target_so_the_two_do_not_fight()
    {
        // The squash runs first in each frame, so the transformer sees every new scale right after it is set.
        var (host, obj, _) = Build(before: o => o.AddComponent<SquashDragDrop>());
        obj.GetComponent<SquashDragDrop>()!.Invoke("StartSquash", 0f);
        host.StepFrames(1, 1f / 64f);
        host.StepFrames(8, 1f / 64f);
        Assert.Equal(1.5115f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(0.9527f, obj.Transform.LocalScale.Y, 3);
    }
}
