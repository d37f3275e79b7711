using System.Numerics;

namespace Tumbletales.Engine.Tests;

/// <summary>Writes down every trigger call it hears, with the other object's name and the fixed step it came in.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<(string Kind, string Other, int Step)> Calls = new();
    public Collider? LastOther;
    public FixedStepCounter? Clock;

    public override void OnTriggerEnter(Collider other) => Note("Enter", other);
    public override void OnTriggerStay(Collider other) => Note("Stay", other);
    public override void OnTriggerExit(Collider other) => Note("Exit", other);

    private void Note(string kind, Collider other)
    {
        LastOther = other;
        Calls.Add((kind, other.Object.Name, Clock?.Steps ?? -1));
    }

    public int Count(string kind) => Calls.Count(c => c.Kind == kind);
    public IEnumerable<string> Kinds => Calls.Select(c => c.Kind);
}

/// <summary>Counts fixed steps, to know how long a body has been falling.</summary>
internal sealed class FixedStepCounter : Component
{
    public int Steps;
    public override void FixedUpdate() => Steps++;
}

/// <summary>A headless host with a scene built in code, and helpers to put bodies and colliders in it.</summary>
internal static class PhysicsTestKit
{
    public static Host Scene(Action<Scene> build)
    {
        var host = new Host(seed: 1);
        host.LoadTestScene("Physics", build);
        return host;
    }

    public static SceneObject At(string name, float x, float y, Scene? scene = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = new Vector3(x, y, 0);
        scene?.Add(o);
        return o;
    }

    public static BoxCollider Box(this SceneObject o, float w, float h, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.size = new Vector2(w, h);
        c.isTrigger = trigger;
        return c;
    }

    public static CircleCollider Circle(this SceneObject o, float r, bool trigger = false)
    {
        var c = o.AddComponent<CircleCollider>();
        c.radius = r;
        c.isTrigger = trigger;
        return c;
    }

    public static RigidBody Body(this SceneObject o, float gravityScale = 0, float mass = 1)
    {
        var rb = o.AddComponent<RigidBody>();
        rb.gravityScale = gravityScale;
        rb.mass = mass;
        return rb;
    }

    public static Vector2 Pos(this SceneObject o) => o.Transform.Position.XY();
}
