/*
 * Provides extension methods that build coloured cubes and act on a host in world coordinates.
 * Pointer helpers project the world point through the main camera, feed pointer 0 and step one
 * frame, so a caller can check the result at once. They need a loaded scene with a main camera.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Tests;

/// <summary>Small 3D and 2D demo scenes under the kit's camera (orthographic at the origin, looking along +z).</summary>
internal static class DemoKit
{
    public static SceneObject Cube(this Scene s, string name, Vector3 at, Vector3 scale, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.AddComponent<PrimitiveRenderer>().Material.Color = color;
        o.AddComponent<BoxCollider3D>();
        if (parent != null)
        {
            // Position and scale are meant relative to the parent, so they must not be converted
            // to keep the cube's place in the world.
            o.Transform.SetParent(parent, keepWorld: false);
        }
        else
        {
            s.Add(o);
        }

        return o;
    }

    public static Vector2 ScreenOf(this Host host, Vector3 world) => host.MainCamera!.WorldToScreenPoint(world).XY();

    public static void Press(this Host host, Vector3 world) { host.Input.SimulateDown(0, host.ScreenOf(world)); host.StepFrames(1); }
    public static void Release(this Host host, Vector3 world) { host.Input.SimulateUp(0, host.ScreenOf(world)); host.StepFrames(1); }
    /// <summary>
    /// Press and release fall in two separate frames, and both use the same point.
    /// </summary>
    public static void TapAt(this Host host, Vector3 world) { host.Press(world); host.Release(world); }

    public static List<SceneObject> Named(this Host host, string name)
    {
        var list = new List<SceneObject>();
        // Destroyed objects that the walk still meets are skipped, so counts include only living
        // ones.
        host.Scene!.Walk(o => { if (o.Name == name && !o.IsDestroyed) { list.Add(o); } });
        return list;
    }

    public static Color ColorOf(SceneObject o) => o.GetComponent<Renderer>()!.Material.Color;
}
